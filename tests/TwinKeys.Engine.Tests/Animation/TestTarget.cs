/*
 * Keeps the animated values in plain properties, so tests can read back what a clip wrote.
 */
using System.Numerics;
using TwinKeys.Engine.Animation;

namespace TwinKeys.Engine.Tests.Animation;

internal sealed class TestTarget : IAnimationTarget
{
    public Vector2 Position { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public float Rotation { get; set; }
    public float Alpha { get; set; } = 1f;
}
