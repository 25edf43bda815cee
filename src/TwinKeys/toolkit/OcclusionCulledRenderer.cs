using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace Utilities.Components;

/// <summary>
/// Renderers that the <see cref="OcclusionCuller"/> switches off while they lie outside every camera. A static
/// one is tested once, when it is created; a moving one registers and is tested again whenever it or a camera
/// moves. Only renderers the culler itself switched off are switched back on.
/// </summary>
public sealed class OcclusionCulledRenderer : Component
{
    public bool isStatic = true;
    public Renderer[] renderers = Array.Empty<Renderer>();
    public RendererCachingScheme scheme = RendererCachingScheme.Self;

    private bool[] _switchedOff = Array.Empty<bool>();
    private OcclusionCuller? _culler;

    internal System.Numerics.Vector2 LastPosition;

    /// <summary>True while the culler holds the renderers off.</summary>
    public bool Culled { get; private set; }

    public enum RendererCachingScheme
    {
        Self = 0,
        Manual = 1,
        Children = 2,
    }

    protected override void OnCreate()
    {
        if (renderers.Length == 0) CacheRenderers();
        _switchedOff = new bool[renderers.Length];
    }

    protected override void OnStart()
    {
        if (OcclusionCuller.Instance is not { } culler) return;
        _culler = culler;
        if (!isStatic) culler.Register(this);
        if (culler.initialized && !culler.Sees(this)) MakeInvisible();
    }

    protected override void OnDestroyed() => _culler?.UnRegister(this);

    public void CacheRenderers()
    {
        switch (scheme)
        {
            case RendererCachingScheme.Self:
                var own = new List<Renderer>();
                SceneObject.GetComponents(own);
                if (own.Count == 0) Log.Error(Name + " has DistanceCulledRenderer component with SELF caching scheme but has no renderer component!");
                renderers = own.ToArray();
                break;
            case RendererCachingScheme.Children:
                var all = new List<Renderer>();
                SceneObject.GetComponentsInChildren(all, includeInactive: true);
                renderers = all.ToArray();
                break;
        }
        _switchedOff = new bool[renderers.Length];
    }

    public void MakeVisible()
    {
        Culled = false;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (!_switchedOff[i]) continue;
            _switchedOff[i] = false;
            if (!renderers[i].IsDestroyed) renderers[i].Enabled = true;
        }
    }

    public void MakeInvisible()
    {
        Culled = true;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.Enabled) continue;
            r.Enabled = false;
            _switchedOff[i] = true;
        }
    }

    /// <summary>True when any renderer is drawn now: switched on, its object live, and inside some camera.</summary>
    public bool IsVisible()
    {
        if (Culled || _culler is null) return false;
        return _culler.Sees(this);
    }

    /// <summary>True when the bounds of any renderer overlap the camera's view.</summary>
    public bool InsideCamera(WorldCamera camera) => InSidePlanes(camera.ViewRect);

    /// <summary>True when the bounds of any renderer overlap <paramref name="view"/> (world units).</summary>
    public bool InSidePlanes(Rect view)
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].IsDestroyed) continue;
            // A renderer with no bounds draws everywhere, so it is never outside.
            if (!renderers[i].TryGetWorldBounds(out var bounds)) return true;
            if (bounds.Overlaps(view)) return true;
        }
        return false;
    }
}
