/*
 * Finds the public members of a component type that can be written from outside, by name, and
 * reads or writes them through reflection. Find asks the static cache for the type's two lookup
 * tables, and Build fills them the first time that type is seen. The DesignerMember it returns is
 * tied to the type, not to an object, so the target is passed to Set and Get on each call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TwinKeys.Engine.Maps;

/// <summary>A public field or settable property of a component that a map property can fill.</summary>
internal sealed class DesignerMember
{
    /// <summary>
    /// GetOrAdd may run Build twice when threads race on a new type, but one result is kept, and
    /// the tables are only read after that.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (Dictionary<string, DesignerMember> Exact, Dictionary<string, DesignerMember> AnyCase)> Cache = new();

    /// <summary>
    /// One of these two is set by whichever constructor ran; Set and Get rely on that when they use
    /// _property without a null check.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private DesignerMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private DesignerMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    /// <summary>
    /// A property without a getter gives null, so null does not prove that the member holds null.
    /// </summary>
    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.CanRead ? _property.GetValue(target) : null;

    public static DesignerMember? Find(Type type, string name, bool anyCase)
    {
        var members = Cache.GetOrAdd(type, Build);
        return (anyCase ? members.AnyCase : members.Exact).TryGetValue(name, out var m) ? m : null;
    }

    private static (Dictionary<string, DesignerMember>, Dictionary<string, DesignerMember>) Build(Type type)
    {
        var exact = new Dictionary<string, DesignerMember>(StringComparer.Ordinal);
        var anyCase = new Dictionary<string, DesignerMember>(StringComparer.OrdinalIgnoreCase);
        // The first member added under a name wins. Fields come first, so with a field "speed" and
        // a property "Speed" the any-case table keeps the field, while the exact table holds both.
        void Add(DesignerMember m)
        {
            exact.TryAdd(m.Name, m);
            anyCase.TryAdd(m.Name, m);
        }
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly && !f.IsLiteral) Add(new DesignerMember(f));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // SetMethod also returns non-public setters, hence the IsPublic test; indexers are
            // left out because Set passes no index.
            if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true }) Add(new DesignerMember(p));
        }
        return (exact, anyCase);
    }
}
