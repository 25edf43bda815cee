using System.Text;

namespace TwinKeys.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons perform each action. Kept in the stored settings as one line of
/// text, <c>Action=Key,Key;Action=Key</c>, for example <c>Jump=Space,W,Up,PadA;Swap=Tab,Q,PadY</c>.
/// </summary>
public sealed class KeyboardBindings
{
    private static readonly string[] ActionNames = Enum.GetNames<InputAction>();
    private static readonly Dictionary<string, InputKey> KeysByName = BuildKeyNames();

    private readonly InputKey[][] _keys = new InputKey[ActionNames.Length][];

    private KeyboardBindings()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = Array.Empty<InputKey>();
    }

    /// <summary>Arrows or A/D move, Space/W/Up jump, Tab/Q swap, C zooms the camera, Esc pauses, Enter confirms;
    /// on a gamepad the d-pad moves, A jumps and confirms, Y swaps, X zooms, Start pauses (and B, which also backs out of a screen).</summary>
    public static KeyboardBindings CreateDefault()
    {
        var bindings = new KeyboardBindings();
        bindings.Set(InputAction.MoveLeft, InputKey.Left, InputKey.A, InputKey.PadLeft);
        bindings.Set(InputAction.MoveRight, InputKey.Right, InputKey.D, InputKey.PadRight);
        bindings.Set(InputAction.MoveUp, InputKey.Up, InputKey.PadUp);
        bindings.Set(InputAction.MoveDown, InputKey.Down, InputKey.PadDown);
        bindings.Set(InputAction.Jump, InputKey.Space, InputKey.W, InputKey.Up, InputKey.PadA);
        bindings.Set(InputAction.Swap, InputKey.Tab, InputKey.Q, InputKey.PadY);
        bindings.Set(InputAction.Camera, InputKey.C, InputKey.PadX);
        bindings.Set(InputAction.Pause, InputKey.Escape, InputKey.PadStart, InputKey.PadB);
        bindings.Set(InputAction.Confirm, InputKey.Enter, InputKey.KeypadEnter, InputKey.PadA);
        return bindings;
    }

    /// <summary>Raised after an action's keys changed, so a device follows a rebinding at once.</summary>
    public event Action? Changed;

    /// <summary>The keys bound to an action, in the order given; empty when unbound.</summary>
    public IReadOnlyList<InputKey> KeysFor(InputAction action) => _keys[ActionIndex(action)];

    /// <summary>Replaces an action's keys; repeats and <see cref="InputKey.None"/> are dropped.</summary>
    public void Set(InputAction action, params InputKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var kept = new List<InputKey>(keys.Length);
        foreach (var key in keys)
        {
            if (key == InputKey.None || !Enum.IsDefined(key)) continue;
            if (!kept.Contains(key)) kept.Add(key);
        }
        _keys[ActionIndex(action)] = kept.ToArray();
        Changed?.Invoke();
    }

    /// <summary>The first other action that <paramref name="key"/> is bound to, or null.</summary>
    public InputAction? ActionUsing(InputKey key, InputAction except)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i != (int)except && Array.IndexOf(_keys[i], key) >= 0) return (InputAction)i;
        }
        return null;
    }

    public bool IsBound(InputAction action, InputKey key) => Array.IndexOf(_keys[ActionIndex(action)], key) >= 0;

    public string ToText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i > 0) text.Append(';');
            text.Append(ActionNames[i]).Append('=');
            for (int k = 0; k < _keys[i].Length; k++)
            {
                if (k > 0) text.Append(',');
                text.Append(_keys[i][k].ToString());
            }
        }
        return text.ToString();
    }

    public override string ToString() => ToText();

    /// <summary>Reads the stored text. Actions it does not mention keep their default keys.</summary>
    /// <exception cref="FormatException">An unknown action or key name, or a malformed entry.</exception>
    public static KeyboardBindings Parse(string text)
    {
        if (!TryParse(text, out var bindings, out var error)) throw new FormatException(error);
        return bindings;
    }

    public static bool TryParse(string? text, out KeyboardBindings bindings, out string error)
    {
        bindings = CreateDefault();
        error = "";
        if (text is null)
        {
            error = "Key bindings: no text.";
            return false;
        }

        var seen = new bool[ActionNames.Length];
        foreach (var rawEntry in text.Split(';'))
        {
            var entry = rawEntry.Trim();
            if (entry.Length == 0) continue;
            int equals = entry.IndexOf('=');
            if (equals < 0)
            {
                error = $"Key bindings: entry '{entry}' should look like Action=Key,Key.";
                return false;
            }
            var actionName = entry[..equals].Trim();
            if (!TryParseAction(actionName, out var action))
            {
                error = $"Key bindings: unknown action '{actionName}' (actions are {string.Join(", ", ActionNames)}).";
                return false;
            }
            if (seen[(int)action])
            {
                error = $"Key bindings: {action} is listed twice.";
                return false;
            }
            seen[(int)action] = true;

            var keys = new List<InputKey>();
            foreach (var rawKey in entry[(equals + 1)..].Split(','))
            {
                var keyName = rawKey.Trim();
                if (keyName.Length == 0) continue;
                if (!TryParseKey(keyName, out var key))
                {
                    error = $"Key bindings: unknown key '{keyName}' for {action} "
                        + "(key names are like A, Digit1, Space, Enter, Escape, Left, F1, PadA, PadStart).";
                    return false;
                }
                keys.Add(key);
            }
            bindings.Set(action, keys.ToArray());
        }
        return true;
    }

    /// <summary>A key by its name, ignoring case; <see cref="InputKey.None"/> and numbers are not names.</summary>
    public static bool TryParseKey(string name, out InputKey key) => KeysByName.TryGetValue(name, out key);

    private static bool TryParseAction(string name, out InputAction action)
    {
        for (int i = 0; i < ActionNames.Length; i++)
        {
            if (string.Equals(ActionNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                action = (InputAction)i;
                return true;
            }
        }
        action = default;
        return false;
    }

    private static int ActionIndex(InputAction action)
    {
        int index = (int)action;
        if ((uint)index >= (uint)ActionNames.Length) throw new ArgumentOutOfRangeException(nameof(action));
        return index;
    }

    private static Dictionary<string, InputKey> BuildKeyNames()
    {
        var names = new Dictionary<string, InputKey>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<InputKey>())
        {
            if (key != InputKey.None) names[key.ToString()] = key;
        }
        return names;
    }
}
