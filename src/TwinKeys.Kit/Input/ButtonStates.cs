/*
 * Distinguishes four states of a button; Off is the default value.
 */
namespace TwinKeys.Kit.Input;

public enum ButtonStates
{
    Off,
    ButtonDown,
    ButtonPressed,
    ButtonUp,
}
