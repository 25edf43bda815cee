/*
 * Declares the five creature kinds to the map registry and, for each one placed in a map,
 * assembles its object tree. Register pairs a class name with the properties a map may set and a
 * build method; that method adds colliders and kill zones, a rigged model and finally the
 * behaviour component. All but the spider also get a CreatureFacing, followed by an InitialFacing
 * that applies the map's facing. Rigs come from the current run's CreatureRigs, so a run must
 * exist before anything is built.
 */
using System.Globalization;
using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Platforms;
using TwinKeys.Level.Traps;

namespace TwinKeys.Level.Enemies;

/// <summary>
/// The map prefabs of the creatures. Each stands on the bottom edge of its map rectangle, carries a kill zone
/// on its body (its <c>respawnPoint</c> says where its victims come back) and its rig in a child "Model",
/// turned by a flip (<c>facingRight</c>, left unless set).
/// </summary>
public static class EnemyPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The class name doubles as the prefab name, so renaming a creature class also renames
        // what maps must ask for.
        registry.Declare(nameof(Dinosaur), BuildDinosaur).Color("#ff6cc04a")
            .Float("speed", 2f).Objects("waypoint", 2).Text("fireSound").Object("respawnPoint").Bool("facingRight", false);
        registry.Declare(nameof(Hedgehog), (obj, source) => BuildWalker<Hedgehog>(obj, source, "hedgehog", new Vector2(1.2f, 0.8f))).Color("#ff8a5a3c")
            .Float("speed", 1.5f).Object("respawnPoint").Bool("facingRight", false);
        registry.Declare(nameof(Snake), (obj, source) => BuildWalker<Snake>(obj, source, "snake", new Vector2(1.6f, 0.5f))).Color("#ff9bd35c")
            .Float("speed", 1.2f).Text("attackSound").Object("respawnPoint").Bool("facingRight", false);
        registry.Declare(nameof(Plant), BuildPlant).Color("#ffe0445a").Text("soundFX").Object("respawnPoint").Bool("facingRight", false);
        // No facingRight here: the spider is built without a CreatureFacing and never turns.
        registry.Declare(nameof(Spider), BuildSpider).Color("#ff4b3b6b")
            .Text("points", "0,0; 0,3").Float("speed", 1.5f).Enum("cycle", CycleOption.BackAndForth).Object("respawnPoint");
    }

    /// <summary>
    /// The map size counts only if both sides are positive; a 3 by 0 rectangle takes the whole
    /// fallback, not 3 by the fallback height.
    /// </summary>
    private static Vector2 Area(MapObjectView source, Vector2 fallback)
        => source.Size.X > 0f && source.Size.Y > 0f ? source.Size : fallback;

    private static bool FacingRight(MapObjectView source) => source.Properties.TryGet("facingRight", out var p) && p.BoolValue;

    /// <summary>The creature's rig in a child "Model", feet on the bottom edge of <paramref name="size"/>.</summary>
    private static RigModel Model(SceneObject obj, string rig, Vector2 size)
    {
        var child = obj.CreateChild("Model");
        // The object's origin is the middle of its rectangle, so half the height down is the
        // floor: a height of 1.8 puts the feet at y −0.9.
        child.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        var model = child.AddComponent<RigModel>();
        model.SortingLayer = SortingLayers.Objects;
        model.CullExtent = new Vector2(2.5f, 2.5f);
        var (data, controller) = CreatureRigs.Current.Get(rig);
        model.SetRig(data, controller);
        return model;
    }

    /// <summary>
    /// Each zone gets its own child so that it can sit off centre and be switched on or off without
    /// touching the rest of the creature.
    /// </summary>
    private static StickmanKillzone BodyZone(SceneObject obj, string name, Vector2 size, Vector2 at)
    {
        var zone = obj.CreateChild(name);
        zone.Transform.LocalPosition = new Vector3(at, 0f);
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return zone.AddComponent<StickmanKillzone>();
    }

    private static CreatureFacing Facing(SceneObject obj, RigModel model, MapObjectView source, params Transform[] front)
    {
        var facing = obj.AddComponent(new CreatureFacing { model = model });
        // CreatureFacing records each part's x in its OnCreate and mirrors only those it recorded,
        // so the list has to be filled before that runs.
        facing.front.AddRange(front);
        if (FacingRight(source)) model.FlipX = true;
        return facing;
    }

    /// <summary>Turns the creature the way the map says once its parts are in place.</summary>
    private sealed class InitialFacing : Component
    {
        public int direction = -1;

        /// <summary>
        /// Face moves only parts whose x CreatureFacing has already recorded, which is why this
        /// component is added after it. Run earlier, it would flip the model but leave the
        /// dinosaur's fire on the left.
        /// </summary>
        protected override void OnCreate() => GetComponent<CreatureFacing>()?.Face(direction);
    }

    private static void BuildDinosaur(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(2.4f, 1.8f));
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.FreezeRotation = true;
        // The offset keeps the box on the floor: at height 1.8 it is 1.62 tall and centred at
        // −0.09, so its bottom is at −0.9, level with the model's feet. Without friction the
        // ground does not brake the velocity that Dinosaur sets.
        obj.AddComponent(new BoxCollider { Size = new Vector2(size.X * 0.6f, size.Y * 0.9f), Offset = new Vector2(0f, -size.Y * 0.05f), Friction = 0f, Density = 2f });
        var model = Model(obj, "dinosaur", size);
        // Wider than its solid body, so that walking into it is touching it.
        BodyZone(obj, "body", new Vector2(size.X * 0.75f, size.Y * 0.8f), new Vector2(0f, -size.Y * 0.05f));
        var mouth = new Vector2(-size.X * 0.5f, size.Y * 0.5f * 0.75f);
        // One flame zone for each way it faces, fixed to the body and built off: breathing fire re-adds a zone the
        // level's load built instead of building one in play.
        var flameAt = mouth + new Vector2(-1.3f, -0.2f);
        // At the fallback size the mouth is at (−1.2, 0.675) and this zone's centre at (−2.5,
        // 0.475), so it covers x −3.7 to −1.3; the right zone covers 1.3 to 3.7.
        var flameZone = BodyZone(obj, "flame zone", new Vector2(2.4f, 0.8f), flameAt);
        var flameZoneRight = BodyZone(obj, "flame zone right", new Vector2(2.4f, 0.8f), new Vector2(-flameAt.X, flameAt.Y));
        flameZone.SceneObject.SetActive(false);
        flameZoneRight.SceneObject.SetActive(false);
        var fx = obj.CreateChild("fire");
        fx.Transform.LocalPosition = new Vector3(mouth, -0.3f);
        var (flame, glow, ember) = Effects.Fire(fx, Vector2.Zero);
        // Made beside their owner, the effects start at the object; put them at the mouth.
        foreach (var ps in new[] { flame, glow, ember }) ps.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        // Only the fire is listed as a front part. The flame zones stay out because each side has
        // its own, and mirroring them would swap their sides.
        Facing(obj, model, source, fx.Transform);
        obj.AddComponent(new Dinosaur
        {
            flame = flame,
            glow = glow,
            ember = ember,
            flameKillzone = flameZone.SceneObject,
            flameKillzoneRight = flameZoneRight.SceneObject,
            animator = model.Animator,
        });
        obj.AddComponent(new InitialFacing { direction = FacingRight(source) ? 1 : -1 });
        obj.AddComponent<KillzoneRespawn>();
    }

    /// <summary>
    /// No rigidbody is added, since Hedgehog walks by moving its transform.
    /// </summary>
    private static void BuildWalker<T>(SceneObject obj, MapObjectView source, string rig, Vector2 fallback) where T : Hedgehog, new()
    {
        var size = Area(source, fallback);
        var model = Model(obj, rig, size);
        BodyZone(obj, "body", size * 0.8f, Vector2.Zero);
        // Only Snake strikes on a trigger touch. At its fallback size of 1.6 by 0.5 the reach is 4
        // by 1.5, which is 1.2 beyond each end.
        if (typeof(T) == typeof(Snake))
        {
            // Its reach, on its own object so that the strike hears who comes into it.
            obj.AddComponent(new BoxCollider { Size = new Vector2(size.X + 2.4f, size.Y + 1f), IsTrigger = true });
        }
        Facing(obj, model, source);
        obj.AddComponent(new T { animator = model.Animator });
        obj.AddComponent(new InitialFacing { direction = FacingRight(source) ? 1 : -1 });
        obj.AddComponent<KillzoneRespawn>();
    }

    private static void BuildPlant(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(1.2f, 1.6f));
        var model = Model(obj, "plant", size);
        // The reach that sets off a snap, 1.1 past the rectangle on each side. It sits on the
        // plant's own object, where Plant receives the trigger call.
        obj.AddComponent(new BoxCollider { Size = new Vector2(size.X + 2.2f, size.Y), IsTrigger = true });
        // At height 1.6 the head covers y 0 to 0.7 and the stem −0.8 to 0.16, so the two overlap.
        // The head keeps its distance from the top while the stem scales with the height.
        BodyZone(obj, "head", new Vector2(0.9f, 0.7f), new Vector2(-0.15f, size.Y * 0.5f - 0.45f));
        BodyZone(obj, "stem", new Vector2(0.3f, size.Y * 0.6f), new Vector2(0f, -size.Y * 0.2f));
        Facing(obj, model, source);
        obj.AddComponent(new Plant { animator = model.Animator });
        obj.AddComponent(new InitialFacing { direction = FacingRight(source) ? 1 : -1 });
        obj.AddComponent<KillzoneRespawn>();
    }

    private static void BuildSpider(SceneObject obj, MapObjectView source)
    {
        // Read by hand because the path and speed go to the PathMover, not to a field of Spider.
        // The fallbacks repeat the defaults in Register; change both together.
        var text = source.Properties.TryGet("points", out var p) ? p.StringValue : "0,0; 0,3";
        var points = ParsePath(source, text);
        var speed = source.Properties.TryGet("speed", out var sp) ? (float)sp.FloatValue : 1.5f;
        var thread = obj.CreateChild("thread").AddComponent<ShapeRenderer>();
        thread.Shape = ShapeKind.Rectangle;
        // Only the width lasts: Spider sets the height to the thread's current length on every
        // update.
        thread.Size = new Vector2(0.05f, 1f);
        thread.Color = Palette.White.WithAlpha(0.8f);
        thread.OrderInLayer = -1;
        var model = obj.CreateChild("Model").AddComponent<RigModel>();
        model.SortingLayer = SortingLayers.Objects;
        // The controller is left out, as Spider starts its "idle" and "move" animations itself.
        model.SetRig(CreatureRigs.Current.Get("spider").Rig);
        BodyZone(obj, "body", new Vector2(0.9f, 0.7f), Vector2.Zero);
        // Spider reads its tie point from this same path, as its start position plus the second
        // point; "0,0; 0,3" ties the thread 3 units above the start.
        var mover = obj.AddComponent(new PathMover { Path = points, Speed = speed });
        obj.AddComponent(new Spider { spriteRenderer = thread, path = mover, model = model });
        obj.AddComponent<KillzoneRespawn>();
    }

    /// <summary>The spider's <c>points</c>: "x,y; x,y; …" in tiles from the object (y up).</summary>
    private static List<Vector2> ParsePath(MapObjectView source, string text)
    {
        var points = new List<Vector2>();
        // Empty entries are dropped, so a trailing semicolon does no harm.
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Empty parts are kept here, so "1,,2" splits into three and is refused. The invariant
            // culture makes "0.5" read the same on a machine that writes decimals with a comma.
            var xy = part.Split(',', StringSplitOptions.TrimEntries);
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                throw new MapLoadException(source.Map.File, $"{source}: property 'points': '{part}' is not a point x,y");
            points.Add(new Vector2(x, y));
        }
        // One point would leave the thread without a tie point, so the load stops here with the
        // map's file name.
        if (points.Count < 2) throw new MapLoadException(source.Map.File, $"{source}: property 'points': a spider's path needs two points or more (it has {points.Count})");
        return points;
    }
}
