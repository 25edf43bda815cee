using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Level.Mechanisms;

/// <summary>A single button that only moves its own look between up and down; a level wires <see cref="Up"/> and <see cref="Down"/> to events of other objects.</summary>
public class ButtonSwitch : Component
{
    /// <summary>Seconds of the move between the two positions.</summary>
    public const float MoveSeconds = 0.1f;

    public Vector3 upLocal;

    public Vector3 downLocal;

    public void Up() => Transform.TweenLocalMove(upLocal, MoveSeconds);

    public void Down() => Transform.TweenLocalMove(downLocal, MoveSeconds);
}
