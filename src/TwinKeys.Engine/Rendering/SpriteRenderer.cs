using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// An image from a PNG (loaded once through the renderer's cache), sized by <see cref="PixelsPerUnit"/> and
/// placed by <see cref="Pivot"/>. A file that is missing draws a magenta placeholder box.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private string? _imagePath;
    private IRenderer? _loadedBy;
    private TextureHandle _texture;

    /// <summary>PNG path, relative to the content folder or absolute.</summary>
    public string? ImagePath
    {
        get => _imagePath;
        set
        {
            if (_imagePath == value) return;
            _imagePath = value;
            _loadedBy = null;
        }
    }

    /// <summary>Region of the image in pixels (y down from its top-left); empty means the whole image.</summary>
    public Rect SourceRect { get; set; }

    /// <summary>Image pixels per world unit (64 by default, as map tiles).</summary>
    public float PixelsPerUnit { get; set; } = 64f;

    /// <summary>The point of the image (0..1 from its bottom-left) placed on the object.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size used before the image is known and for a missing image, world units.</summary>
    public Vector2 FallbackSize { get; set; } = Vector2.One;

    /// <summary>The drawn size in world units: the source region over <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (!_texture.IsValid || _loadedBy is null) return FallbackSize;
            var w = SourceRect.IsEmpty ? _texture.Width : SourceRect.Width;
            var h = SourceRect.IsEmpty ? _texture.Height : SourceRect.Height;
            return new Vector2(w, h) / MathF.Max(PixelsPerUnit, 1e-3f);
        }
    }

    protected override bool TryGetLocalBounds(out Rect bounds)
    {
        var size = Size;
        bounds = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        // Until the first draw has loaded the image its real size is unknown; never cull it then.
        return _loadedBy is not null;
    }

    protected override void Draw(IRenderer r)
    {
        if (_imagePath is null) return;
        if (!ReferenceEquals(_loadedBy, r))
        {
            _texture = r.LoadTexture(_imagePath);
            _loadedBy = r;
        }
        var size = Size;
        var dest = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        r.DrawTexture(_texture, SourceRect, dest, Faded(Color));
    }
}
