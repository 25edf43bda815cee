/*
 * Reads the current toast on each draw and paints its message as centred lines in a rounded box
 * near the top, scaling each colour by the toast's alpha.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Frontend;

/// <summary>Draws the run's toast message over everything, fading with it.</summary>
public sealed class ToastView : ScreenOverlay
{
    public ToastView() => Order = 1000;

    public override void DrawOverlay(IRenderer r)
    {
        var toast = Toast.Instance;
        if (toast is null) return;
        var alpha = toast.Alpha;
        if (alpha <= 0f || toast.Message.Length == 0) return;

        var font = r.BoldFont;
        const float size = 44f;
        var lines = toast.Message.AsSpan();
        var lineCount = lines.Count('\n') + 1;
        var width = 0f;
        foreach (var line in lines.EnumerateLines()) width = MathF.Max(width, r.MeasureText(font, line, size).X);
        // A line takes 55 units (44 * 1.25) and the padding 60, so one line gives a box 115 high
        // and two give 170, growing both ways from y 130.
        var box = Rect.FromCenter(new Vector2(960, 130), new Vector2(width + 120, lineCount * size * 1.25f + 60));
        r.FillRoundedRect(box.Inflate(4), 40, Palette.Outline.WithAlpha(alpha));
        r.FillRoundedRect(box, 36, Palette.Night.WithAlpha(0.92f * alpha));
        // Text is anchored at its middle, so the first line sits half a line pitch (27.5) below
        // the padding.
        var y = box.Y + 30 + size * 0.625f;
        foreach (var line in lines.EnumerateLines())
        {
            r.DrawText(font, line, new Vector2(960, y), size, Palette.White.WithAlpha(alpha), new Vector2(0.5f, 0.5f));
            y += size * 1.25f;
        }
    }
}
