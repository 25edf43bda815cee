/*
 * Finds the methods a Reaction may call on a type: Of fetches the type's table from a shared
 * cache, and Build fills it by reflection on the first request. Names match case-sensitively, and
 * an unknown name gives an empty array.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TwinKeys.Engine.Maps;

/// <summary>Public void instance methods by type and name, looked up once per type.</summary>
internal static class ReactionMethods
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo[]>> Cache = new();

    public static MethodInfo[] Of(Type type, string name) =>
        Cache.GetOrAdd(type, Build).TryGetValue(name, out var methods) ? methods : Array.Empty<MethodInfo>();

    private static Dictionary<string, MethodInfo[]> Build(Type type)
    {
        var groups = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            // Overloads taking no argument or one stay; by-ref and pointer parameters are dropped
            // because they cannot serve as the type argument of a generic Action.
            if (ps.Length > 1 || (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsPointer))) continue;
            if (!groups.TryGetValue(m.Name, out var list)) groups[m.Name] = list = new List<MethodInfo>();
            list.Add(m);
        }
        var result = new Dictionary<string, MethodInfo[]>(groups.Count, StringComparer.Ordinal);
        foreach (var (name, list) in groups) result[name] = list.ToArray();
        return result;
    }
}
