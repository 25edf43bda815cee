/*
 * Fills the prefab registry with builders that turn a map object into a working level object.
 * Registration only pairs names with builders, colours and property defaults; objects appear when
 * the registry runs a builder. A typical builder reads size and character order from the map
 * object, adds a trigger box, hangs shapes on it, then attaches the gameplay component with
 * references to the parts it moves or shows. Exits also get their open and close handlers bound
 * here, because the component itself only reports entering and leaving.
 */
using System.Numerics;
using TwinKeys.Core.Exits;
using TwinKeys.Core.Pickups;
using TwinKeys.Core.Session;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core;

/// <summary>
/// The map prefabs of level play: the session and level manager, exits, volumes and pick-ups, each
/// with its finished look. Object sizes come from the map object (world units).
/// </summary>
public static class LevelPrefabs
{
    /// <summary>Maximum lives of a level's game manager.</summary>
    public const int MaximumLives = 3;

    /// <summary>
    /// Some defaults declared here are repeated as fallbacks in the builders and must change
    /// together: Order falls back to 0 as the door and key declare, BuildPool to -1 as the pool
    /// declares.
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // With nameof the prefab name follows the class name, so renaming the class renames the
        // prefab; the literal names further down do not depend on their classes.
        registry.Declare(nameof(StickmanManager), (obj, _) => obj.AddComponent<StickmanManager>()).Color("#ff1e2233")
            .Float("delayNextLevel", 1f).Text("mainLevelName", "Main").Float("magnetTime", -1f);
        registry.Declare(nameof(StickmanLevelManager), (obj, _) =>
        {
            // The same constant feeds the component and the declared default below, so the two
            // agree.
            obj.AddComponent(new GameManager { MaximumLives = MaximumLives });
            obj.AddComponent<StickmanLevelManager>();
            obj.AddComponent<FallOutGuard>();
        }).Color("#ff1e2233")
            .Float("RespawnDelay", 2f).Float("OutroFadeDuration", 1f).Bool("spawnAtFirstCheckPoint", false).Text("killSound")
            .Int("MaximumLives", MaximumLives);
        registry.Declare("ExitDoor", BuildDoor).Color("#ff3ba7ff").Int("OderPlayerType", 0).Bool("sideways", false);
        registry.Declare("RescueCage", BuildCage).Color("#ffffc83d").Float("openGateY", 2f);
        registry.Declare("Pool", BuildPool).Color("#ff3ba7ff").Int("OderPlayerType", -1).Object("respawnPoint").Text("freezeSFX");
        registry.Declare("KillArea", (obj, source) =>
        {
            // A kill area gets no shape, only this box.
            Trigger(obj, source.Size);
            obj.AddComponent<StickmanKillzone>();
        }).Object("respawnPoint");
        registry.Declare("HiddenRoom", (obj, source) =>
        {
            Trigger(obj, source.Size);
            // Order 10 draws the cover above the level shapes, including emblems at order 5.
            var cover = LevelLook.Shape(obj, "cover", ShapeKind.RoundedRectangle, source.Size, Palette.StoneDark, order: 10);
            obj.AddComponent(new StickmanHiddenRoom { spriteShapeRenderer = cover });
        });
        registry.Declare("PushBlock", BuildBlock).Text("soundFX").Text("soundDrop");
        registry.Declare("Coin", (obj, _) =>
        {
            Trigger(obj, new Vector2(0.6f));
            LevelLook.Shape(obj, "coin", ShapeKind.Circle, new Vector2(0.6f), Palette.Gold);
            obj.AddComponent<MagneticFollower>();
            obj.AddComponent<CoinItem>();
        }).Color("#ffffc83d");
        registry.Declare("Key", (obj, source) =>
        {
            // One order drives colour, emblem and owner, so the look matches who can use the key.
            // An order of 2 would give a stone-coloured key without an emblem.
            var order = Order(source);
            Trigger(obj, new Vector2(0.8f));
            LevelLook.Shape(obj, "bow", ShapeKind.Circle, new Vector2(0.5f), LevelLook.OrderColor(order), new Vector2(0f, 0.15f));
            LevelLook.Shape(obj, "blade", ShapeKind.RoundedRectangle, new Vector2(0.15f, 0.5f), LevelLook.OrderColor(order), new Vector2(0f, -0.25f));
            // Shares the bow's offset, so the 0.3 emblem sits centred on the 0.5 disc.
            LevelLook.Emblem(obj, order, new Vector2(0f, 0.15f), 0.3f);
            obj.AddComponent(new KeyItem { OderPlayerType = order });
        }).Color("#ffffc83d").Int("OderPlayerType", 0);
        registry.Declare("Life", (obj, source) =>
        {
            Trigger(obj, new Vector2(0.8f));
            OfferHalo(obj);
            PickupLook.Heart(obj, new Vector2(0f, 0.05f), 0.7f);
            // The item needs this label as txtCountLive; "+1" matches the declared
            // NumberOfAddedLives of 1.
            var count = PickupLook.Label(obj, "count", "+1", new Vector2(0.42f, -0.38f), 0.42f);
            var item = obj.AddComponent(new LiveItem { txtCountLive = count });
            OfferBadges(obj, item);
        }).Color("#ffff5a3c").Bool("byAds", true).Int("NumberOfAddedLives", 1).Int("NumberOfAddedEmptyContainers", 0)
            .Bool("FillAddedContainers", false).Bool("FillAllContainers", false);
        registry.Declare("Magnet", (obj, _) =>
        {
            Trigger(obj, new Vector2(0.8f));
            OfferHalo(obj);
            PickupLook.Magnet(obj, new Vector2(0f, 0.08f), 0.7f);
            PickupLook.Label(obj, "time", "40s", new Vector2(0.36f, -0.4f), 0.34f);
            OfferBadges(obj, obj.AddComponent<MagnetItem>());
        }).Color("#ffff5a3c").Bool("byAds", true);
        registry.Declare("Skin", (obj, _) =>
        {
            Trigger(obj, new Vector2(0.9f));
            LevelLook.Shape(obj, "frame", ShapeKind.RoundedRectangle, new Vector2(1.2f), Palette.Gold);
            // A window of 1 over a frame of 1.2 leaves a gold rim of 0.1 on each side.
            LevelLook.Shape(obj, "window", ShapeKind.RoundedRectangle, new Vector2(1f), Palette.Sky, order: 1);
            var icon = PickupLook.SkinIcon(obj, new Vector2(0f, -0.44f), 0.36f);
            OfferBadges(obj, obj.AddComponent(new SkinItem { imgSkin = icon }));
        }).Color("#ffffc83d").Bool("byAds", true).Int("skinId", 1);
    }

    /// <summary>The soft disc behind an offer, so a life or magnet reads as something to take.</summary>
    private static void OfferHalo(SceneObject obj)
    {
        // Order -1 keeps the disc behind the icon. Shape adds an outline and a shadow, so both are
        // switched off afterwards.
        var halo = LevelLook.Shape(obj, "halo", ShapeKind.Circle, new Vector2(1.1f), Palette.White.WithAlpha(0.18f), order: -1);
        halo.OutlineWidth = 0f;
        halo.Shadow = false;
    }

    /// <summary>The video badge (shown when the item costs a video) and the free badge, handed to the item.</summary>
    private static void OfferBadges(SceneObject obj, AdsPickableItem item)
    {
        // Both badges sit on the same spot and would overlap if shown together, so the item
        // receives both to switch between them.
        item.objAds = PickupLook.VideoBadge(obj, new Vector2(0.5f, 0.5f));
        item.objCollect = PickupLook.FreeBadge(obj, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// A map object without the property counts as order 0, water. BuildPool reads it separately
    /// because its fallback is -1.
    /// </summary>
    private static int Order(MapObjectView source) => source.Properties.TryGet("OderPlayerType", out var p) ? p.IntValue : 0;

    /// <summary>
    /// Raises each side to at least 0.1, so an object drawn without width or height can still be
    /// entered: 0 by 3 becomes 0.1 by 3.
    /// </summary>
    private static BoxCollider Trigger(SceneObject obj, Vector2 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(MathF.Max(size.X, 0.1f), MathF.Max(size.Y, 0.1f));
        box.IsTrigger = true;
        return box;
    }

    private static void BuildDoor(SceneObject obj, MapObjectView source)
    {
        var order = Order(source);
        // The width alone decides: a map object with none gets the default door size.
        var size = source.Size.X > 0f ? source.Size : new Vector2(1.6f, 2.8f);
        Trigger(obj, size);
        LevelLook.Shape(obj, "frame", ShapeKind.RoundedRectangle, size + new Vector2(0.3f, 0.3f), Palette.Stone, order: -1);
        var leaf = LevelLook.Shape(obj, "leaf", ShapeKind.RoundedRectangle, size, LevelLook.OrderColor(order));
        // Parented to the leaf rather than the door, so the emblem slides and hides with it.
        LevelLook.Emblem(leaf.SceneObject, order, new Vector2(0f, size.Y * 0.15f), 0.7f);
        // The halves start at -0.5 and 0.5, which must equal StickmanFinishLevel.ClosedLockX;
        // otherwise they would rest elsewhere after the first close.
        var left = LevelLook.Shape(obj, "lock left", ShapeKind.RoundedRectangle, new Vector2(size.X * 0.5f, size.Y), LevelLook.OrderColor(order), new Vector2(-0.5f, 0f));
        var right = LevelLook.Shape(obj, "lock right", ShapeKind.RoundedRectangle, new Vector2(size.X * 0.5f, size.Y), LevelLook.OrderColor(order), new Vector2(0.5f, 0f));
        var sideways = source.Properties.TryGet("sideways", out var s) && s.BoolValue;
        // Both variants are built and one is shown, so imgGate and sidewayLock are filled either
        // way.
        leaf.SceneObject.SetActive(!sideways);
        left.SceneObject.SetActive(sideways);
        right.SceneObject.SetActive(sideways);
        var door = obj.AddComponent(new StickmanFinishLevel { OderPlayerType = order, imgGate = leaf.Transform });
        door.sidewayLock.Add(left.Transform);
        door.sidewayLock.Add(right.Transform);
        // The handlers must match the visible variant, or hidden parts would move. With none
        // bound, entering does nothing and the session is not told that the gate opened.
        if (sideways)
        {
            door.OnActivation.Add(door.GateOpenSideWay);
            door.OnExit.Add(door.GateCloseSideWay);
        }
        else
        {
            door.OnActivation.Add(door.GateOpen);
            door.OnExit.Add(door.GateClose);
        }
    }

    private static void BuildCage(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f ? source.Size : new Vector2(3f, 2.6f);
        Trigger(obj, size);
        LevelLook.Shape(obj, "floor", ShapeKind.RoundedRectangle, new Vector2(size.X, 0.25f), Palette.Stone, new Vector2(0f, -size.Y * 0.5f));
        // The bars hang on this child, so moving its transform as imgGate lifts them together
        // while the floor stays.
        var door = obj.CreateChild("door");
        // Bars run from -0.4 to 0.4 of the width: a width of 3 puts them at -1.2, -0.6, 0, 0.6 and
        // 1.2.
        for (var i = 0; i < 5; i++)
            LevelLook.Shape(door, "bar " + i, ShapeKind.RoundedRectangle, new Vector2(0.12f, size.Y), Palette.StoneLight, new Vector2(-size.X * 0.4f + i * size.X * 0.2f, 0f));
        var cage = obj.AddComponent(new StickmanCageFinishLevel { imgGate = door.Transform });
        // The index is the character order by which the cage looks up keys and captives. Both
        // lists must be filled before the cage's OnStart, which records key positions and dresses
        // the captives only if there are two.
        for (var o = 0; o < 2; o++)
        {
            var key = LevelLook.Shape(obj, "lock key " + o, ShapeKind.Circle, new Vector2(0.35f), LevelLook.OrderColor(o), new Vector2(o == 0 ? -0.4f : 0.4f, size.Y * 0.5f + 0.3f)).SceneObject;
            // Stays hidden until the cage's TriggerEnterAction shows it for the character bringing
            // that key.
            key.SetActive(false);
            cage.keySprite.Add(key);
            var captive = obj.CreateChild("captive " + o);
            captive.Transform.LocalPosition = new Vector3(o == 0 ? -0.6f : 0.6f, -size.Y * 0.5f, 0.5f);
            cage.skin.Add(captive.AddComponent<RigModel>());
        }
        // With a single name, the random draw in GateOpen gives both captives this animation.
        cage.skinAnimWinNames.Add("win");
        cage.OnActivation.Add(cage.GateOpenAll);
        cage.OnExit.Add(cage.GateCloseAll);
    }

    private static void BuildPool(SceneObject obj, MapObjectView source)
    {
        var order = source.Properties.TryGet("OderPlayerType", out var p) ? p.IntValue : -1;
        var size = source.Size.X > 0f ? source.Size : new Vector2(3f, 1f);
        Trigger(obj, size);
        // Swapped against LevelLook.OrderColor, because a pool's order names its victim: order 0
        // looks like fire and kills water.
        var color = order == 0 ? Palette.Fire : order == 1 ? Palette.Water : Palette.Stone;
        var surface = obj.CreateChild("surface");
        surface.AddComponent(new ScrollingTexture { Size = size, Color = color, DeepColor = color.Darken(0.35f), Pattern = ScrollPattern.Waves });
        // The emblem names the character the pool spares: it kills the other.
        LevelLook.Emblem(obj, order == 0 ? 1 : order == 1 ? 0 : -1, new Vector2(0f, size.Y * 0.5f + 0.4f), 0.5f);
        var bubbles = obj.CreateChild("bubbles").AddComponent<ParticleSystem>();
        // Rate and spread follow the width: 3 gives a rate of 6 and a radius of 1.2, inside the
        // half width of 1.5.
        bubbles.RateOverTime = size.X * 2f;
        bubbles.StartColor = new ColorRange(Palette.White, color);
        bubbles.EmitRadius = size.X * 0.4f;
        // The centre lies half a thickness below the pool's top, so the slab ends flush with it:
        // for height 1, centre 0.35 and top 0.5.
        var ice = LevelLook.Shape(obj, "ice", ShapeKind.RoundedRectangle, new Vector2(size.X, 0.3f), Palette.White.WithAlpha(0.85f), new Vector2(0f, size.Y * 0.5f - 0.15f), 3).SceneObject;
        ice.AddComponent<BoxCollider>().Size = new Vector2(size.X, 0.3f);
        ice.SetActive(false);
        obj.AddComponent(new StickmanWater { OderPlayerType = order, frozenSurface = ice });
    }

    private static void BuildBlock(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f ? source.Size : new Vector2(1f, 1f);
        // Added directly because Trigger would make the box a trigger, which does not block
        // anything.
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        // Keeps the block upright when it is pushed off centre.
        body.FreezeRotation = true;
        LevelLook.Shape(obj, "block", ShapeKind.RoundedRectangle, size, Palette.Stone);
        obj.AddComponent(new StickmanPushable { rigidbody2D = body, collider2D = box });
    }
}
