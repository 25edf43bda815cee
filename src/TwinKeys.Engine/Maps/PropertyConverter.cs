/*
 * Conversion runs in stages: TryConvert first tries a direct match on the property's own kind,
 * then a class value read as a vector, then parsing of text. TryText and TryList call each other,
 * so a list entry follows the same parsing rules as a lone value. Failure is reported by a false
 * result with a message, the most specific one available. The only shared state is a cache of
 * colour constructors.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace TwinKeys.Engine.Maps;

/// <summary>Turns a map property into the value a designer field holds. Object references and
/// reactions are not values yet; the scene builder resolves those once every object exists.</summary>
internal static class PropertyConverter
{
    /// <summary>
    /// A null entry records that a type is not a usable colour, so the reflection lookup is not
    /// repeated for it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> ColorConstructors = new();

    /// <summary>
    /// On false, value is null and error holds a message; on true, error is empty.
    /// </summary>
    public static bool TryConvert(TiledProperty p, Type type, out object? value, out string error)
    {
        error = "";
        value = null;
        // An int? field is converted as int, since a boxed int unboxes to either; the message
        // below still names the declared type.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (TryScalar(p, underlying, out value)) return true;
        if (p.Type == TiledPropertyType.Class && TryClass(p.Members, underlying, out value)) return true;
        if (TryText(p.StringValue, underlying, p.Type, out value, out error)) return true;
        // Only enum and list parsing supply their own message, and it is kept; other failures
        // leave error empty and get this general one.
        if (error.Length == 0) error = $"cannot turn {Describe(p)} into {TypeName(type)}";
        return false;
    }

    private static bool TryScalar(TiledProperty p, Type type, out object? value)
    {
        value = null;
        switch (p.Type)
        {
            case TiledPropertyType.Int when type == typeof(int): value = p.IntValue; return true;
            case TiledPropertyType.Int when type == typeof(long): value = (long)p.IntValue; return true;
            case TiledPropertyType.Int when type == typeof(float): value = (float)p.IntValue; return true;
            case TiledPropertyType.Int when type == typeof(double): value = (double)p.IntValue; return true;
            // The number must equal a declared member, so a combination of flags with no member of
            // its own is refused.
            case TiledPropertyType.Int when type.IsEnum && Enum.IsDefined(type, Enum.ToObject(type, p.IntValue)): value = Enum.ToObject(type, p.IntValue); return true;
            case TiledPropertyType.Float when type == typeof(float): value = (float)p.FloatValue; return true;
            case TiledPropertyType.Float when type == typeof(double): value = p.FloatValue; return true;
            // Only whole numbers in range pass: 3.0 gives 3, while 3.5, NaN and infinity fall
            // through to failure.
            case TiledPropertyType.Float when type == typeof(int) && p.FloatValue == Math.Floor(p.FloatValue) && Math.Abs(p.FloatValue) <= int.MaxValue: value = (int)p.FloatValue; return true;
            case TiledPropertyType.Bool when type == typeof(bool): value = p.BoolValue; return true;
            case TiledPropertyType.Color when type == typeof(TiledColor): value = p.ColorValue; return true;
            // When TryColor fails, matching goes on to the next case, which is how a colour
            // property still fills a string field.
            case TiledPropertyType.Color when TryColor(p.ColorValue, type, out value): return true;
            // The text is stored untrimmed here, unlike the entries of a string list.
            case TiledPropertyType.String or TiledPropertyType.File or TiledPropertyType.Color when type == typeof(string): value = p.StringValue; return true;
            default: return false;
        }
    }

    /// <summary>A value written as text (the only way Tiled can hold a vector or a list without a custom class).</summary>
    private static bool TryText(string text, Type type, TiledPropertyType from, out object? value, out string error)
    {
        value = null;
        error = "";
        // Numbers, booleans and colours stop here, so a Float of 3.5 is not parsed again from its
        // text.
        if (from is not (TiledPropertyType.String or TiledPropertyType.File)) return false;
        var s = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) value = i;
        else if (type == typeof(long) && long.TryParse(s, NumberStyles.Integer, inv, out var l)) value = l;
        else if (type == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) value = f;
        else if (type == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) value = d;
        else if (type == typeof(bool) && bool.TryParse(s, out var b)) value = b;
        else if (type.IsEnum)
        {
            // Enum.TryParse also accepts numeric text, even for undeclared values, so text
            // starting with a digit or minus is refused first. Exact case is tried before ignoring
            // case, which matters when two names differ only by case.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' &&
                (Enum.TryParse(type, s, false, out var e) || Enum.TryParse(type, s, true, out e))) value = e;
            else
            {
                error = $"'{s}' is not one of {string.Join(", ", Enum.GetNames(type))}";
                return false;
            }
        }
        else if (type == typeof(Vector2) && TryFloats(s, 2, 2, out var v2)) value = new Vector2(v2[0], v2[1]);
        else if (type == typeof(Vector3) && TryFloats(s, 2, 3, out var v3)) value = new Vector3(v3[0], v3[1], v3.Length > 2 ? v3[2] : 0);
        else if (type == typeof(TiledColor) && TiledColor.TryParse(s, out var tc)) value = tc;
        else if (TiledColor.TryParse(s, out var c) && TryColor(c, type, out value)) return true;
        else if (ElementType(type) is { } element) return TryList(s, type, element, out value, out error);
        // A null value means no branch matched; error is still empty, so the caller words the
        // failure.
        return value is not null;
    }

    private static bool TryClass(TiledProperties members, Type type, out object? value)
    {
        value = null;
        // The lower-case name wins over the upper-case one, and a missing axis counts as 0.
        float Get(string name) =>
            (members.TryGet(name, out var m) || members.TryGet(name.ToUpperInvariant(), out m)) ? (float)m.FloatValue : 0f;
        if (type == typeof(Vector2)) value = new Vector2(Get("x"), Get("y"));
        else if (type == typeof(Vector3)) value = new Vector3(Get("x"), Get("y"), Get("z"));
        return value is not null;
    }

    private static bool TryList(string s, Type type, Type element, out object? value, out string error)
    {
        value = null;
        error = "";
        // Splitting empty text would give one empty entry, so it is handled apart and yields an
        // empty list.
        var parts = s.Length == 0 ? Array.Empty<string>() : s.Split(',');
        var array = Array.CreateInstance(element, parts.Length);
        for (var k = 0; k < parts.Length; k++)
        {
            // TryText has no branch for string and returns false for it, so string elements are
            // let through and take the trimmed part below. For a list of int, "1, x" fails with
            // "list entry 1 'x': not Int32".
            if (!TryText(parts[k], element, TiledPropertyType.String, out var item, out var itemError) && element != typeof(string))
            {
                error = $"list entry {k} '{parts[k].Trim()}': {(itemError.Length > 0 ? itemError : $"not {TypeName(element)}")}";
                return false;
            }
            array.SetValue(element == typeof(string) ? parts[k].Trim() : item, k);
        }
        if (type.IsArray)
        {
            value = array;
            return true;
        }
        // ElementType admits only arrays and List<T>, so a non-array type here has a parameterless
        // constructor and implements IList.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in array) list.Add(item);
        value = list;
        return true;
    }

    /// <summary>The element type of T[] and List&lt;T&gt;, else null.</summary>
    public static Type? ElementType(Type type)
    {
        // Only one-dimensional arrays qualify, because TryList builds its array from a single
        // length.
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    private static bool TryFloats(string s, int min, int max, out float[] values)
    {
        var parts = s.Split(',');
        values = new float[parts.Length];
        // The count is checked before parsing; Vector3 allows 2 to 3, so "1,2" becomes (1, 2, 0).
        if (parts.Length < min || parts.Length > max) return false;
        for (var k = 0; k < parts.Length; k++)
        {
            // TryParse can yield NaN or infinity, so each number must also be finite; one bad part
            // fails the whole vector.
            if (!float.TryParse(parts[k].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[k]) || !float.IsFinite(values[k])) return false;
        }
        return true;
    }

    /// <summary>Any colour type with an (r, g, b, a) constructor of bytes, such as the renderer's.</summary>
    private static bool TryColor(TiledColor c, Type type, out object? value)
    {
        value = null;
        if (type == typeof(TiledColor))
        {
            value = c;
            return true;
        }
        var ctor = ColorConstructors.GetOrAdd(type, t =>
        {
            // The name check keeps unrelated types that happen to take four bytes from being built
            // as colours.
            if (!t.Name.Contains("Colo", StringComparison.OrdinalIgnoreCase)) return null;
            var byteCtor = t.GetConstructor(new[] { typeof(byte), typeof(byte), typeof(byte), typeof(byte) });
            // The first parameter must be red because the arguments are passed in r, g, b, a
            // order; a constructor starting with alpha would get its channels mixed up.
            return byteCtor is not null && byteCtor.GetParameters()[0].Name is "r" or "red" ? byteCtor : null;
        });
        if (ctor is null) return false;
        value = ctor.Invoke(new object[] { c.R, c.G, c.B, c.A });
        return true;
    }

    /// <summary>
    /// An empty CustomType leaves two spaces in the class wording, which the Replace closes up.
    /// </summary>
    public static string Describe(TiledProperty p) => p.Type switch
    {
        TiledPropertyType.Class => $"a {p.CustomType} class value".Replace("a  class", "a class"),
        TiledPropertyType.String => $"text '{p.StringValue}'",
        _ => $"{p.Type.ToString().ToLowerInvariant()} {p.StringValue}",
    };

    /// <summary>
    /// Recursion handles nested types: a List&lt;int&gt; reads "List&lt;Int32&gt;", with the arity
    /// suffix after the backtick cut off, and int? reads "Int32?".
    /// </summary>
    public static string TypeName(Type t) => Nullable.GetUnderlyingType(t) is { } u ? TypeName(u) + "?" :
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>" : t.Name;
}
