using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Services;

/// <summary>The boot scene's picture: the title between a drop and a flame, and a loading pulse.</summary>
public sealed class SplashScreen : ScreenOverlay
{
    /// <summary>Size of the drop and the flame, canvas units.</summary>
    public const float EmblemSize = 110f;

    /// <summary>Canvas units between the title's ends and the drop and flame beside it.</summary>
    public const float TitleGap = 60f;

    public override void DrawOverlay(IRenderer r)
    {
        r.FillRectGradient(new Rect(0, 0, CanvasWidth, CanvasHeight), Palette.Sky, Palette.Night, GradientDirection.Vertical);
        var t = (float)Time.UnscaledTime;
        var title = new Vector2(960, 470);
        // The drop and the flame stand a clear gap outside the title, however wide the font sets it.
        var half = r.MeasureText(r.BoldFont, "Twin Keys", 150).X * 0.5f;
        var side = MathF.Max(half, 300f) + TitleGap + EmblemSize;
        DrawDrop(r, title + new Vector2(-side, 0), EmblemSize, Palette.Water);
        DrawFlame(r, title + new Vector2(side, 0), EmblemSize, Palette.Fire, t);
        r.DrawText(r.BoldFont, "Twin Keys", title + new Vector2(6, 8), 150, Palette.Shadow, new Vector2(0.5f, 0.5f));
        r.DrawText(r.BoldFont, "Twin Keys", title, 150, Palette.Gold, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(t * 5f - i * 0.8f);
            r.FillCircle(new Vector2(920 + i * 40, 760), 10 + 6 * pulse, Palette.White.WithAlpha(0.4f + 0.6f * pulse));
        }
    }

    /// <summary>A water drop: a circle with a point on top.</summary>
    public static void DrawDrop(IRenderer r, Vector2 centre, float size, Color color)
    {
        Span<Vector2> tip = stackalloc Vector2[3];
        tip[0] = centre + new Vector2(0, -size * 1.45f);
        tip[1] = centre + new Vector2(size * 0.86f, -size * 0.45f);
        tip[2] = centre + new Vector2(-size * 0.86f, -size * 0.45f);
        r.FillCircle(centre, size + 8, Palette.Outline);
        r.FillPolygon(Outlined(tip, centre, 8), Palette.Outline);
        r.FillPolygon(tip, color);
        r.FillCircle(centre, size, color);
        r.FillCircle(centre + new Vector2(-size * 0.35f, -size * 0.3f), size * 0.22f, Palette.White.WithAlpha(0.7f));
    }

    /// <summary>A flame: a flickering teardrop with an inner tongue.</summary>
    public static void DrawFlame(IRenderer r, Vector2 centre, float size, Color color, float time)
    {
        var flicker = 1f + 0.06f * MathF.Sin(time * 11f);
        Span<Vector2> outer = stackalloc Vector2[3];
        outer[0] = centre + new Vector2(size * 0.15f * MathF.Sin(time * 7f), -size * 1.7f * flicker);
        outer[1] = centre + new Vector2(size * 0.9f, -size * 0.35f);
        outer[2] = centre + new Vector2(-size * 0.9f, -size * 0.35f);
        r.FillCircle(centre, size + 8, Palette.Outline);
        r.FillPolygon(Outlined(outer, centre, 8), Palette.Outline);
        r.FillPolygon(outer, color);
        r.FillCircle(centre, size, color);
        r.FillCircle(centre + new Vector2(0, size * 0.15f), size * 0.5f, Palette.Gold);
    }

    private static Vector2[] Outlined(ReadOnlySpan<Vector2> points, Vector2 centre, float by)
    {
        var grown = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) grown[i] = points[i] + Vector2.Normalize(points[i] - centre) * by;
        return grown;
    }
}
