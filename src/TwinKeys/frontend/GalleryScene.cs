/*
 * Assembles the gallery in one pass: Build creates the camera, backdrop, terrain, pools, figures,
 * effects and text, with small helpers for the pieces that occur twice. What changes from step to
 * step is left to a GalleryDirector, which Build creates midway and hands the canvas fill images,
 * the two figures, their captions and, later, the comet. The director has to exist before those
 * assignments, and its updates then work through these references without looking objects up by
 * name. Placement is by literal world coordinates, so related pieces such as a door and its sign
 * must be moved together.
 */
using System.Numerics;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Frontend;

/// <summary>
/// The look at a glance: one screen with every world renderer, particles, a beam, both stick figures
/// cycling their animations and skins, and the UI controls. It is also the smoke run's picture.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(Scene scene)
    {

        // The height 5.625 is 10 × 9/16, so a 16:9 view 20 units wide would have its lower left
        // corner at the world origin. The sky shares this centre and has to be moved with the
        // camera.
        var cam = scene.CreateObject("Camera", new Vector3(10f, 5.625f, -10f));
        cam.AddComponent<WorldCamera>().IsMain = true;

        var sky = scene.CreateObject("Sky", new Vector3(10f, 5.625f, 0f));
        var skyShape = sky.AddComponent<ShapeRenderer>();
        skyShape.SortingLayer = SortingLayers.Background;
        skyShape.Size = new Vector2(40f, 20f);
        skyShape.Color = Palette.Sky;
        skyShape.GradientColor = Palette.Night;
        skyShape.Gradient = GradientDirection.Vertical;

        // Ground: a floor with a pool pit, a ledge and a floating platform.
        var grid = TileGrid.FromRows(
            "......................",
            "......................",
            "......................",
            "..............####....",
            "......................",
            "...................###",
            "###................###",
            "####.....######....###",
            "####.....######.....##",
            "####.....#####......##",
            "#####...####.........#",
            "######..####.........#",
            "######################",
            "######################");
        // Fill the pits' bottoms so the pools have a basin.
        for (var x = 4; x <= 8; x++) grid[x, 11] = 1;
        // Both ends of the range are included, so this sets six columns and the loop before it
        // five. Tiles and tileset are complete before the renderer receives the grid.
        for (var x = 15; x <= 20; x++) grid[x, 11] = 1;
        var terrain = scene.CreateObject("Terrain", new Vector3(-1f, -2.5f, 0f));
        grid.Tileset = Palette.Ground();
        terrain.AddComponent<TilemapRenderer>().Grid = grid;
        terrain.GetComponent<TilemapRenderer>()!.SortingLayer = SortingLayers.Terrain;

        // This pool and the water figure below are both named "Water", so a search by that name
        // could not tell them apart.
        AddWater(scene, "Water", new Vector3(5.5f, 0.3f, 0f), new Vector2(4f, 1.2f), Palette.Water, Palette.WaterDeep);
        AddWater(scene, "Lava", new Vector3(17f, 0.8f, 0f), new Vector2(6f, 2.2f), Palette.Fire, Palette.FireDeep);

        var fall = scene.CreateObject("Waterfall", new Vector3(1.4f, 4.8f, 0f));
        var fallTex = fall.AddComponent<ScrollingTexture>();
        fallTex.Color = Palette.Water;
        fallTex.DeepColor = Palette.WaterDeep;
        fallTex.Pattern = ScrollPattern.Stripes;
        fallTex.Size = new Vector2(0.8f, 3.8f);
        fallTex.Speed = new Vector2(0f, -2f);
        fallTex.Period = 0.5f;
        fallTex.StripeAngle = 0f;
        fallTex.SortingLayer = SortingLayers.Objects;

        // Characters made of shapes: water on the left, fire on the right.
        var director = scene.CreateObject("Director").AddComponent<GalleryDirector>();
        // Replaces the director's empty list with the canvas images whose fill amounts it
        // animates.
        director.Fills = GalleryCanvas.Build(scene);
        director.Water = AddFigure(scene, "Water", new Vector3(2.6f, 2.5f, 0f));
        director.Fire = AddFigure(scene, "Fire", new Vector3(12.5f, 4.5f, 0f));
        // Each caption sits 2.8 units above its figure's position (5.3 over 2.5, 7.3 over 4.5).
        // Keep that distance when moving a figure, since nothing ties the two objects together.
        director.WaterLabel = AddCaption(scene, new Vector3(2.6f, 5.3f, 0f));
        director.FireLabel = AddCaption(scene, new Vector3(12.5f, 7.3f, 0f));

        // Doors with gem buttons.
        AddDoor(scene, new Vector3(15.5f, 3.5f, 0.5f), Palette.Water);
        // The door centres are 2.1 apart and the frames 1.3 wide, which leaves a gap of 0.8
        // between them.
        AddDoor(scene, new Vector3(17.6f, 3.5f, 0.5f), Palette.Fire);

        // A concave star key with sparkles.
        var key = scene.CreateObject("Key", new Vector3(8.5f, 6.8f, 0f));
        var star = key.AddComponent<ShapeRenderer>();
        star.Shape = ShapeKind.Polygon;
        star.Points = ShapePath.Star(5, 0.45f, 0.2f);
        star.Color = Palette.Gold;
        star.GradientColor = Palette.Gold.Lighten(0.4f);
        star.OutlineWidth = 0.045f;
        star.Shadow = true;
        star.SortingLayer = SortingLayers.Objects;
        var sparkle = key.AddComponent<ParticleSystem>();
        sparkle.SortingLayer = SortingLayers.Effects;
        sparkle.RateOverTime = 14f;
        sparkle.Spread = 360f;
        sparkle.StartSpeed = new FloatRange(0.2f, 0.6f);
        sparkle.StartSize = new FloatRange(0.05f, 0.12f);
        sparkle.StartColor = new ColorRange(Palette.Gold, Color.White);
        // Slightly less than the star's 0.45 radius, so the sparkles start over the key and not
        // around it.
        sparkle.EmitRadius = 0.4f;
        sparkle.MaxParticles = 60;

        // Embers rising from the lava, simulated in world space.
        var embers = scene.CreateObject("Embers", new Vector3(17f, 1.6f, 0f));
        var ember = embers.AddComponent<ParticleSystem>();
        ember.SortingLayer = SortingLayers.Effects;
        ember.SimulationSpace = SimulationSpace.World;
        ember.RateOverTime = 40f;
        // The burst adds 20 embers at time 0 to the steady 40 per second, so a two-second run asks
        // for 100, below the cap of 160.
        ember.Bursts = [new ParticleBurst(0f, 20)];
        ember.Duration = 2f;
        ember.Shape = ParticleShape.Spark;
        ember.StartSpeed = new FloatRange(1.5f, 3.2f);
        ember.Spread = 50f;
        // The emitter shares the lava's x of 17, and 2.5 is less than half the pool's width of 6,
        // so embers start inside its edges.
        ember.EmitRadius = 2.5f;
        // Points down against the rise, so embers slow as they climb.
        ember.Gravity = new Vector2(0f, -1.5f);
        ember.StartColor = new ColorRange(Palette.Gold, Palette.Fire);
        ember.EndColor = Palette.FireDeep;
        ember.MaxParticles = 160;

        // Timer ring and a radial fill.
        var ring = scene.CreateObject("Ring", new Vector3(1.2f, 9.8f, 0f));
        var back = ring.AddComponent<ShapeRenderer>();
        back.Shape = ShapeKind.Circle;
        back.Size = new Vector2(1.1f);
        back.Color = Palette.Night.Lighten(0.15f);
        back.OutlineWidth = 0.045f;
        back.SortingLayer = SortingLayers.Foreground;
        var pie = ring.AddComponent<ShapeRenderer>();
        pie.Shape = ShapeKind.Sector;
        pie.Size = new Vector2(0.8f);
        pie.ArcStart = 90f;
        // Written as start plus sweep: 250 of 360 degrees fills about 69 percent of the disc.
        // Nothing animates this value.
        pie.ArcEnd = 90f + 250f;
        pie.Color = Palette.Gold;
        pie.SortingLayer = SortingLayers.Foreground;
        // Both shapes are on the same object and layer, so the order is what puts the sector over
        // its backing disc.
        pie.OrderInLayer = 1;
        var arcObj = scene.CreateObject("Arc", new Vector3(2.8f, 9.8f, 0f));
        var arc = arcObj.AddComponent<ShapeRenderer>();
        arc.Shape = ShapeKind.Arc;
        arc.Size = new Vector2(0.9f);
        arc.LineWidth = 0.18f;
        arc.ArcStart = 90f;
        // A sweep of 300 degrees leaves a 60 degree opening.
        arc.ArcEnd = 90f + 300f;
        arc.Color = Palette.Water;
        arc.OutlineWidth = 0.04f;
        arc.SortingLayer = SortingLayers.Foreground;

        // A laser between two emitters.
        var laser = scene.CreateObject("Laser", new Vector3(0f, 0f, 0f));
        var beam = laser.AddComponent<LineRenderer>();
        beam.UseWorldSpace = true;
        // The points are world positions, not offsets from the laser object. They form three
        // joined segments of 2.8, 1.6 and 4.8 units, bending twice.
        beam.SetPoints([new Vector2(4.2f, 8.2f), new Vector2(7.0f, 8.2f), new Vector2(7.0f, 9.8f), new Vector2(11.8f, 9.8f)]);
        beam.Width = 0.08f;
        beam.Color = Palette.Fire.Lighten(0.5f);
        beam.GlowWidth = 0.07f;
        beam.GlowColor = Palette.Fire.WithAlpha(0.45f);
        // Dash and gap together repeat every 0.5 units, or about 18 times along the 9.2 unit path.
        beam.DashLength = 0.35f;
        beam.GapLength = 0.15f;
        beam.ScrollSpeed = 1.5f;
        beam.SortingLayer = SortingLayers.Effects;

        // A comet with a trail, moved by the test loop.
        var comet = scene.CreateObject("Comet", new Vector3(14f, 9f, 0f));
        // The director sets the position on every update, so the starting point given above lasts
        // only until its first one, when the comet jumps to the right end of its ellipse.
        director.Comet = comet;
        var head = comet.AddComponent<ShapeRenderer>();
        head.Shape = ShapeKind.Circle;
        head.Size = new Vector2(0.3f);
        head.Color = Palette.Water.Lighten(0.5f);
        head.OutlineWidth = 0.04f;
        head.SortingLayer = SortingLayers.Effects;
        head.OrderInLayer = 1;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Color = Palette.Water;
        // The same colour with zero alpha, so the tail fades out without shifting hue.
        trail.EndColor = Palette.Water.WithAlpha(0f);
        trail.StartWidth = 0.26f;
        // One lap takes about 3.9 seconds (2π / 1.6), so the trail covers roughly 15 percent of
        // it.
        trail.Lifetime = 0.6f;
        trail.SortingLayer = SortingLayers.Effects;

        // Text in the world.
        var title = scene.CreateObject("Title", new Vector3(10f, 10.4f, 0f));
        var text = title.AddComponent<TextRenderer>();
        text.Text = "Twin Keys";
        text.Bold = true;
        text.Size = 0.9f;
        text.Color = Palette.Gold;
        text.OutlineWidth = 0.05f;
        text.Shadow = true;
        text.SortingLayer = SortingLayers.Foreground;
        // The x of 16.55 is the midpoint of the two doors at 15.5 and 17.6, which centres the sign
        // over the pair.
        var label = scene.CreateObject("Label", new Vector3(16.55f, 5.35f, 0f));
        var labelText = label.AddComponent<TextRenderer>();
        labelText.Text = "EXIT";
        labelText.Size = 0.34f;
        labelText.Bold = true;
        labelText.Color = Color.White;
        labelText.OutlineWidth = 0.03f;
        labelText.SortingLayer = SortingLayers.Foreground;

        // An image sprite from the tile atlas.
        var pic = scene.CreateObject("Crate", new Vector3(10.6f, 1.03f, 0f));
        var sprite = pic.AddComponent<SpriteRenderer>();
        sprite.ImagePath = "levels/tiles.png";
        // The offset 192 is three widths of 64, so the cut-out is the fourth 64-pixel cell along.
        sprite.SourceRect = new Rect(192, 0, 64, 64);
        sprite.SortingLayer = SortingLayers.Objects;
    }

    private static void AddWater(Scene scene, string name, Vector3 at, Vector2 size, Color top, Color deep)
    {
        var obj = scene.CreateObject(name, at);
        var pool = obj.AddComponent<ScrollingTexture>();
        pool.Size = size;
        pool.Color = top;
        pool.DeepColor = deep;
        pool.Period = 0.9f;
        pool.CornerRadius = 0.12f;
        pool.SortingLayer = SortingLayers.Objects;
    }

    private static RigModel AddFigure(Scene scene, string name, Vector3 at)
    {
        var model = scene.CreateObject(name, at).AddComponent<RigModel>();
        model.SortingLayer = SortingLayers.Characters;
        // The rig is read once per figure, so an unreadable file logs its error twice. The model
        // is returned even without a rig, which keeps the rest of the scene building.
        var rig = GalleryDirector.LoadRig();
        if (rig is not null) model.SetRig(rig);
        return model;
    }

    private static TextRenderer AddCaption(Scene scene, Vector3 at)
    {
        // The text is left unset here; the director writes it when it first shows the matching
        // figure.
        var text = scene.CreateObject("Caption", at).AddComponent<TextRenderer>();
        text.Size = 0.32f;
        text.Bold = true;
        text.Color = Color.White;
        text.OutlineWidth = 0.03f;
        text.SortingLayer = SortingLayers.Foreground;
        return text;
    }

    private static void AddDoor(Scene scene, Vector3 at, Color color)
    {
        var door = scene.CreateObject("Door", at);
        var frame = door.AddComponent<ShapeRenderer>();
        frame.Shape = ShapeKind.RoundedRectangle;
        frame.Size = new Vector2(1.3f, 2.0f);
        frame.CornerRadius = 0.3f;
        frame.Color = Palette.Stone;
        frame.OutlineWidth = 0.045f;
        frame.Shadow = true;
        frame.SortingLayer = SortingLayers.Objects;
        // Panel and gem are children with local offsets, so they follow the door wherever it is
        // placed. Their orders 1 and 2 stack them over the frame within one sorting layer.
        var panel = door.CreateChild("Panel");
        panel.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        var p = panel.AddComponent<ShapeRenderer>();
        p.Shape = ShapeKind.RoundedRectangle;
        p.Size = new Vector2(0.95f, 1.65f);
        p.CornerRadius = 0.22f;
        p.Color = color.Darken(0.2f);
        p.GradientColor = color.Lighten(0.25f);
        p.Gradient = GradientDirection.Vertical;
        p.SortingLayer = SortingLayers.Objects;
        p.OrderInLayer = 1;
        var gem = door.CreateChild("Gem");
        // The gem's top edge is at 0.45 + 0.16 = 0.61, under the panel's top at 0.745, so it stays
        // within the panel.
        gem.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var g = gem.AddComponent<ShapeRenderer>();
        g.Shape = ShapeKind.Circle;
        g.Size = new Vector2(0.32f);
        g.Color = Palette.Gold;
        g.OutlineWidth = 0.035f;
        g.SortingLayer = SortingLayers.Objects;
        g.OrderInLayer = 2;
    }
}
