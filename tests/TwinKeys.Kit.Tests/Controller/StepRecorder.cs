/*
 * Sits on the same scene object as a controller and gathers its collision flags step by step, so a
 * test can ask afterwards whether a contact ever happened.
 */
using TwinKeys.Engine;
using TwinKeys.Kit.Controller;

namespace TwinKeys.Kit.Tests.Controller;

/// <summary>Collects, over every physics step, which sides the controller touched.</summary>
internal sealed class StepRecorder : Component
{
    public CharacterController2D Controller = null!;
    public bool Left, Right, Below, Above, Grounded, SteepSlope;
    /// <summary>
    /// Starts at the lowest float so the first sample replaces it, even when the feet are below
    /// zero.
    /// </summary>
    public float MaxY = float.MinValue;

    public void Clear()
    {
        Left = Right = Below = Above = Grounded = SteepSlope = false;
        MaxY = float.MinValue;
    }

    protected override void OnPhysicsStep()
    {
        var s = Controller.State;
        Left |= s.IsCollidingLeft;
        Right |= s.IsCollidingRight;
        Below |= s.IsCollidingBelow;
        Above |= s.IsCollidingAbove;
        Grounded |= s.IsGrounded;
        SteepSlope |= s.IsOnSteepSlope;
        MaxY = MathF.Max(MaxY, Controller.Transform.Position2.Y);
    }

    public static StepRecorder On(CharacterController2D controller)
    {
        var recorder = controller.SceneObject.AddComponent<StepRecorder>();
        // Must be set before the next physics step, which reads the controller without a null
        // check.
        recorder.Controller = controller;
        return recorder;
    }
}
