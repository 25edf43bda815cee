using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Core.Characters;

/// <summary>
/// An arrow over the head of the figure the player controls, in that figure's colour inside a white and a dark
/// rim so it reads on any skin and any background. It moves to the other figure on the frame of a swap, and is
/// hidden while no figure is controlled, while the controlled one is dead and after the win.
/// </summary>
public sealed class ControlledFigureMarker : Component
{
    /// <summary>Height of the arrow's tip above the figure's feet, world units.</summary>
    public const float TipHeight = 2.75f;

    /// <summary>How far the arrow bobs up and down, world units.</summary>
    public const float Bob = 0.1f;

    private static readonly Vector2[] Arrow = { new(-0.32f, 0.42f), new(0.32f, 0.42f), new(0f, 0f) };

    public StickmanManager? session;

    private ShapeRenderer? _arrow;
    private ShapeRenderer? _rim;
    private float _bobClock;

    /// <summary>The figure the arrow is over, or null while it is hidden.</summary>
    public Character? Marked { get; private set; }

    public static ControlledFigureMarker Create(Scene scene, StickmanManager session)
    {
        var obj = scene.CreateObject("Controlled Figure Marker");
        var marker = obj.AddComponent(new ControlledFigureMarker { session = session });
        marker._rim = Shape(obj, "rim", Palette.White, 2, new Vector2(1.35f));
        marker._rim.OutlineColor = Palette.Outline;
        marker._rim.OutlineWidth = 0.07f;
        marker._arrow = Shape(obj, "arrow", Palette.Water, 3, Vector2.One);
        return marker;
    }

    private static ShapeRenderer Shape(SceneObject parent, string name, Color color, int order, Vector2 scale)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalScale = scale;
        // The smaller arrow sits inside the rim, its tip raised to stay centred.
        child.Transform.LocalPosition = new Vector3(0f, scale.X > 1f ? -0.09f : 0f, 0f);
        var shape = child.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Polygon;
        shape.Points = Arrow;
        shape.Color = color;
        shape.SortingLayer = SortingLayers.Effects;
        shape.OrderInLayer = order;
        return shape;
    }

    protected override void OnLateUpdate()
    {
        var figure = Controlled();
        Marked = figure;
        var shown = figure is not null;
        if (_arrow is not null && _arrow.Enabled != shown) _arrow.Enabled = shown;
        if (_rim is not null && _rim.Enabled != shown) _rim.Enabled = shown;
        if (figure is null) return;
        _bobClock += Time.UnscaledDeltaTime;
        var order = figure.FindAbility<CharacterSwap>()?.Order ?? 0;
        if (_arrow is not null) _arrow.Color = order == 1 ? Palette.Fire : Palette.Water;
        var feet = figure.Transform.Position;
        Transform.Position = new Vector3(feet.X, feet.Y + TipHeight + Bob * MathF.Sin(_bobClock * 5f), feet.Z - 0.5f);
    }

    private Character? Controlled()
    {
        if (session is null || session.IsDestroyed || session.LevelEnded) return null;
        var characters = session.characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsDestroyed || c.CharacterType != CharacterType.Player) continue;
            return c.ConditionState.CurrentState == CharacterCondition.Dead ? null : c;
        }
        return null;
    }
}
