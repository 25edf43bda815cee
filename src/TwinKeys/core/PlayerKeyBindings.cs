using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Core;

/// <summary>
/// The run's key bindings as the player set them, and where they are stored. Hints read the key names from
/// here, the settings screen changes them here; the device follows at once.
/// </summary>
public sealed class PlayerKeyBindings
{
    /// <summary>Stored settings key of the bindings, in the bindings' text form.</summary>
    public const string StoreKey = "KeyBindings";

    public KeyboardBindings Bindings { get; set; } = KeyboardBindings.CreateDefault();

    public SettingsStore? Store { get; set; }

    public static PlayerKeyBindings Current => RunState.Current.Get<PlayerKeyBindings>();

    /// <summary>Writes the bindings to the stored settings (kept at the next flush).</summary>
    public void Save() => Store?.SetString(StoreKey, Bindings.ToText());

    /// <summary>
    /// A short name of what presses <paramref name="action"/>: its first key and its first pad button, for
    /// example "Tab / Pad Y"; "-" when nothing is bound.
    /// </summary>
    public string Describe(InputAction action)
    {
        // Kept per action until the bindings change: hints ask for these mid-level, where nothing may allocate.
        if (!ReferenceEquals(_describedFor, Bindings))
        {
            if (_describedFor is not null) _describedFor.Changed -= _forget;
            _describedFor = Bindings;
            _describedFor.Changed += _forget;
            Array.Clear(_described);
        }
        var index = (int)action;
        if ((uint)index >= (uint)_described.Length) return Compose(action);
        return _described[index] ??= Compose(action);
    }

    private readonly string?[] _described = new string?[Enum.GetValues<InputAction>().Length];
    private KeyboardBindings? _describedFor;
    private readonly Action _forget;

    public PlayerKeyBindings() => _forget = () => Array.Clear(_described);

    private string Compose(InputAction action)
    {
        string? key = null, pad = null;
        foreach (var k in Bindings.KeysFor(action))
        {
            if (IsPad(k)) pad ??= KeyName(k);
            else key ??= KeyName(k);
        }
        return key is null ? pad ?? "-" : pad is null ? key : key + " / " + pad;
    }

    public static bool IsPad(InputKey key) => key.ToString().StartsWith("Pad", StringComparison.Ordinal);

    /// <summary>A key as a player reads it: "Space", "Right", "D", "Pad A".</summary>
    public static string KeyName(InputKey key)
    {
        var name = key.ToString();
        if (name.StartsWith("Pad", StringComparison.Ordinal)) return "Pad " + name[3..];
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name[5..];
        return name;
    }
}
