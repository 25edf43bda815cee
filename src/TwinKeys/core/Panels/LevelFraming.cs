using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Exits;
using TwinKeys.Core.Pickups;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Frames the level around its display: the view may reach past the map by the height of the top bar and of
/// the on-screen controls (while they are out), so nothing at the map's edge has to stay under them; and when the
/// level's keys, doors, cage and figures fit between the top bar and the controls, the view holds them there.
/// The content is measured once, when the level starts.
/// </summary>
public sealed class LevelFraming : Component
{
    /// <summary>Canvas units kept between the display and what it must not cover.</summary>
    public const float Margin = 12f;

    /// <summary>Height a figure stands above its feet, world units.</summary>
    public const float FigureHeight = 2.4f;

    public LevelHud? hud;

    private WorldCamera? _camera;
    private Rect _map;
    private Rect _content;
    private bool _hasContent;

    /// <summary>The bounds the view keeps to, as last set.</summary>
    public Rect Bounds { get; private set; }

    protected override void OnStart()
    {
        _camera = SceneObject.Scene.FindObjectOfType<WorldCamera>();
        if (_camera?.Bounds is not { } map) return;
        _map = map;
        _hasContent = MeasureContent(out _content);
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (_camera is null || hud is null || _map.IsEmpty) return;
        var view = 2f * _camera.OrthographicSize;
        var unitsPerCanvas = view / Canvas.ReferenceHeight;
        var top = (hud.HeaderBottom + Margin) * unitsPerCanvas;
        var bottom = hud.ControlsShown ? (Canvas.ReferenceHeight - hud.ControlsTop + Margin) * unitsPerCanvas : 0f;

        var low = _map.Y - bottom;
        var high = _map.Top + top;
        if (_hasContent)
        {
            var wanted = _content.Height + top + bottom;
            if (wanted <= view)
            {
                // Everything that matters fits between the bars: hold it there, centred in the free band,
                // without showing more below the map than the controls cover or more above than the top bar.
                var centre = (_content.Y - bottom + _content.Top + top) * 0.5f;
                var half = view * 0.5f;
                centre = Math.Clamp(centre, _map.Y - bottom + half, MathF.Max(_map.Y - bottom + half, _map.Top + top - half));
                low = centre - half;
                high = centre + half;
            }
        }
        var bounds = new Rect(_map.X, low, _map.Width, high - low);
        if (bounds == Bounds) return;
        Bounds = bounds;
        _camera.Bounds = bounds;
    }

    private bool MeasureContent(out Rect content)
    {
        var found = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(SceneObject obj, float standHeight)
        {
            var p = obj.Transform.Position2;
            Vector2 lo, hi;
            if (obj.GetComponent<BoxCollider>() is { } box)
            {
                var centre = p + box.Offset;
                lo = centre - box.Size * 0.5f;
                hi = centre + box.Size * 0.5f;
            }
            else
            {
                lo = hi = p;
            }
            hi.Y = MathF.Max(hi.Y, lo.Y + standHeight);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
            found = true;
        }
        var scene = SceneObject.Scene;
        foreach (var key in Find<KeyItem>(scene)) Add(key.SceneObject, 0f);
        foreach (var door in Find<StickmanFinishLevel>(scene)) Add(door.SceneObject, FigureHeight);
        foreach (var cage in Find<StickmanCageFinishLevel>(scene)) Add(cage.SceneObject, 0f);
        foreach (var figure in Find<Stickman>(scene)) Add(figure.SceneObject, FigureHeight);
        content = found ? Rect.FromMinMax(min, max) : default;
        return found;
    }

    private static List<T> Find<T>(Scene scene) where T : class
    {
        var list = new List<T>();
        scene.FindObjectsOfType(list);
        return list;
    }
}
