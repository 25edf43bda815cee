using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Base of everything the scene draws. A live renderer is listed with its runtime's <see cref="SceneRenderer"/>
/// (no scene walk per frame), which sorts by <see cref="SortingLayer"/>, then <see cref="OrderInLayer"/>, then Z
/// (smaller Z in front), culls by <see cref="TryGetWorldBounds"/> and calls <see cref="Draw"/>.
/// </summary>
public abstract class Renderer : Component
{
    private float _alpha = 1f;

    internal int RegistryIndex = -1;
    internal long SortKey;
    internal float SortZ;
    internal int Sequence;

    /// <summary>Back-to-front layer; see <see cref="SortingLayers"/> for the named ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>The layer by name ("Background", "Characters", …) or number.</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set => SortingLayer = SortingLayers.FromName(value);
    }

    /// <summary>Within a layer, larger orders draw on top.</summary>
    public int OrderInLayer { get; set; }

    /// <summary>Tint or fill colour; its alpha multiplies with <see cref="Alpha"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity 0..1 applied on top of every colour the renderer draws (what fades animate).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Hidden renderers stay listed but draw nothing.</summary>
    public bool Visible { get; set; } = true;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>
    /// True when <see cref="Draw"/> works in the object's local space (the scene renderer pushes the object's
    /// transform and flips first); false for renderers that draw world coordinates themselves.
    /// </summary>
    protected virtual bool DrawsInLocalSpace => true;

    /// <summary>World-space bounds for culling; false means "always draw".</summary>
    public virtual bool TryGetWorldBounds(out Rect bounds)
    {
        if (!TryGetLocalBounds(out var local))
        {
            bounds = default;
            return false;
        }
        bounds = local.Transform(LocalToWorld);
        return true;
    }

    /// <summary>Bounds in local space (before flips); false means unknown.</summary>
    protected virtual bool TryGetLocalBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>Draws in local space (or world space when <see cref="DrawsInLocalSpace"/> is false).</summary>
    protected abstract void Draw(IRenderer renderer);

    /// <summary>True when the drawing may change while game time stands still (real-time animation, a pose not yet made).</summary>
    internal virtual bool ChangesWhileFrozen => false;

    // The scene renderer's record of this renderer in its frozen-world picture.
    internal bool FrozenLive;
    internal StillState FrozenState;

    internal readonly record struct StillState(System.Numerics.Matrix3x2 World, bool Visible, float Alpha, Color Color);

    /// <summary>The object's world matrix with the flips applied first.</summary>
    protected Matrix3x2 LocalToWorld
    {
        get
        {
            var m = Transform.WorldMatrix;
            return FlipX || FlipY ? Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * m : m;
        }
    }

    /// <summary><paramref name="c"/> with <see cref="Alpha"/> applied.</summary>
    protected Color Faded(Color c) => c.MultiplyAlpha(_alpha);

    internal void Render(IRenderer renderer)
    {
        if (DrawsInLocalSpace)
        {
            renderer.PushTransform(LocalToWorld);
            Draw(renderer);
            renderer.PopTransform();
        }
        else
        {
            Draw(renderer);
        }
    }

    protected override void OnEnable()
    {
        SceneRenderer.Of(Runtime).Register(this);
        OnRendererEnabled();
    }

    protected override void OnDisable()
    {
        SceneRenderer.Of(Runtime).Unregister(this);
        OnRendererDisabled();
    }

    protected virtual void OnRendererEnabled()
    {
    }

    protected virtual void OnRendererDisabled()
    {
    }
}
