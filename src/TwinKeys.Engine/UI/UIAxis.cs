/*
 * Names two directions; an unset field of this type is Horizontal.
 */
namespace TwinKeys.Engine.UI;

public enum UIAxis
{
    Horizontal,
    Vertical,
}
