using System.Reflection;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// Fills a screen component's designer-set fields from the elements built under its root, by name: a field
/// <c>btnStart</c> of a button type gets the button on the object named "btnStart" below the root. This is
/// the one way screens are wired, so a screen's layout can change freely while its fields stay declared in
/// one place. Fields of component types (and <see cref="SceneObject"/>) take part; a field that is already
/// set is kept. A field with no element of that name and type is a build fault, reported in one message
/// naming the screen and every missing field.
/// </summary>
public static class UIBinder
{
    /// <summary>Binds <paramref name="screen"/>'s fields from the objects under <paramref name="root"/>.</summary>
    /// <param name="optional">Fields that may stay empty (a screen another part of the game provides).</param>
    public static void Bind(object screen, SceneObject root, params string[] optional)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(root);
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        Collect(root, byName);
        List<string>? missing = null;
        foreach (var field in screen.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            var isObject = type == typeof(SceneObject);
            if (!isObject && !typeof(Component).IsAssignableFrom(type)) continue;
            if (field.GetValue(screen) is not null) continue;
            object? value = null;
            if (byName.TryGetValue(field.Name, out var obj))
            {
                value = isObject ? obj : Find(obj, type);
            }
            if (value is not null)
            {
                field.SetValue(screen, value);
            }
            else if (Array.IndexOf(optional, field.Name) < 0)
            {
                (missing ??= new List<string>()).Add($"{field.Name} ({type.Name})");
            }
        }
        if (missing is not null)
        {
            throw new InvalidOperationException($"screen {screen.GetType().Name} on \"{root.Name}\": no element for {string.Join(", ", missing)}");
        }
    }

    private static Component? Find(SceneObject obj, Type type)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    private static void Collect(SceneObject obj, Dictionary<string, SceneObject> byName)
    {
        // The nearest element of a name wins, so a child screen's own elements do not shadow the parent's.
        byName.TryAdd(obj.Name, obj);
        var queue = new Queue<SceneObject>();
        queue.Enqueue(obj);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            byName.TryAdd(o.Name, o);
            for (var i = 0; i < o.Transform.ChildCount; i++) queue.Enqueue(o.Transform.GetChild(i).SceneObject);
        }
    }
}
