using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Platforms;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A pair of pressure plates driving one door: while a grounded character, a crate or a platform rests on
/// either plate the door goes to the end of its path; when both are empty it comes back. An airborne
/// character neither presses nor releases. The door itself never counts, so a door that closes onto its
/// own plate does not hold itself pressed.
/// </summary>
public class DoubleButtonSwitch : Component
{
    /// <summary>The plates' detection boxes; elements 0 and 1 are used.</summary>
    public List<BoxCollider> collider2Ds = new();

    /// <summary>The plates' looks; elements 0 and 1 are moved.</summary>
    public List<Transform> buttons = new();

    public PathMover? movingPlatform;

    public Vector3 upLocal;

    public Vector3 downLocal;

    public string? soundUpFX = "plate-up";

    public string? soundDownFX = "plate-down";

    /// <summary>True while pressed (the door has been sent to its end).</summary>
    public bool moveToEnd;

    /// <summary>
    /// What else a press sets going, as the level wires it (<c>button.Down()</c>: a button switch's look,
    /// say); bound at load, so a call the target does not have fails the level there.
    /// </summary>
    public List<Reaction> onDown = new();

    /// <summary>What else a release sets going (<c>button.Up()</c>).</summary>
    public List<Reaction> onUp = new();

    /// <summary>What presses a plate: characters, and the layers of things that can rest on it.</summary>
    public LayerSet detectLayers = MechanismLayers.PlateDetection;

    protected override void OnUpdate()
    {
        var ignore = movingPlatform?.Transform;
        var hit = SwitchProbe.Cast(Plate(0), Transform, detectLayers, ignore) ?? SwitchProbe.Cast(Plate(1), Transform, detectLayers, ignore);
        if (hit is null)
        {
            if (!moveToEnd) return;
            moveToEnd = false;
            Up();
            return;
        }
        if (moveToEnd) return;
        var character = KitCharacterLookup.Of(hit);
        if (character is not null && character.Controller is { } controller && !controller.State.IsGrounded) return;
        moveToEnd = true;
        Down();
    }

    /// <summary>Release: both plates up, the door back to its start.</summary>
    public void Up()
    {
        MovePlates(upLocal);
        movingPlatform?.MoveTowardsStart();
        SoundManager.Current.PlaySound(soundUpFX, Transform.Position);
        Run(onUp);
    }

    /// <summary>Press: both plates down, the door to its end.</summary>
    public void Down()
    {
        MovePlates(downLocal);
        movingPlatform?.MoveTowardsEnd();
        SoundManager.Current.PlaySound(soundDownFX, Transform.Position);
        Run(onDown);
    }

    private static void Run(List<Reaction> reactions)
    {
        for (var i = 0; i < reactions.Count; i++) reactions[i].Invoke();
    }

    private BoxCollider? Plate(int index) => index < collider2Ds.Count ? collider2Ds[index] : null;

    private void MovePlates(Vector3 to)
    {
        for (var i = 0; i < buttons.Count && i < 2; i++) buttons[i].TweenLocalMove(to, ButtonSwitch.MoveSeconds);
    }
}
