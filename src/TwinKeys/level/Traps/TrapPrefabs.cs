using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Level.Traps;

/// <summary>
/// The map prefabs of the traps. The dangerous parts carry the characters' kill zone; a trap's
/// <c>respawnPoint</c> is where the characters they kill come back. Parts that sink or hide are drawn behind the
/// ground, so the terrain covers them while they are down.
/// </summary>
public static class TrapPrefabs
{
    private static readonly Color Steel = new(0xC9, 0xD1, 0xE0);
    private static readonly Color Wood = Palette.Gold.Darken(0.45f);

    /// <summary>Behind the terrain: what sinks into the ground disappears.</summary>
    private const int BehindGround = SortingLayers.Terrain - 10;

    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Declare(nameof(ArrowTrap), BuildArrowTrap).Color("#ffff5a3c")
            .Enum("shootMode", ArrowTrap.ShootMode.Single).Float("projectileSpeed", 12f).Float("shootInterval", 2f)
            .Text("arrowShoot").Float("maxDistanceSFX", 15f).Int("arrowCount", 3).Float("angle", 0f).Object("respawnPoint");
        registry.Declare(nameof(BearTrap), BuildBearTrap).Color("#ffff5a3c").Object("respawnPoint").Text("snapSound");
        registry.Declare(nameof(DropTrap), BuildDropTrap).Color("#ffff5a3c")
            .Object("trap").Float("dropDelay", 0.6f).Text("dropSFX").Float("maxDistanceSFX", 15f);
        registry.Declare("DropBlock", BuildDropBlock).Color("#ff5b6275").Object("respawnPoint");
        registry.Declare(nameof(SpikeTrap), BuildSpikeTrap).Color("#ffff5a3c")
            .Object("respawnPoint").Objects("spikes").Enum("mode", SpikeTrap.TrapMode.Wave)
            .Float("trapCycleDuration", 1f).Float("height", 2f).Text("spikeSound");
        registry.Declare(nameof(Spike), (obj, _) => AddSpike(obj)).Color("#ffff5a3c");
        registry.Declare(nameof(Trap), BuildTrap).Color("#ffff5a3c").Text("soundFX").Object("respawnPoint");
    }

    private static Vector2 Area(MapObjectView source, Vector2 fallback)
        => source.Size.X > 0f && source.Size.Y > 0f ? source.Size : fallback;

    private static StickmanKillzone Killzone(SceneObject obj, Vector2 size, Vector2 offset = default)
    {
        obj.AddComponent(new BoxCollider { Size = size, Offset = offset, IsTrigger = true });
        return obj.AddComponent<StickmanKillzone>();
    }

    private static KeyedCurve Curve(int channels, float[] times, float[] values, CurveKind curve = CurveKind.Linear)
    {
        var curves = new CurveKind[times.Length];
        Array.Fill(curves, curve);
        return new KeyedCurve(channels, times, values, curves);
    }

    /// <summary>
    /// A housing of <c>arrowCount</c> arrows (3 unless set) stacked along its height, firing along the object's
    /// +x turned by <c>angle</c> degrees (or the map object's own rotation).
    /// </summary>
    private static void BuildArrowTrap(SceneObject obj, MapObjectView source)
    {
        if (source.Properties.TryGet("angle", out var aim)) obj.Transform.Rotation += (float)aim.FloatValue;
        var size = Area(source, new Vector2(0.8f, 1.8f));
        var count = source.Properties.TryGet("arrowCount", out var p) ? p.IntValue : 3;
        if (count is < 1 or > 8) throw new MapLoadException(source.Map.File, $"{source}: property 'arrowCount': {count} must be from 1 to 8");
        var housing = LevelLook.Shape(obj, "housing", ShapeKind.RoundedRectangle, size, Palette.StoneDark, new Vector2(-size.X * 0.3f, 0f), 1);
        housing.CornerRadius = 0.12f;
        var trap = obj.AddComponent<ArrowTrap>();
        var pulse = new TransformClip("FireArrow", 0.8f, loop: true,
            scale: Curve(2, [0f, 0.1f, 0.8f], [1f, 1f, 1.25f, 0.8f, 1f, 1f], CurveKind.EaseOut));
        for (var i = 0; i < count; i++)
        {
            var y = count == 1 ? 0f : -size.Y * 0.5f + 0.3f + (size.Y - 0.6f) * i / (count - 1);
            var nozzle = LevelLook.Shape(obj, "launcher " + i, ShapeKind.RoundedRectangle, new Vector2(0.34f, 0.26f), Palette.Fire.Darken(0.2f), new Vector2(size.X * 0.15f, y), 2);
            nozzle.CornerRadius = 0.08f;
            var launcher = nozzle.SceneObject.AddComponent<ClipAnimation>();
            launcher.Add(pulse);
            trap.fire.Add(launcher);
            trap.arrows.Add(BuildArrow(obj, i, y));
        }
        obj.AddComponent<KillzoneRespawn>();
    }

    /// <summary>An arrow in its slot: it points along its own up, turned to the trap's +x, at scale 0.6.</summary>
    private static SceneObject BuildArrow(SceneObject trap, int index, float y)
    {
        var arrow = trap.CreateChild("arrow " + index);
        arrow.Transform.LocalPosition = new Vector3(0.2f, y, -0.2f);
        arrow.Transform.LocalRotation = -90f;
        arrow.Transform.LocalScale = new Vector2(ArrowTrap.ArrowScale);
        var body = arrow.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        // One mass unit, so that the trap's impulse is the arrow's speed whatever its size.
        body.Mass = 1f;
        body.ContinuousCollision = true;
        // The kill zone first: a character struck is killed before the arrow switches itself off.
        Killzone(arrow, new Vector2(0.3f, 1.2f), new Vector2(0f, 0.2f));
        arrow.AddComponent<Arrow>();
        // What grows back after a reload: the look alone, so the arrow's collider keeps its size.
        var look = arrow.CreateChild("look");
        var shaft = LevelLook.Shape(look, "shaft", ShapeKind.Line, Vector2.One, Wood.Lighten(0.3f), order: 3);
        shaft.Points = [new(0f, -0.6f), new(0f, 0.55f)];
        shaft.LineWidth = 0.09f;
        var head = LevelLook.Shape(look, "head", ShapeKind.Polygon, Vector2.One, Steel, order: 4);
        head.Points = [new(0f, 0.85f), new(0.17f, 0.5f), new(-0.17f, 0.5f)];
        for (var side = -1; side <= 1; side += 2)
        {
            var feather = LevelLook.Shape(look, "feather", ShapeKind.Polygon, Vector2.One, Palette.Fire, order: 3);
            feather.Points = [new(0f, -0.3f), new(side * 0.18f, -0.62f), new(0f, -0.55f)];
            feather.Shadow = false;
        }
        var trail = arrow.CreateChild("trail").AddComponent<TrailRenderer>();
        trail.StartWidth = 0.12f;
        trail.Lifetime = 0.25f;
        trail.Color = Palette.White.WithAlpha(0.7f);
        trail.Emitting = false;
        return arrow;
    }

    /// <summary>A jaw of teeth on a base plate, standing on the object's floor edge; it sinks a unit into the ground.</summary>
    private static void BuildBearTrap(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(1.6f, 1f));
        var floor = -size.Y * 0.5f;
        LevelLook.Shape(obj, "plate", ShapeKind.RoundedRectangle, new Vector2(size.X + 0.3f, 0.16f), Palette.StoneDark, new Vector2(0f, floor + 0.02f), 2);
        // The jaw's own height 0 is snapped up, standing on the floor edge; −1 is a unit into the ground.
        var seat = obj.CreateChild("seat");
        seat.Transform.LocalPosition = new Vector3(0f, floor, 0f);
        var thorn = seat.CreateChild("thorn");
        var teeth = (int)MathF.Max(3f, MathF.Round(size.X / 0.35f));
        var w = size.X / teeth;
        var points = new Vector2[teeth * 2 + 2];
        points[0] = new Vector2(-size.X * 0.5f, 0f);
        for (var i = 0; i < teeth; i++)
        {
            points[1 + i * 2] = new Vector2(-size.X * 0.5f + w * (i + 0.5f), 0.85f);
            points[2 + i * 2] = new Vector2(-size.X * 0.5f + w * (i + 1), 0.25f);
        }
        points[^1] = new Vector2(size.X * 0.5f, 0f);
        var jaw = LevelLook.Shape(thorn, "jaw", ShapeKind.Polygon, Vector2.One, Steel);
        jaw.Points = points;
        jaw.SortingLayer = BehindGround;
        Killzone(thorn, new Vector2(size.X * 0.9f, 0.7f), new Vector2(0f, 0.4f));
        obj.AddComponent(new BearTrap { thorn = thorn.Transform });
        obj.AddComponent<KillzoneRespawn>();
    }

    /// <summary>The area under a drop block in which a character makes it fall.</summary>
    private static void BuildDropTrap(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(2f, 3f));
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        obj.AddComponent<DropTrap>();
    }

    /// <summary>A heavy block with teeth underneath, hanging on a chain until its drop trap lets it fall.</summary>
    private static void BuildDropBlock(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(2f, 1.5f));
        // Its body from the start, still until its trap lets it fall.
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        obj.AddComponent(new BoxCollider { Size = size, Friction = 0.8f, Density = 3f });
        var block = LevelLook.Shape(obj, "block", ShapeKind.RoundedRectangle, size, Palette.Stone);
        block.CornerRadius = 0.15f;
        block.Gradient = GradientDirection.Vertical;
        block.GradientColor = Palette.StoneLight;
        var teeth = LevelLook.Shape(obj, "teeth", ShapeKind.Polygon, Vector2.One, Steel, order: -1);
        var n = Math.Max(2, (int)MathF.Round(size.X / 0.5f));
        var points = new Vector2[n * 2 + 1];
        for (var i = 0; i <= n * 2; i++)
        {
            var x = -size.X * 0.5f + size.X * i / (n * 2f);
            points[i] = new Vector2(x, i % 2 == 1 ? -size.Y * 0.5f - 0.3f : -size.Y * 0.5f + 0.05f);
        }
        teeth.Points = points;
        var chain = LevelLook.Shape(obj, "chain", ShapeKind.Line, Vector2.One, Palette.StoneLight, order: -2);
        chain.Points = [new(0f, size.Y * 0.5f), new(0f, size.Y * 0.5f + 6f)];
        chain.LineWidth = 0.08f;
        var edge = obj.CreateChild("edge");
        Killzone(edge, new Vector2(size.X - 0.1f, 0.5f), new Vector2(0f, -size.Y * 0.5f - 0.15f));
        obj.AddComponent<KillzoneRespawn>();
    }

    /// <summary>A row of spikes a unit apart along the object's width, standing on its floor edge.</summary>
    private static void BuildSpikeTrap(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(4f, 1f));
        var count = Math.Max(1, (int)MathF.Round(size.X));
        var pit = LevelLook.Shape(obj, "slots", ShapeKind.RoundedRectangle, new Vector2(size.X, 0.14f), Palette.StoneDark, new Vector2(0f, -size.Y * 0.5f + 0.03f), 2);
        pit.CornerRadius = 0.05f;
        for (var i = 0; i < count; i++)
        {
            var spike = obj.CreateChild("spike " + i);
            spike.Transform.LocalPosition = new Vector3(-size.X * 0.5f + size.X * (i + 0.5f) / count, -size.Y * 0.5f, 0f);
            AddSpike(spike);
        }
        obj.AddComponent<SpikeTrap>();
    }

    /// <summary>One spike, its base at the object's position; raised it reaches 0.9 above it.</summary>
    private static void AddSpike(SceneObject spike)
    {
        var blade = LevelLook.Shape(spike, "blade", ShapeKind.Polygon, Vector2.One, Steel);
        blade.Points = [new(-0.36f, 0f), new(-0.15f, 0.55f), new(0f, 0.9f), new(0.15f, 0.55f), new(0.36f, 0f)];
        blade.SortingLayer = BehindGround;
        Killzone(spike, new Vector2(0.5f, 0.6f), new Vector2(0f, 0.35f));
        spike.AddComponent<Spike>();
    }

    /// <summary>A hidden board of spikes that springs up out of the ground when a character steps over it.</summary>
    private static void BuildTrap(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(2f, 1f));
        var floor = -size.Y * 0.5f;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        LevelLook.Shape(obj, "lid", ShapeKind.RoundedRectangle, new Vector2(size.X, 0.12f), Wood, new Vector2(0f, floor + 0.03f), 2);
        // Tips poking through the lid's slits: the lid reads as a trap, not as a plank to walk on.
        var tipCount = Math.Max(2, (int)MathF.Round(size.X / 0.5f));
        var tipBase = floor + 0.09f;
        var tips = new Vector2[tipCount * 3 + 2];
        tips[0] = new Vector2(-size.X * 0.5f, tipBase);
        for (var i = 0; i < tipCount; i++)
        {
            var x = -size.X * 0.5f + size.X * (i + 0.5f) / tipCount;
            tips[i * 3 + 1] = new Vector2(x - 0.09f, tipBase);
            tips[i * 3 + 2] = new Vector2(x, floor + 0.3f);
            tips[i * 3 + 3] = new Vector2(x + 0.09f, tipBase);
        }
        tips[^1] = new Vector2(size.X * 0.5f, tipBase);
        var teeth = LevelLook.Shape(obj, "tips", ShapeKind.Polygon, Vector2.One, Steel, order: 1);
        teeth.Points = tips;
        var board = obj.CreateChild("board");
        board.Transform.LocalPosition = new Vector3(0f, floor - 1.1f, 0f);
        var n = Math.Max(2, (int)MathF.Round(size.X / 0.45f));
        var points = new Vector2[n * 2 + 1];
        for (var i = 0; i <= n * 2; i++)
        {
            var x = -size.X * 0.5f + size.X * i / (n * 2f);
            points[i] = new Vector2(x, i % 2 == 1 ? 1f : 0.2f);
        }
        var spikes = LevelLook.Shape(board, "spikes", ShapeKind.Polygon, Vector2.One, Steel);
        spikes.Points = [new(-size.X * 0.5f, 0f), .. points, new(size.X * 0.5f, 0f)];
        spikes.SortingLayer = BehindGround;
        var zone = board.CreateChild("zone");
        Killzone(zone, new Vector2(size.X * 0.9f, 0.6f), new Vector2(0f, 0.6f));
        var animation = board.AddComponent<ClipAnimation>();
        var down = floor - 1.1f;
        var up = floor - 0.1f;
        animation.Add(new TransformClip("spring", 1.1f, loop: false,
            position: Curve(2, [0f, 0.12f, 0.7f, 1.1f], [0f, down, 0f, up, 0f, up, 0f, down], CurveKind.EaseOut)));
        obj.AddComponent<Trap>();
        obj.AddComponent<KillzoneRespawn>();
    }
}
