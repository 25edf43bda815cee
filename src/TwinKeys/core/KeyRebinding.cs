using TwinKeys.Engine.Input;

namespace TwinKeys.Core;

/// <summary>Gives an action a new key from the settings screen, refusing a key another action already uses.</summary>
public static class KeyRebinding
{
    /// <summary>What the settings screen calls each action.</summary>
    public static string Label(InputAction action) => action switch
    {
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.MoveUp => "Move up",
        InputAction.MoveDown => "Move down",
        InputAction.Camera => "Camera zoom",
        _ => action.ToString(),
    };

    /// <summary>
    /// A keyboard key replaces the action's keyboard keys, a pad button its pad buttons; the other kind stays.
    /// Refused (false, with the reason) for a key bound to another action and for the window's own F keys.
    /// </summary>
    public static bool TryRebind(KeyboardBindings bindings, InputAction action, InputKey key, out string message)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (key == InputKey.None)
        {
            message = "No key was pressed";
            return false;
        }
        if (key >= InputKey.F1 && key <= InputKey.F12)
        {
            message = $"{PlayerKeyBindings.KeyName(key)} is kept for the window";
            return false;
        }
        if (bindings.ActionUsing(key, action) is { } other)
        {
            message = $"{PlayerKeyBindings.KeyName(key)} is already used for {Label(other)}";
            return false;
        }
        var pad = PlayerKeyBindings.IsPad(key);
        var kept = bindings.KeysFor(action).Where(k => PlayerKeyBindings.IsPad(k) != pad);
        bindings.Set(action, pad ? kept.Append(key).ToArray() : kept.Prepend(key).ToArray());
        message = $"{Label(action)}: {PlayerKeyBindings.KeyName(key)}";
        return true;
    }
}
