/*
 * Tells UIEventSystem.Send which handler interface to cast to and call.
 */
namespace TwinKeys.Engine.UI;

internal enum UIEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
