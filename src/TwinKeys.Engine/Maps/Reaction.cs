/*
 * Turns a designer's text call into a delegate in two steps. Parse or TryParse splits the text
 * into target name, method name and one typed literal, without looking at any scene object. The
 * caller then resolves Target to a SceneObject and passes it to Bind or TryBind, which search its
 * components through ReactionMethods and store a closed delegate in _action. Invoke only runs that
 * delegate, so it needs a successful bind first and throws without one.
 */
using System.Globalization;
using System.Reflection;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// A call a designer writes into a map as <c>target.Method(arg)</c>: target is a map object's name or
/// <c>self</c>; the argument is empty or one literal (whole number, number, <c>true</c>/<c>false</c>, or
/// text, quoted or bare). It is bound once at load to a public method of one of the target's components
/// (or of the target object itself) whose parameter takes the literal; invoking it then costs a delegate call.
/// </summary>
public sealed class Reaction
{
    /// <summary>
    /// Null until a bind succeeds; IsBound and Invoke both go by this field.
    /// </summary>
    private Action? _action;

    private Reaction(string text, string target, string method, object? argument)
    {
        Text = text;
        Target = target;
        Method = method;
        Argument = argument;
    }

    public string Text { get; }

    public string Target { get; }

    public string Method { get; }

    /// <summary>The literal: null, <see cref="int"/>, <see cref="double"/>, <see cref="bool"/> or <see cref="string"/>.</summary>
    public object? Argument { get; }

    public bool IsBound => _action is not null;

    /// <summary>The object the reaction was bound to.</summary>
    public SceneObject? BoundTarget { get; private set; }

    public void Invoke()
    {
        if (_action is null) throw new InvalidOperationException($"reaction \"{Text}\" is not bound");
        _action();
    }

    /// <exception cref="FormatException">The text is not <c>target.Method(arg)</c>.</exception>
    public static Reaction Parse(string text) =>
        TryParse(text, out var reaction, out var error) ? reaction : throw new FormatException(error);

    public static bool TryParse(string text, out Reaction reaction, out string error)
    {
        reaction = null!;
        var s = text.Trim();
        var open = s.IndexOf('(');
        if (open < 0 || !s.EndsWith(')'))
        {
            error = $"\"{text}\" is not of the form target.Method(arg)";
            return false;
        }
        var head = s[..open].TrimEnd();
        // Splitting at the last dot lets a target name hold dots itself: Door.Left.Open() gives
        // target Door.Left and method Open. A dot at either end of the head would leave one of the
        // names empty and is refused.
        var dot = head.LastIndexOf('.');
        if (dot <= 0 || dot == head.Length - 1)
        {
            error = $"\"{text}\" is not of the form target.Method(arg)";
            return false;
        }
        var target = head[..dot].Trim();
        var method = head[(dot + 1)..].Trim();
        if (!IsIdentifier(method))
        {
            error = $"\"{method}\" in \"{text}\" is not a method name";
            return false;
        }
        var inner = s[(open + 1)..^1].Trim();
        if (!TryLiteral(inner, out var argument))
        {
            error = $"\"{inner}\" in \"{text}\" is not one literal argument";
            return false;
        }
        reaction = new Reaction(text, target, method, argument);
        error = "";
        return true;
    }

    /// <summary>Binds to <paramref name="target"/> (the object named by <see cref="Target"/>).</summary>
    /// <exception cref="InvalidOperationException">No public method of that name takes the argument.</exception>
    public void Bind(SceneObject target)
    {
        if (!TryBind(target, out var error)) throw new InvalidOperationException(error);
    }

    public bool TryBind(SceneObject target, out string error)
    {
        // Components are tried in index order and the first match wins; the object's own methods
        // are tried only if none matched.
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (TryBindTo(target.GetComponentAt(i), out _action)) break;
        }
        if (_action is null) TryBindTo(target, out _action);
        if (_action is null)
        {
            error = $"no component of \"{target.Name}\" has a public method {Method}({ArgumentTypeName()}) returning nothing";
            return false;
        }
        BoundTarget = target;
        error = "";
        return true;
    }

    /// <summary>
    /// Finds the first listed method whose parameter fits the literal and closes it over the
    /// receiver. A miss leaves action null, which is what TryBind tests afterwards.
    /// </summary>
    private bool TryBindTo(object receiver, out Action? action)
    {
        action = null;
        foreach (var m in ReactionMethods.Of(receiver.GetType(), Method))
        {
            var ps = m.GetParameters();
            // A null Argument means empty parentheses, so only a parameterless overload fits; a
            // quoted empty text is a non-null string and needs a one-parameter method.
            if (Argument is null)
            {
                if (ps.Length != 0) continue;
                action = (Action)Delegate.CreateDelegate(typeof(Action), receiver, m);
                return true;
            }
            if (ps.Length != 1 || !TryConvert(Argument, ps[0].ParameterType, out var value)) continue;
            // The parameter type is known only at run time, so BindWith is closed over it by
            // reflection. That cost is paid here once, and the returned lambda calls a typed
            // delegate.
            action = (Action)BindOne.MakeGenericMethod(ps[0].ParameterType).Invoke(null, new[] { receiver, m, value })!;
            return true;
        }
        return false;
    }

    private static readonly MethodInfo BindOne = typeof(Reaction).GetMethod(nameof(BindWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action BindWith<T>(object receiver, MethodInfo method, T argument)
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), receiver, method);
        return () => call(argument);
    }

    /// <summary>
    /// Whole numbers widen to long, float or double, but a double literal never fits an integer
    /// parameter, so 2.0 finds no int method. Text fits a string, or an enum when it parses with
    /// matching case.
    /// </summary>
    private static bool TryConvert(object literal, Type type, out object? value)
    {
        value = null;
        switch (literal)
        {
            case int i when type == typeof(int): value = i; return true;
            case int i when type == typeof(long): value = (long)i; return true;
            case int i when type == typeof(float): value = (float)i; return true;
            case int i when type == typeof(double): value = (double)i; return true;
            case double d when type == typeof(float): value = (float)d; return true;
            case double d when type == typeof(double): value = d; return true;
            case bool b when type == typeof(bool): value = b; return true;
            case string s when type == typeof(string): value = s; return true;
            case string s when type.IsEnum && Enum.TryParse(type, s, ignoreCase: false, out var e): value = e; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Used only in the bind error; a double literal shows as float.
    /// </summary>
    private string ArgumentTypeName() => Argument switch
    {
        null => "",
        int => "int",
        double => "float",
        bool => "bool",
        _ => "string",
    };

    /// <summary>
    /// The order of tests decides the type: quotes first, then true or false, int, finite double,
    /// and bare text last. So 42 is an int, '42' is text, 3000000000 overflows int and becomes a
    /// double, and NaN fails the finite test and ends up as bare text.
    /// </summary>
    private static bool TryLiteral(string s, out object? value)
    {
        value = null;
        if (s.Length == 0) return true;
        if (s.Length >= 2 && (s[0] == '"' && s[^1] == '"' || s[0] == '\'' && s[^1] == '\''))
        {
            value = s[1..^1];
            return true;
        }
        if (s is "true" or "false")
        {
            value = s == "true";
            return true;
        }
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            value = i;
            return true;
        }
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            value = d;
            return true;
        }
        // Bare text with a comma, quote or parenthesis is refused, so Move(1,2) is an error rather
        // than the text 1,2.
        if (s.Contains(',') || s.Contains('"') || s.Contains('\'') || s.Contains('(') || s.Contains(')')) return false;
        value = s;
        return true;
    }

    private static bool IsIdentifier(string s)
    {
        if (s.Length == 0 || !(char.IsLetter(s[0]) || s[0] == '_')) return false;
        foreach (var c in s)
        {
            if (!char.IsLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    public override string ToString() => Text;
}
