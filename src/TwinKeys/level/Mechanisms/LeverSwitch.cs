using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A floor lever a character tilts by walking into it: while it walks on the ground in the direction it
/// was walking when it entered the detection box, the arm turns 20° per frame at full speed, between
/// −40° and 40°. Walking the other way does nothing until the character has left the box and come back.
/// What the lever drives is the subclass's.
/// </summary>
public abstract class LeverSwitch : Component
{
    /// <summary>Degrees per frame at full walking speed.</summary>
    public const float DegreesPerFrame = 20f;

    /// <summary>The arm; it turns about its own z axis.</summary>
    public Transform? transformToggle;

    /// <summary>The box in which a character pushes the lever.</summary>
    public BoxCollider? collider2D;

    /// <summary>Side sign: the lever is on when its angle times this is below 0 (1: a clockwise tilt).</summary>
    public float fromRight = 1f;

    /// <summary>Played on every change of state.</summary>
    public string? soundFX = "lever";

    private readonly float minRotation = -40f;
    private readonly float maxRotation = 40f;

    /// <summary>Signed walking input of the character when the current contact began (never cleared).</summary>
    protected float firstSpeed;

    /// <summary>True once the current contact has recorded <see cref="firstSpeed"/>.</summary>
    protected bool lastIsHit;

    /// <summary>Folds an angle in degrees into (−180, 180].</summary>
    public static float ConvertToAngle180(float input)
    {
        while (input > 360f) input -= 360f;
        while (input < -360f) input += 360f;
        if (input > 180f) input -= 360f;
        if (input < -180f) input += 360f;
        return input;
    }

    protected override void OnUpdate()
    {
        var angle = UpdateLever();
        React(angle);
    }

    /// <summary>What the lever drives, from the arm's clamped angle.</summary>
    protected abstract void React(float angle);

    /// <summary>Turns the arm for a character walking into the box and returns its clamped angle.</summary>
    protected float UpdateLever()
    {
        if (transformToggle is null) return 0f;
        var hit = SwitchProbe.Cast(collider2D, Transform, MechanismLayers.Characters);
        if (hit is not null)
        {
            var character = KitCharacterLookup.Of(hit);
            var speed = 0f;
            if (character?.Controller is { } controller && controller.State.IsGrounded && character.FindAbility<CharacterHorizontalMovement>() is { } movement)
                speed = movement.HorizontalMovementNormalized;
            // The test uses the walking direction of the contact before this one on its first frame.
            if (speed * firstSpeed > 0f) transformToggle.LocalRotation += speed * -DegreesPerFrame;
            if (speed != 0f && !lastIsHit)
            {
                lastIsHit = true;
                firstSpeed = speed;
            }
        }
        else
        {
            lastIsHit = false;
        }
        var angle = Math.Clamp(ConvertToAngle180(transformToggle.LocalRotation), minRotation, maxRotation);
        transformToggle.LocalRotation = angle;
        return angle;
    }
}
