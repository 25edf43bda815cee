using System.Numerics;
using TwinKeys.Core.Pickups;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Core.Characters;

/// <summary>
/// Assembles a playable stick figure on an object: box, controller, character, health, AI brain,
/// walking, jumping, swapping, waving and skin, and its model in a child named "Model", dressed in the
/// default skin. The water figure (order 0) starts with the player's input and in front; the fire
/// figure (order 1) starts AI-driven. Units: world units, feet at the object's position.
/// </summary>
public static class StickmanPrefab
{
    public const string PlayerTag = "Player";

    /// <summary>The object layer of the figures: the kit's character layer, so kit platforms carry them
    /// and kit zones find them.</summary>
    public const int PlayerLayer = KitLayers.Players;

    /// <summary>The player id of the one local player.</summary>
    public const string PlayerID = "Player1";

    public static readonly Vector2 BoxSize = new(0.8f, 2.4f);

    /// <summary>Layers the figures stand on and walk into.</summary>
    public static LayerSet PlatformLayers => KitLayers.Solid;

    /// <summary>Adds the figure's components to <paramref name="target"/>; returns its character.</summary>
    public static Stickman Build(SceneObject target, int order)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Tag = PlayerTag;
        target.Layer = PlayerLayer;
        var controlled = order == 0;

        // A kinematic body, so that pick-ups, doors and pools (static triggers) see the figure enter.
        target.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = target.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.Offset = new Vector2(0f, BoxSize.Y * 0.5f);
        var controller = target.AddComponent<CharacterController2D>();
        controller.PlatformMask = PlatformLayers;
        controller.MovingPlatformMask = KitLayers.Moving;
        controller.OneWayPlatformMask = KitLayers.OneWay;
        controller.DefaultSize = BoxSize;
        controller.DefaultOffset = box.Offset;

        var modelObject = target.CreateChild("Model");
        var model = modelObject.AddComponent<RigModel>();
        model.SortingLayer = SortingLayers.Characters;
        AssetsManager.Current.SetMecanimSkin(AssetsManager.Current.GetSkinData(AssetsManager.DefaultSkinId), order, model);

        var character = target.AddComponent<Stickman>();
        character.CharacterModel = modelObject.Transform;
        character.CharacterType = controlled ? CharacterType.Player : CharacterType.AI;
        character.PlayerID = controlled ? PlayerID : "";
        target.AddComponent<Health>();
        target.AddComponent<AIBrain>();
        target.AddComponent<StickmanMovement>();
        target.AddComponent<CharacterJump>();
        // After walking, so that walking into a pushable block moves it.
        target.AddComponent<CharacterPush>();
        var swap = target.AddComponent<StickmanSwap>();
        swap.Order = order;
        swap.PlayerID = PlayerID;
        target.AddComponent<CharacterWaveHand>();
        // The magnet is off until a magnet pick-up runs; the session switches it on and off.
        target.AddComponent(new StickmanMagneticEnabler { stickmanSwap = swap, animator = model }).Enabled = false;
        target.AddComponent(new StickmanDeathLook { order = order, model = modelObject.Transform });
        var skin = target.AddComponent<StickmanSkin>();
        skin.stickmanSwap = swap;
        skin.model = model;

        // The controlled figure draws in front of the other from the start, as after a swap.
        if (controlled)
        {
            var p = target.Transform.Position;
            target.Transform.Position = new Vector3(p.X, p.Y, p.Z - StickmanSwap.FrontOffset);
        }
        return character;
    }
}
