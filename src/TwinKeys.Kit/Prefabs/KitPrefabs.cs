using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Input;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The kit's map prefabs. Each builder checks what it reads of the map object (sizes, paths, speeds, delays)
/// and throws the one <see cref="MapLoadException"/> naming the object, so a map that loads plays.
/// Properties are named in camelCase after the fields they fill (see the Tiled project file).
/// </summary>
public static partial class KitPrefabs
{
    /// <summary>Character box, world units: feet at the object's origin.</summary>
    public static readonly Vector2 CharacterSize = new(0.8f, 2.4f);

    /// <summary>The player whose input drives the map's characters.</summary>
    public const string PlayerId = "Player1";

    /// <param name="characterLook">Dresses a map character of the given swap order (the game's figures); the
    /// kit's plain shapes when null.</param>
    public static void Register(PrefabRegistry registry, Action<SceneObject, int>? characterLook = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var look = characterLook ?? KitCharacterShapes.Build;
        KitLayers.Define(registry.Layers);
        registry.Declare("KitCharacter", (obj, source) => BuildCharacter(obj, source, look)).Color("#ff3ba7ff")
            .Int("order", 0).Float("walkSpeed", 7f).Float("jumpHeight", 3f).Int("numberOfJumps", 1)
            .Enum("initialFacingDirection", FacingDirection.Right);
        registry.Declare("LevelSetup", BuildLevelSetup).Color("#ffffffff").Float("respawnDelay", 1f).Float("cameraSize", 6.5f);
        registry.Declare("PathPlatform", BuildPathPlatform).Color("#ff747c92")
            .Text("path").Text("size", "3,0.5").Float("speed", 2f).Enum("cycle", CycleOption.BackAndForth).Bool("moveOnlyWhenTold", false);
        registry.Declare("OneWayPlatform", BuildOneWayPlatform).Color("#ff9a7a2a");
        registry.Declare("Slope", BuildSlope);
        registry.Declare("KitPushBlock", BuildPushBlock);
        registry.Declare("Jumper", BuildJumper).Color("#ffff5a3c").Float("jumpPlatformBoost", 18f).Bool("ableToEnterFromBelow", true);
        registry.Declare("Pickup", BuildPickup).Color("#ffffc83d").Int("points", 1);
        registry.Declare("KillZone", BuildKillZone).Color("#ffc8321e").Object("respawnPoint");
        registry.Declare("ButtonZone", BuildButtonZone).Color("#ffffc83d")
            .Text("activationReactions").Text("exitReactions").Bool("requiresPlayerType", false).Bool("shouldBeGrounded", false);
        registry.Declare("Checkpoint", BuildCheckpoint).Color("#ff7cd35c").Enum("facingDirection", FacingDirection.Right);
        registry.Declare("SpawnPoint", BuildSpawnPoint).Color("#ff7cd35c").Enum("facingDirection", FacingDirection.Right);
    }

    /// <summary>A swappable character: walk, jump, push, swap (by <c>order</c>), health, and its look.</summary>
    private static void BuildCharacter(SceneObject obj, MapObjectView source, Action<SceneObject, int> look)
    {
        var order = MapProperties.Int(source, "order", 0);
        if (order < 0) throw MapProperties.Fault(source, "order", $"must be 0 or more, not {order}");
        PlaceOnFeet(obj, source);
        obj.Layer = KitLayers.Players;

        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = CharacterSize;
        box.Offset = new Vector2(0f, CharacterSize.Y * 0.5f);
        var controller = obj.AddComponent<CharacterController2D>();
        controller.PlatformMask = KitLayers.Solid;
        controller.MovingPlatformMask = KitLayers.Moving;
        controller.OneWayPlatformMask = KitLayers.OneWay;
        var character = obj.AddComponent<Character>();
        character.CharacterType = CharacterType.AI;
        character.PlayerID = "";
        obj.AddComponent<Health>();
        obj.AddComponent<AIBrain>();
        obj.AddComponent<CharacterHorizontalMovement>();
        obj.AddComponent<CharacterJump>();
        obj.AddComponent<CharacterPush>();
        var swap = obj.AddComponent<CharacterSwap>();
        swap.Order = order;
        swap.PlayerID = PlayerId;
        obj.AddComponent<DeathCounter>();
        look(obj, order);
    }

    /// <summary>The level's managers, the player's input, the swap manager and the camera, framed by the map.</summary>
    private static void BuildLevelSetup(SceneObject obj, MapObjectView source)
    {
        var delay = MapProperties.NonNegative(source, "respawnDelay", 1f);
        var cameraSize = MapProperties.Positive(source, "cameraSize", 6.5f);
        var map = source.Map;
        var width = map.Units.Length(map.Width * map.TileWidth);
        var height = map.Units.Length(map.Height * map.TileHeight);

        var level = obj.AddComponent<KitLevelManager>();
        level.RespawnDelay = delay;
        level.IntroFadeDuration = 0f;
        level.LevelBounds = new Bounds(Vector2.Zero, new Vector2(width, height));
        obj.AddComponent<GameManager>();
        var input = obj.AddComponent<InputManager>();
        input.PlayerID = PlayerId;
        obj.AddComponent<CharacterSwapManager>().PlayerID = PlayerId;

        var cameraObject = obj.CreateChild("Level Camera");
        cameraObject.Transform.Position = new Vector3(width * 0.5f, height * 0.5f, 0f);
        var view = cameraObject.AddComponent<WorldCamera>();
        view.IsMain = true;
        view.FollowDamping = 0f;
        var camera = cameraObject.AddComponent<KitCamera>();
        camera.View = view;
        camera.Input = input;
        camera.OrthographicSize = cameraSize;
        camera.LevelBounds = new WorldRect(0f, 0f, width, height);
        var setup = obj.AddComponent<LevelSetup>();
        setup.cameraSize = cameraSize;
        setup.Camera = camera;
        BuildBackdrop(obj, width, height);
    }

    /// <summary>Rectangles and tiles stand on their bottom edge; points are the feet already.</summary>
    private static void PlaceOnFeet(SceneObject obj, MapObjectView source)
    {
        if (source.Shape is not (MapObjectShape.Rectangle or MapObjectShape.Tile or MapObjectShape.Ellipse)) return;
        obj.Transform.Position = new Vector3(source.Position - new Vector2(0f, source.Size.Y * 0.5f), 0f);
    }

    /// <summary>An area's size; a point or an empty outline has none, and the prefab cannot have a collider.</summary>
    private static Vector2 RequireArea(MapObjectView source, string what)
    {
        if (source.Shape is MapObjectShape.Rectangle or MapObjectShape.Ellipse or MapObjectShape.Tile && source.Size.X > 0f && source.Size.Y > 0f)
            return source.Size;
        throw MapProperties.Fault(source, $"{what} needs an area for its collider: draw it as a rectangle with a width and a height");
    }

    private static BoxCollider Trigger(SceneObject obj, Vector2 size, Vector2 offset = default)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = true;
        return box;
    }

    private static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Vector2 size, Color color, int sorting = SortingLayers.Objects, int order = 0)
    {
        return obj.AddComponent(new ShapeRenderer
        {
            Shape = kind,
            Size = size,
            Color = color,
            OutlineWidth = 0.045f,
            SortingLayer = sorting,
            OrderInLayer = order,
        });
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }
}
