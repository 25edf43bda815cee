namespace TwinKeys.Engine.Input;

/// <summary>
/// Presses of the window's own keys (F1–F12: full screen, screenshot, collider outlines) collected from the
/// key-press queue, so a tap shorter than a drawn frame still counts, exactly once.
/// </summary>
public sealed class WindowKeyPresses
{
    private int _pressed;

    /// <summary>Records a press of <paramref name="key"/>; keys other than F1–F12 are ignored.</summary>
    public void Press(InputKey key)
    {
        if (Bit(key) is int bit) _pressed |= bit;
    }

    /// <summary>Whether <paramref name="key"/> was pressed since it was last taken; taking it clears it.</summary>
    public bool Take(InputKey key)
    {
        if (Bit(key) is not int bit || (_pressed & bit) == 0) return false;
        _pressed &= ~bit;
        return true;
    }

    private static int? Bit(InputKey key) => key >= InputKey.F1 && key <= InputKey.F12 ? 1 << (key - InputKey.F1) : null;
}
