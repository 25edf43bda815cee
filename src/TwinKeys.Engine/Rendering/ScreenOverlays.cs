using System.Runtime.CompilerServices;

namespace TwinKeys.Engine.Rendering;

/// <summary>The live screen overlays of a runtime, kept sorted by order as they come and go.</summary>
public sealed class ScreenOverlays
{
    private static readonly ConditionalWeakTable<GameRuntime, ScreenOverlays> PerRuntime = new();
    private readonly List<ScreenOverlay> _live = new();

    public static ScreenOverlays Of(GameRuntime runtime) => PerRuntime.GetValue(runtime, static _ => new ScreenOverlays());

    public int Count => _live.Count;

    internal void Add(ScreenOverlay overlay)
    {
        var at = _live.Count;
        while (at > 0 && _live[at - 1].Order > overlay.Order) at--;
        _live.Insert(at, overlay);
    }

    internal void Remove(ScreenOverlay overlay) => _live.Remove(overlay);

    /// <summary>Draws every live overlay over what is already drawn, the canvas fitted to the screen.</summary>
    public void Draw(IRenderer renderer)
    {
        if (_live.Count == 0) return;
        renderer.PushTransform(ScreenOverlay.CanvasToScreen(renderer.ScreenSize));
        for (var i = 0; i < _live.Count; i++) _live[i].DrawOverlay(renderer);
        renderer.PopTransform();
    }
}
