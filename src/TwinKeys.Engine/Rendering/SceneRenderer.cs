using System.Numerics;
using System.Runtime.CompilerServices;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Draws a runtime's world: the live renderers (listed as they enable and disable, so nothing walks the scene),
/// sorted back to front by layer, order and Z, culled against the camera, then the screen faders on top.
/// With <see cref="CacheWhenFrozen"/>, while game time stands still (a panel over a paused level), the world is
/// drawn once into a picture and shown from it: software GL then fills each pixel once instead of once per layer.
/// One per runtime: <see cref="Of"/>.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly ConditionalWeakTable<GameRuntime, SceneRenderer> PerRuntime = new();

    private Renderer[] _items = new Renderer[256];
    private int _count;
    private int _sequence;
    private readonly List<WorldCamera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private readonly List<ScreenFader> _faders = new();
    private RenderTarget _frozen;
    private IRenderer? _frozenOwner;
    private FrozenView _frozenView;
    private bool _frozenValid;
    private int _liveCount;

    private SceneRenderer(GameRuntime runtime) => Runtime = runtime;

    public static SceneRenderer Of(GameRuntime runtime) => PerRuntime.GetValue(runtime, static r => new SceneRenderer(r));

    public GameRuntime Runtime { get; }

    /// <summary>Skip renderers whose bounds miss the camera's view.</summary>
    public bool Culling { get; set; } = true;

    /// <summary>World units added around the view before culling, so thick outlines and shadows at the edge survive.</summary>
    public float CullMargin { get; set; } = 0.5f;

    /// <summary>Outlines every drawn renderer's bounds (debug view).</summary>
    public bool DebugBounds { get; set; }

    /// <summary>
    /// Show a still world from one picture while game time stands still (see the class notes). The picture is
    /// filled opaque and keeps full coverage while drawn into (the backend blends alpha separately there), so soft,
    /// translucent shapes look the same from it as drawn live. Off by default: the window's renderer keeps a still
    /// frame whole (the world with the panels over it) in one picture, and a picture of the world alone would cost a
    /// full-screen pass of its own on top.
    /// </summary>
    public bool CacheWhenFrozen { get; set; }

    /// <summary>What lies behind the world (the frame's clear colour); the frozen picture is filled with it first.</summary>
    public Color Backdrop { get; set; } = Color.Black;

    /// <summary>Times the frozen world was drawn into its picture.</summary>
    public int FrozenRedraws { get; private set; }

    /// <summary>The last <see cref="Draw"/> showed the frozen picture instead of drawing the world.</summary>
    public bool LastDrawWasFrozen { get; private set; }

    /// <summary>When true <see cref="Draw"/> ends with the faders; set false to draw the UI in between and call <see cref="DrawFaders"/>.</summary>
    public bool DrawFadersAfterWorld { get; set; } = true;

    /// <summary>Renderers listed (live), drawn and culled in the last <see cref="Draw"/>.</summary>
    public int RegisteredCount => _count;

    public int LastDrawnCount { get; private set; }

    public int LastCulledCount { get; private set; }

    /// <summary>The camera flagged main, else the first live one.</summary>
    public WorldCamera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.IsMain) return c;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The live virtual camera with the highest priority; among equals, the one enabled last.</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var v in _virtualCameras)
            {
                if (best is null || v.Priority >= best.Priority) best = v;
            }
            return best;
        }
    }

    /// <summary>Renderer at <paramref name="index"/> in the last drawing order (back to front).</summary>
    public Renderer GetRenderer(int index) => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Draws the world as seen by <paramref name="camera"/> (and, by default, the faders on top).</summary>
    public void Draw(IRenderer renderer, WorldCamera camera)
    {
        if (camera.MatchScreen) camera.ViewportSize = renderer.ScreenSize;
        // What physics moves is drawn between its last two steps, and put back before the next frame runs.
        var smoothing = Runtime.Physics.Smoothing;
        smoothing.Apply();
        camera.BeginDrawing();
        try
        {
            LastDrawWasFrozen = CacheWhenFrozen && !renderer.InRenderTarget && Runtime.Time.TimeScale == 0f && DrawFrozen(renderer, camera);
            if (!LastDrawWasFrozen)
            {
                _frozenValid = false;
                DrawWorld(renderer, camera);
            }
        }
        finally
        {
            camera.EndDrawing();
            smoothing.Restore();
        }
        if (DrawFadersAfterWorld) DrawFaders(renderer, camera);
    }

    /// <summary>
    /// Shows the still world from its picture. The picture is drawn again when the view changed (camera, window,
    /// game time, the renderers listed); a renderer that moves or changes by itself while time stands still (a
    /// marker bobbing on real time) is left out of it and drawn live on top. False when no picture can be had,
    /// or when so much moves that a picture would not pay.
    /// </summary>
    private bool DrawFrozen(IRenderer renderer, WorldCamera camera)
    {
        var view = new FrozenView(camera.WorldToScreenMatrix, renderer.ScreenSize, Runtime.Time.Time, _count);
        var full = !_frozenValid || !ReferenceEquals(_frozenOwner, renderer) || !view.Equals(_frozenView);
        if (full)
        {
            for (var i = 0; i < _count; i++) _items[i].FrozenLive = false;
            _liveCount = 0;
        }
        var recapture = full;
        for (var i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r.FrozenLive) continue;
            if (!r.ChangesWhileFrozen && (full || r.FrozenState == FrozenStateOf(r))) continue;
            // It shows differently from the picture: out of the picture, drawn live from now on.
            r.FrozenLive = true;
            _liveCount++;
            recapture = true;
        }
        if (_liveCount * 4 > _count + 4) return false;
        if (recapture && !Capture(renderer, camera, view)) return false;
        renderer.DrawRenderTarget(_frozen, default, new Rect(0f, 0f, _frozen.Width, _frozen.Height), Color.White);
        if (_liveCount > 0) DrawWorld(renderer, camera, FrozenPart.Live);
        return true;
    }

    private bool Capture(IRenderer renderer, WorldCamera camera, in FrozenView view)
    {
        var width = (int)view.Screen.X;
        var height = (int)view.Screen.Y;
        if (width <= 0 || height <= 0) return false;
        if (!ReferenceEquals(_frozenOwner, renderer) || _frozen.Width != width || _frozen.Height != height)
        {
            ReleaseFrozen();
            _frozen = renderer.CreateRenderTarget(width, height);
            _frozenOwner = renderer;
            if (!_frozen.IsValid) return false;
        }
        for (var i = 0; i < _count; i++) _items[i].FrozenState = FrozenStateOf(_items[i]);
        renderer.BeginRenderTarget(_frozen, Backdrop);
        DrawWorld(renderer, camera, FrozenPart.Still);
        renderer.EndRenderTarget();
        FrozenRedraws++;
        _frozenView = view;
        _frozenValid = true;
        return true;
    }

    /// <summary>Where a renderer is and how it shows, as far as a still picture of it depends on that.</summary>
    private static Renderer.StillState FrozenStateOf(Renderer r) => new(r.Transform.WorldMatrix, r.Visible, r.Alpha, r.Color);

    private void ReleaseFrozen()
    {
        if (_frozenOwner is not null && _frozen.IsValid) _frozenOwner.ReleaseRenderTarget(_frozen);
        _frozen = RenderTarget.None;
        _frozenOwner = null;
        _frozenValid = false;
    }

    private readonly record struct FrozenView(System.Numerics.Matrix3x2 Camera, System.Numerics.Vector2 Screen, double GameTime, int Renderers);

    private enum FrozenPart
    {
        All,
        Still,
        Live,
    }

    private void DrawWorld(IRenderer renderer, WorldCamera camera, FrozenPart part = FrozenPart.All)
    {
        if (part != FrozenPart.Live) Sort();
        var view = camera.ViewRect.Inflate(CullMargin);
        var drawn = 0;
        var culled = 0;
        renderer.PushTransform(camera.WorldToScreenMatrix);
        for (var i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (part == FrozenPart.Still && r.FrozenLive || part == FrozenPart.Live && !r.FrozenLive) continue;
            if (!r.Visible || r.Alpha <= 0f) continue;
            if (Culling && r.TryGetWorldBounds(out var bounds) && !bounds.Overlaps(view))
            {
                culled++;
                continue;
            }
            r.Render(renderer);
            drawn++;
        }
        if (DebugBounds && part != FrozenPart.Still) DrawDebugBounds(renderer, camera);
        renderer.PopTransform();
        if (part == FrozenPart.Live) return;
        LastDrawnCount = drawn;
        LastCulledCount = culled;
    }

    /// <summary>Draws the active faders in screen space.</summary>
    public void DrawFaders(IRenderer renderer, WorldCamera camera)
    {
        foreach (var f in _faders) f.DrawOverlay(renderer, camera);
    }

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        r.Sequence = _sequence++;
        r.RegistryIndex = _count;
        _items[_count++] = r;
    }

    internal void Unregister(Renderer r)
    {
        var index = r.RegistryIndex;
        if (index < 0 || index >= _count || _items[index] != r) return;
        for (var i = index; i < _count - 1; i++)
        {
            _items[i] = _items[i + 1];
            _items[i].RegistryIndex = i;
        }
        _items[--_count] = null!;
        r.RegistryIndex = -1;
    }

    internal void Register(WorldCamera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Unregister(WorldCamera c) => _cameras.Remove(c);

    internal void Register(VirtualCamera c)
    {
        _virtualCameras.Remove(c);
        _virtualCameras.Add(c);
    }

    internal void Unregister(VirtualCamera c) => _virtualCameras.Remove(c);

    internal void Register(ScreenFader f)
    {
        if (!_faders.Contains(f)) _faders.Add(f);
    }

    internal void Unregister(ScreenFader f) => _faders.Remove(f);

    /// <summary>
    /// Insertion sort: the order barely changes between frames, so this is close to one pass, stable, and
    /// allocates nothing (the framework sorts wrap comparers in delegates).
    /// </summary>
    private void Sort()
    {
        for (var i = 0; i < _count; i++)
        {
            var r = _items[i];
            r.SortKey = ((long)r.SortingLayer << 32) | (uint)(r.OrderInLayer ^ int.MinValue);
            r.SortZ = r.Transform.Position.Z;
        }
        for (var i = 1; i < _count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_items[j], item))
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
        for (var i = 0; i < _count; i++) _items[i].RegistryIndex = i;
    }

    /// <summary>True when <paramref name="a"/> belongs after (in front of) <paramref name="b"/>.</summary>
    private static bool DrawsAfter(Renderer a, Renderer b)
    {
        if (a.SortKey != b.SortKey) return a.SortKey > b.SortKey;
        // Smaller Z is nearer the viewer, so it draws later.
        if (a.SortZ != b.SortZ) return a.SortZ < b.SortZ;
        return a.Sequence > b.Sequence;
    }

    private void DrawDebugBounds(IRenderer renderer, WorldCamera camera)
    {
        var line = 1.5f / camera.PixelsPerUnit;
        for (var i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r.Visible && r.TryGetWorldBounds(out var b)) renderer.OutlineRect(b, line, new Color(0, 255, 128, 200));
        }
    }
}
