using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// A coloured shape or a sprite in the element's rectangle, with an optional vertical gradient, outline,
/// soft drop shadow and partial fill. Sizes are canvas units; sprite regions and slice borders texture pixels.
/// Radial fills apply to shapes; a sprite fills horizontally or vertically.
/// </summary>
public class UIImage : UIGraphic
{
    private float _fillAmount = 1f;
    private string? _spritePath;
    private IRenderer? _loadedBy;

    public UIImageShape Shape { get; set; } = UIImageShape.Rectangle;

    /// <summary>Corner radius of <see cref="UIImageShape.RoundedRect"/>, canvas units (clamped to half the short side).</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>When set, the colour at the bottom edge; <see cref="UIGraphic.Color"/> is the top.</summary>
    public Color? GradientColor { get; set; }

    /// <summary>Width of the outline, canvas units; 0 for none. Drawn centred on the shape's edge.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = NeutralColors.Outline;

    /// <summary>Drop shadow colour; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Transparent;

    /// <summary>Offset of the shadow, canvas units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 8f);

    /// <summary>How far the shadow's edge fades out, canvas units; 0 for a hard shadow.</summary>
    public float ShadowSoftness { get; set; } = 10f;

    /// <summary>The texture drawn instead of the shape's fill; see <see cref="SpritePath"/>.</summary>
    public TextureHandle Sprite { get; set; }

    /// <summary>A PNG under the content folder, loaded through the renderer on first draw.</summary>
    public string? SpritePath
    {
        get => _spritePath;
        set
        {
            if (_spritePath == value) return;
            _spritePath = value;
            _loadedBy = null;
        }
    }

    /// <summary>Region of the texture in pixels; empty for the whole texture.</summary>
    public Rect SpriteRegion { get; set; }

    /// <summary>Texture pixels on each side kept unstretched (a nine-slice panel); 0 stretches the whole sprite.</summary>
    public float SliceBorder { get; set; }

    /// <summary>Canvas units per texture pixel of the slice border.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Fit the sprite inside the rectangle at its own aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public UIFillMethod FillMethod { get; set; } = UIFillMethod.None;

    public UIFillOrigin FillOrigin { get; set; } = UIFillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1 of the image shown by <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>Sizes the element to the sprite's region in texture pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        var size = SpriteSize;
        if (size.X > 0f && size.Y > 0f) Rect.Size = size;
    }

    public override bool HitTest(Vector2 local)
    {
        var rect = Rect.LocalRect;
        if (!rect.Contains(local)) return false;
        if (Shape != UIImageShape.Circle || Sprite.IsValid) return true;
        var d = (local - rect.Center) / (rect.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        if (_spritePath is not null && !ReferenceEquals(_loadedBy, renderer))
        {
            Sprite = renderer.LoadTexture(_spritePath);
            _loadedBy = renderer;
        }
        var filled = FillMethod != UIFillMethod.None && _fillAmount < 1f;
        if (filled && _fillAmount <= 0f) return;
        var sprite = Sprite.IsValid || _spritePath is not null;
        if (sprite && PreserveAspect) rect = FitAspect(rect, SpriteSize);

        if (ShadowColor.A > 0) DrawShadow(renderer, rect, alpha);
        if (sprite) DrawSprite(renderer, rect, alpha);
        else if (filled) DrawFilledShape(renderer, rect, alpha);
        else DrawShape(renderer, rect, alpha);
    }

    /// <summary>Size of the sprite's region in texture pixels; zero before a sprite is loaded.</summary>
    public Vector2 SpriteSize
    {
        get
        {
            var region = SpriteRegion;
            return region.IsEmpty ? new Vector2(Sprite.Width, Sprite.Height) : region.Size;
        }
    }

    private void DrawShape(IRenderer renderer, Rect rect, float alpha)
    {
        var color = Shade(Color, alpha);
        var bottom = GradientColor is { } g ? Shade(g, alpha) : color;
        var outline = OutlineWidth > 0f ? Shade(OutlineColor, alpha) : Color.Transparent;
        switch (Shape)
        {
            case UIImageShape.Circle:
                if (bottom != color)
                {
                    var outlinePoints = UIGeometry.Outline;
                    var n = UIGeometry.BuildOutline(outlinePoints, Shape, rect, 0f, UIGeometry.Segments(renderer, MathF.Max(rect.Width, rect.Height) * 0.5f));
                    renderer.FillConvexGradient(outlinePoints[..n], color, bottom, GradientDirection.Vertical);
                }
                else
                {
                    renderer.FillEllipse(rect.Center, rect.Size * 0.5f, color);
                }
                if (outline.A > 0) renderer.OutlineEllipse(rect.Center, rect.Size * 0.5f, OutlineWidth, outline);
                break;
            case UIImageShape.RoundedRect:
                if (bottom != color) renderer.FillRoundedRectGradient(rect, CornerRadius, color, bottom, GradientDirection.Vertical);
                else renderer.FillRoundedRect(rect, CornerRadius, color);
                if (outline.A > 0) renderer.OutlineRoundedRect(rect, CornerRadius, OutlineWidth, outline);
                break;
            default:
                if (bottom != color) renderer.FillRectGradient(rect, color, bottom, GradientDirection.Vertical);
                else renderer.FillRect(rect, color);
                if (outline.A > 0) renderer.OutlineRect(rect, OutlineWidth, outline);
                break;
        }
    }

    private void DrawFilledShape(IRenderer renderer, Rect rect, float alpha)
    {
        var outlinePoints = UIGeometry.Outline;
        var result = UIGeometry.Result;
        var n = UIGeometry.BuildOutline(outlinePoints, Shape, rect, CornerRadius, UIGeometry.Segments(renderer, MathF.Max(rect.Width, rect.Height) * 0.5f));
        int count;
        var convex = true;
        switch (FillMethod)
        {
            case UIFillMethod.Horizontal:
                count = FillOrigin == UIFillOrigin.Right
                    ? UIGeometry.ClipAxis(outlinePoints[..n], result, true, rect.Right - rect.Width * _fillAmount, keepBelow: false)
                    : UIGeometry.ClipAxis(outlinePoints[..n], result, true, rect.X + rect.Width * _fillAmount, keepBelow: true);
                break;
            case UIFillMethod.Vertical:
                count = FillOrigin == UIFillOrigin.Top
                    ? UIGeometry.ClipAxis(outlinePoints[..n], result, false, rect.Y + rect.Height * _fillAmount, keepBelow: true)
                    : UIGeometry.ClipAxis(outlinePoints[..n], result, false, rect.Top - rect.Height * _fillAmount, keepBelow: false);
                break;
            default:
                count = UIGeometry.Radial(outlinePoints[..n], result, rect.Center, _fillAmount, FillClockwise);
                convex = _fillAmount <= 0.5f;
                break;
        }
        if (count < 3) return;
        var points = result[..count];
        var color = Shade(Color, alpha);
        var bottom = GradientColor is { } g ? Shade(g, alpha) : color;
        if (convex && bottom != color) renderer.FillConvexGradient(points, color, bottom, GradientDirection.Vertical);
        else renderer.FillPolygon(points, color);
        if (OutlineWidth > 0f) renderer.Polyline(points, OutlineWidth, Shade(OutlineColor, alpha), closed: true);
    }

    private void DrawSprite(IRenderer renderer, Rect rect, float alpha)
    {
        var tint = Shade(Color, alpha);
        var region = SpriteRegion.IsEmpty ? new Rect(0f, 0f, Sprite.Width, Sprite.Height) : SpriteRegion;
        if (FillMethod is UIFillMethod.Horizontal or UIFillMethod.Vertical && _fillAmount < 1f)
        {
            var f = _fillAmount;
            var (source, dest) = (region, rect);
            switch (FillMethod, FillOrigin)
            {
                case (UIFillMethod.Horizontal, UIFillOrigin.Right):
                    source = new Rect(region.Right - region.Width * f, region.Y, region.Width * f, region.Height);
                    dest = new Rect(rect.Right - rect.Width * f, rect.Y, rect.Width * f, rect.Height);
                    break;
                case (UIFillMethod.Horizontal, _):
                    source = region with { Width = region.Width * f };
                    dest = rect with { Width = rect.Width * f };
                    break;
                case (_, UIFillOrigin.Top):
                    source = region with { Height = region.Height * f };
                    dest = rect with { Height = rect.Height * f };
                    break;
                default:
                    source = new Rect(region.X, region.Top - region.Height * f, region.Width, region.Height * f);
                    dest = new Rect(rect.X, rect.Top - rect.Height * f, rect.Width, rect.Height * f);
                    break;
            }
            renderer.DrawTexture(Sprite, source, dest, tint);
        }
        else if (SliceBorder > 0f)
        {
            DrawSliced(renderer, region, rect, tint);
        }
        else
        {
            renderer.DrawTexture(Sprite, region, rect, tint);
        }
        if (OutlineWidth > 0f)
        {
            var outline = Shade(OutlineColor, alpha);
            if (Shape == UIImageShape.RoundedRect) renderer.OutlineRoundedRect(rect, CornerRadius, OutlineWidth, outline);
            else if (Shape == UIImageShape.Circle) renderer.OutlineEllipse(rect.Center, rect.Size * 0.5f, OutlineWidth, outline);
            else renderer.OutlineRect(rect, OutlineWidth, outline);
        }
    }

    private void DrawSliced(IRenderer renderer, Rect region, Rect rect, Color tint)
    {
        var b = MathF.Min(SliceBorder, MathF.Min(region.Width, region.Height) * 0.5f);
        var d = MathF.Min(b * SliceScale, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Span<float> sx = stackalloc float[] { region.X, region.X + b, region.Right - b, region.Right };
        Span<float> sy = stackalloc float[] { region.Y, region.Y + b, region.Top - b, region.Top };
        Span<float> dx = stackalloc float[] { rect.X, rect.X + d, rect.Right - d, rect.Right };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + d, rect.Top - d, rect.Top };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var dest = new Rect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dest.IsEmpty) continue;
                renderer.DrawTexture(Sprite, new Rect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), dest, tint);
            }
        }
    }

    private void DrawShadow(IRenderer renderer, Rect rect, float alpha)
    {
        // Two widening layers of low alpha read as a soft edge without a blur pass; each layer fills the
        // whole shape again, which software GL pays for pixel by pixel, so there are no more than two.
        const int layers = 2;
        var body = rect with { X = rect.X + ShadowOffset.X, Y = rect.Y + ShadowOffset.Y };
        var soft = MathF.Max(0f, ShadowSoftness);
        var count = soft > 0f ? layers : 1;
        for (var i = 0; i < count; i++)
        {
            var grow = soft * (i + 1) / (count + 1) - soft * 0.5f;
            var color = Shade(ShadowColor, alpha * (count == 1 ? 1f : 0.55f));
            var r = body.Inflate(grow);
            switch (Shape)
            {
                case UIImageShape.Circle: renderer.FillEllipse(r.Center, r.Size * 0.5f, color); break;
                case UIImageShape.RoundedRect: renderer.FillRoundedRect(r, CornerRadius + grow, color); break;
                default: renderer.FillRoundedRect(r, MathF.Max(0f, grow), color); break;
            }
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.IsEmpty) return rect;
        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        return Rendering.Rect.FromCenter(rect.Center, size * scale);
    }
}
