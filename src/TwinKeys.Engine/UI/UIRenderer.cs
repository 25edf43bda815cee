using System.Runtime.CompilerServices;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Draws a runtime's canvases after the world: each top-level canvas in <see cref="Canvas.SortOrder"/>
/// (equal orders in the order they were enabled), its hierarchy parents first and siblings in order, with
/// canvas groups fading and masks clipping their branches. Walks the live hierarchy and allocates nothing.
/// One per runtime: <see cref="Of"/>.
/// </summary>
public sealed class UIRenderer
{
    private static readonly ConditionalWeakTable<GameRuntime, UIRenderer> PerRuntime = new();

    private readonly List<Canvas> _canvases = new();
    private bool _orderDirty;
    private int _sequence;

    private UIRenderer(GameRuntime runtime) => Runtime = runtime;

    public static UIRenderer Of(GameRuntime runtime) => PerRuntime.GetValue(runtime, static r => new UIRenderer(r));

    public GameRuntime Runtime { get; }

    /// <summary>Live canvases, nested ones included.</summary>
    public int CanvasCount => _canvases.Count;

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>Draws every top-level canvas, fitted to the renderer's screen, in the renderer's screen space.</summary>
    public void Draw(IRenderer renderer)
    {
        SortCanvases();
        var screen = renderer.ScreenSize;
        var drawn = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.ScreenSize = screen;
            if (IsNested(canvas)) continue;
            renderer.PushTransform(canvas.CanvasToScreenMatrix);
            drawn += DrawObject(renderer, canvas.SceneObject, 1f);
            renderer.PopTransform();
        }
        LastDrawnCount = drawn;
    }

    /// <summary>Top-level canvases in drawing order (back to front).</summary>
    internal int SortedCount
    {
        get
        {
            SortCanvases();
            return _canvases.Count;
        }
    }

    internal Canvas SortedAt(int index) => _canvases[index];

    internal static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        // Insertion sort: few canvases, stable, and no comparer delegate.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && After(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        _orderDirty = false;
    }

    private static bool After(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;

    private static int DrawObject(IRenderer renderer, SceneObject obj, float alpha)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return 0;
        UIRect? rect = null;
        UIMask? mask = null;
        var count = obj.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case { IsDestroyed: true }: break;
                case CanvasGroup { Enabled: true } group: alpha *= group.Alpha; break;
                case UIRect r: rect = r; break;
                case UIMask { Enabled: true } m: mask = m; break;
            }
        }
        if (alpha <= 0f) return 0;

        var drawn = 0;
        var clipped = false;
        if (rect is not null)
        {
            renderer.PushTransform(rect.LocalToCanvas);
            for (var i = 0; i < count; i++)
            {
                if (obj.GetComponentAt(i) is UIGraphic { IsActiveAndEnabled: true } graphic)
                {
                    graphic.Render(renderer, alpha);
                    drawn++;
                }
            }
            if (mask is not null)
            {
                renderer.PushClip(rect.LocalRect.Inflate(mask.Padding));
                clipped = true;
            }
            renderer.PopTransform();
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) drawn += DrawObject(renderer, transform.GetChild(i).SceneObject, alpha);
        if (clipped) renderer.PopClip();
        return drawn;
    }
}
