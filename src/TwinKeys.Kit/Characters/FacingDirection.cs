/*
 * The two sides a character can face; an unset value reads as Left, the zero member.
 */
namespace TwinKeys.Kit.Characters;

public enum FacingDirection
{
    Left,
    Right,
}
