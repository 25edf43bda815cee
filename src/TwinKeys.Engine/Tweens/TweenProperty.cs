/*
 * Selects, through the switches in TweenValues, which target member a tween reads and writes and
 * which vector components count.
 */
namespace TwinKeys.Engine.Tweens;

/// <summary>What a tween writes each step.</summary>
internal enum TweenProperty
{
    Number,
    Position,
    Position2,
    PositionX,
    PositionY,
    LocalPosition,
    LocalPosition2,
    LocalX,
    LocalY,
    Scale,
    ScaleX,
    ScaleY,
    Rotation,
    LocalRotation,
    ShakePosition,
    ShakeRotation,
    Fade,
    AnchorPosition,
    AnchorX,
    AnchorY,
}
