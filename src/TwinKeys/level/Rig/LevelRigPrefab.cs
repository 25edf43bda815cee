using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Input;

namespace TwinKeys.Level.Rig;

/// <summary>
/// The map prefab "LevelRig": the player's input, the swap manager and the framing that follows the
/// controlled figure. Property <c>cameraSize</c> is half the view height in world units (8.5 shows a
/// whole 30 × 17 tile level).
/// </summary>
public static class LevelRigPrefab
{
    public const string Name = "LevelRig";

    public const float DefaultCameraSize = 8.5f;

    /// <summary>The framing looks a little above the feet, so the figure stands low in the view.</summary>
    public static readonly Vector2 FollowOffset = new(0f, 1.2f);

    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Declare(Name, (obj, _) =>
        {
            obj.AddComponent<InputManager>().PlayerID = StickmanPrefab.PlayerID;
            obj.AddComponent<CharacterSwapManager>().PlayerID = StickmanPrefab.PlayerID;
            var framing = obj.AddComponent<VirtualCamera>();
            framing.OrthographicSize = DefaultCameraSize;
            framing.FollowOffset = FollowOffset;
            obj.AddComponent(new LevelRig { Framing = framing });
            obj.AddComponent(new CameraFocus { Framing = framing });
        }).Color("#ff1e2233").Float("cameraSize", DefaultCameraSize);
    }
}
