/*
 * Draws a modal five-star rating dialog and turns clicks into calls on the review service, which
 * holds the chosen stars and the open state. Capture feeds each click of the frame to Press, which
 * hit-tests it against the same rectangles and star centres that DrawOverlay paints, so picture
 * and touch areas stay aligned. While no service is set or its dialog is closed, input passes
 * through and nothing is drawn.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>The in-window rating dialog of the offline review service: five stars, "Submit" and "Not now".</summary>
public sealed class ReviewDialogOverlay : ScreenOverlay
{
    public static readonly Rect Panel = Rect.FromCenter(new Vector2(960, 540), new Vector2(900, 520));
    public static readonly Rect SubmitButton = Rect.FromCenter(new Vector2(1135, 700), new Vector2(300, 96));
    public static readonly Rect LaterButton = Rect.FromCenter(new Vector2(785, 700), new Vector2(300, 96));
    public const float StarSpacing = 130f;
    /// <summary>
    /// Centre of the leftmost star; two spacings left of 960 puts the five at x = 700, 830, 960,
    /// 1090 and 1220, centred on the panel.
    /// </summary>
    public static readonly Vector2 FirstStar = new(960 - 2 * StarSpacing, 540);

    /// <summary>
    /// Scratch outline of one star, five tips and five notches, refilled before each polygon so
    /// that drawing allocates no array.
    /// </summary>
    private readonly Vector2[] _star = new Vector2[10];

    public OfflineReviewService? Review { get; set; }

    public ReviewDialogOverlay() => Order = 950;

    /// <summary>The open dialog takes the frame's input: its stars and buttons see the clicks, the game nothing.</summary>
    public void Capture(TwinKeys.Engine.Input.InputFrame input)
    {
        if (Review is not { DialogOpen: true }) return;
        for (var i = 0; i < input.Clicks.Count; i++) Press(input.Clicks[i]);
        // The pointer position stands in only when the click list is empty, so a listed click is
        // not pressed twice.
        if (input.PointerClicked && input.Clicks.Count == 0) Press(input.PointerPosition);
        input.Withhold();
    }

    /// <summary>
    /// Checks the open state again, because an earlier click in the same frame may have closed the
    /// dialog.
    /// </summary>
    public void Press(Vector2 at)
    {
        if (Review is not { DialogOpen: true } review) return;
        for (var i = 0; i < 5; i++)
        {
            // The radius of 56 is under half the 130 spacing, so a point hits at most one star.
            if (Vector2.Distance(at, FirstStar + new Vector2(i * StarSpacing, 0)) <= 56) review.ChooseStars(i + 1);
        }
        if (SubmitButton.Contains(at)) review.Submit();
        else if (LaterButton.Contains(at)) review.Dismiss();
    }

    public override void DrawOverlay(IRenderer r)
    {
        if (Review is not { DialogOpen: true } review) return;
        r.FillRect(new Rect(0, 0, CanvasWidth, CanvasHeight), Palette.Night.WithAlpha(0.8f));
        r.FillRoundedRect(Panel.Inflate(5), 46, Palette.Outline);
        r.FillRoundedRectGradient(Panel, 42, Palette.Sky, Palette.Night, GradientDirection.Vertical);
        r.DrawText(r.BoldFont, "Enjoying Twin Keys?", new Vector2(960, Panel.Y + 80), 60, Palette.White, new Vector2(0.5f, 0.5f));
        r.DrawText(r.BoldFont, "Tap a star to rate the game", new Vector2(960, Panel.Y + 150), 34, AdCardOverlay.CaptionColor, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 5; i++)
        {
            var centre = FirstStar + new Vector2(i * StarSpacing, 0);
            StarPoints(centre, 58, 26);
            r.FillPolygon(_star, Palette.Outline);
            // The smaller star overwrites the buffer, so the outline must be drawn before this
            // call.
            StarPoints(centre, 50, 22);
            r.FillPolygon(_star, i < review.Stars ? Palette.Gold : Palette.Stone);
        }
        Button(r, LaterButton, "Not now", Palette.Stone, Palette.White);
        Button(r, SubmitButton, "Submit", Palette.Gold, Palette.Night);
    }

    private void StarPoints(Vector2 centre, float outer, float inner)
    {
        for (var i = 0; i < _star.Length; i++)
        {
            // Screen y points down, so the first point (straight up) is at −90°.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            // Points step by 36 degrees, even ones on the outer radius and odd ones on the inner;
            // point 5 is the notch straight below the centre.
            var radius = i % 2 == 0 ? outer : inner;
            _star[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    private static void Button(IRenderer r, Rect button, string label, Color fill, Color text)
    {
        r.FillRoundedRect(button.Inflate(4), button.Height * 0.5f + 4, Palette.Outline);
        r.FillRoundedRectGradient(button, button.Height * 0.5f, fill.Lighten(0.2f), fill, GradientDirection.Vertical);
        r.DrawText(r.BoldFont, label, button.Center, button.Height * 0.42f, text, new Vector2(0.5f, 0.5f));
    }
}
