/*
 * Shows whichever ad card or banner the ad service reports and turns clicks into calls on that
 * service, which holds the ad state; this class keeps only layout and a digit buffer. Capture
 * feeds a frame's clicks to Press and then withholds the input, while OnLateUpdate holds game time
 * for as long as a card is up. DrawOverlay paints from the same rectangles that Press tests, so
 * moving one moves both the picture and its hit area. With no service set, nothing is drawn or
 * captured.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>
/// Draws the offline ad service's cards and banner in the window and works their buttons: the
/// rewarded video's close button (early: no reward) and its "Close" once the countdown is over,
/// and the interstitial's skip button. Replays press them with <c>click X Y</c>. While a card is up it takes every
/// pointer and key (<see cref="Capture"/>) and game time waits.
/// </summary>
public sealed class AdCardOverlay : ScreenOverlay
{
    /// <summary>
    /// Spans x 400 to 1520 and y 210 to 870 on the canvas, where y grows downward.
    /// </summary>
    public static readonly Rect Card = Rect.FromCenter(new Vector2(960, 540), new Vector2(1120, 660));
    public static readonly Vector2 CloseCorner = new(Card.Right - 52, Card.Y + 52);
    public const float CloseCornerRadius = 34f;
    /// <summary>
    /// Top is the edge with the larger y, so this button sits near the card's lower edge on screen,
    /// centred at y 780.
    /// </summary>
    public static readonly Rect CloseButton = Rect.FromCenter(new Vector2(960, Card.Top - 90), new Vector2(420, 100));
    public static readonly Rect SkipButton = Rect.FromCenter(new Vector2(Card.Right - 150, Card.Y + 60), new Vector2(220, 72));
    public static readonly Rect Banner = Rect.FromCenter(new Vector2(960, 1080 - 55), new Vector2(728, 90));

    /// <summary>Captions on the cards' dark blues: near-white, so they read at a glance.</summary>
    public static readonly Color CaptionColor = new(0xE8, 0xEC, 0xF6);

    /// <summary>
    /// Reused for each countdown draw, so no string is allocated per frame; 16 characters hold any
    /// int.
    /// </summary>
    private readonly char[] _digits = new char[16];

    public OfflineAdService? Ads { get; set; }

    public AdCardOverlay() => Order = 900;

    /// <summary>A card up takes the frame's input: its own buttons see the clicks, the game sees nothing.</summary>
    public void Capture(InputFrame input)
    {
        if (Ads is null || Ads.ActiveCard == AdCardKind.None) return;
        // One press can change or close the card, so Press looks up the active card anew for each
        // click.
        for (var i = 0; i < input.Clicks.Count; i++) Press(input.Clicks[i]);
        // Covers a click that is flagged but not listed; the count check keeps a listed click from
        // being pressed twice.
        if (input.PointerClicked && input.Clicks.Count == 0) Press(input.PointerPosition);
        // Runs after the clicks are read, and even if one of them closed the card, so the closing
        // click does not reach the game as well.
        input.Withhold();
    }

    protected override void OnLateUpdate()
    {
        // Decided at the end of a frame for the next one, so a card that opened during a frame holds the rest.
        Runtime.Time.Held = Ads is not null && Ads.ActiveCard != AdCardKind.None;
    }

    protected override void OnDestroyed()
    {
        // Without this, an overlay destroyed while a card is up would leave game time held, since
        // its late update no longer runs to release it.
        if (GameRuntime.HasCurrent) Runtime.Time.Held = false;
    }

    /// <summary>What a click at a canvas point does to the card that is up.</summary>
    public void Press(Vector2 at)
    {
        if (Ads is null) return;
        switch (Ads.ActiveCard)
        {
            case AdCardKind.Rewarded:
                // The corner lies inside the card, so it must be tested before the card body. Its
                // hit radius is 34 + 8 = 42, a little beyond the drawn disc. Until the reward is
                // earned, a click on the lower button's area counts as a click on the card body.
                if (Vector2.Distance(at, CloseCorner) <= CloseCornerRadius + 8 || (Ads.RewardEarned && CloseButton.Contains(at))) Ads.PressClose();
                else if (Card.Contains(at)) Ads.PressCardBody();
                break;
            case AdCardKind.Interstitial:
                // A click on the skip area before skipping is allowed falls through to the card
                // body; a click outside the card does nothing.
                if (Ads.CanSkipInterstitial && SkipButton.Contains(at)) Ads.PressSkip();
                else if (Card.Contains(at)) Ads.PressCardBody();
                break;
        }
    }

    public override void DrawOverlay(IRenderer r)
    {
        if (Ads is null) return;
        if (Ads.BannerVisible && Ads.ActiveCard == AdCardKind.None) DrawBanner(r);
        if (Ads.ActiveCard == AdCardKind.None) return;

        // Later fills cover earlier ones, so the order is dimmed canvas, shadow, outline, card and
        // then contents.
        r.FillRect(new Rect(0, 0, CanvasWidth, CanvasHeight), Palette.Night.WithAlpha(0.88f));
        r.FillRoundedRect(new Rect(Card.X + 10, Card.Y + 16, Card.Width, Card.Height), 44, Palette.Shadow);
        r.FillRoundedRect(Card.Inflate(5), 48, Palette.Outline);
        var rewarded = Ads.ActiveCard == AdCardKind.Rewarded;
        r.FillRoundedRectGradient(Card, 44, rewarded ? Palette.WaterDeep : Palette.FireDeep, Palette.Night, GradientDirection.Vertical);
        if (rewarded) DrawRewarded(r);
        else DrawInterstitial(r);
    }

    private void DrawRewarded(IRenderer r)
    {
        var bold = r.BoldFont;
        r.DrawText(bold, "Rewarded video", new Vector2(Card.X + 60, Card.Y + 44), 52, Palette.White);
        DrawScreenMock(r, new Rect(Card.X + 60, Card.Y + 130, 620, 350), Palette.Water);

        // Countdown ring: full at the start, empty when the reward is earned.
        var centre = new Vector2(Card.Right - 230, Card.Y + 305);
        var left = Ads!.RewardRemaining;
        // A zero-length video would divide by zero, so it shows an empty ring. With 1.5 of 3
        // seconds left the part is 0.5, and the gold arc runs from -90 to 90 degrees.
        var part = Ads.RewardedSeconds <= 0 ? 0f : (float)(left / Ads.RewardedSeconds);
        r.FillCircle(centre, 130, Palette.Outline);
        r.FillRing(centre, 96, 122, 0, 360, Palette.Stone);
        if (part > 0f) r.FillRing(centre, 96, 122, -90, -90 + 360 * part, Palette.Gold);
        if (Ads.RewardEarned)
        {
            DrawCheck(r, centre);
            r.DrawText(r.DefaultFont, "Reward earned!", new Vector2(centre.X, centre.Y + 175), 40, Palette.Gold, new Vector2(0.5f, 0.5f));
            DrawButton(r, CloseButton, "Close", Palette.Gold, Palette.Night);
        }
        else
        {
            // Rounding up shows 3 for 2.1 seconds left and keeps 0 off the screen while any time
            // remains.
            var seconds = (int)Math.Ceiling(left);
            var n = Format(seconds);
            // Only the first n characters are current: after 10, writing 9 leaves "90" in the
            // buffer.
            r.DrawText(bold, _digits.AsSpan(0, n), centre, 110, Palette.White, new Vector2(0.5f, 0.5f));
            r.DrawText(r.BoldFont, "Watch to the end for your reward", new Vector2(960, Card.Top - 90), 38, CaptionColor, new Vector2(0.5f, 0.5f));
        }
        // Drawn in both states, because this corner closes the card before and after the reward is
        // earned.
        r.FillCircle(CloseCorner, CloseCornerRadius + 4, Palette.Outline);
        r.FillCircle(CloseCorner, CloseCornerRadius, Palette.Stone);
        var d = 12f;
        r.Line(CloseCorner + new Vector2(-d, -d), CloseCorner + new Vector2(d, d), 7, Palette.White);
        r.Line(CloseCorner + new Vector2(-d, d), CloseCorner + new Vector2(d, -d), 7, Palette.White);
    }

    private void DrawInterstitial(IRenderer r)
    {
        var bold = r.BoldFont;
        r.DrawText(r.BoldFont, "Advertisement", new Vector2(Card.X + 60, Card.Y + 40), 36, CaptionColor);
        DrawScreenMock(r, new Rect(Card.X + 60, Card.Y + 110, Card.Width - 120, 360), Palette.Fire);
        r.DrawText(bold, "Twin Keys: collect every skin!", new Vector2(960, Card.Y + 530), 50, Palette.White, new Vector2(0.5f, 0.5f));
        if (Ads!.CanSkipInterstitial)
        {
            DrawButton(r, SkipButton, "Skip", Palette.Gold, Palette.Night);
        }
        else
        {
            // Uses the button's own rectangle, so the active button appears in the same place once
            // skipping is allowed.
            r.FillRoundedRect(SkipButton, 36, Palette.Stone.WithAlpha(0.6f));
            r.DrawText(r.BoldFont, "Skip in 1", SkipButton.Center, 34, CaptionColor, new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>
    /// The banner is only a picture here: Capture ignores clicks when no card is up, and Press has
    /// no case for it.
    /// </summary>
    private void DrawBanner(IRenderer r)
    {
        r.FillRoundedRect(Banner.Inflate(4), 20, Palette.Outline);
        r.FillRoundedRectGradient(Banner, 18, Palette.Sky, Palette.Night, GradientDirection.Vertical);
        r.FillCircle(new Vector2(Banner.X + 48, Banner.Center.Y), 26, Palette.Water);
        r.FillCircle(new Vector2(Banner.X + 96, Banner.Center.Y), 26, Palette.Fire);
        r.DrawText(r.BoldFont, "New skins every week", new Vector2(Banner.X + 140, Banner.Center.Y), 34, Palette.White, new Vector2(0f, 0.5f));
        r.DrawText(r.DefaultFont, "Ad", new Vector2(Banner.Right - 18, Banner.Y + 8), 20, Palette.StoneLight, new Vector2(1f, 0f));
    }

    /// <summary>A stand-in for the video: a framed screen with two figures' heads and a play sign.</summary>
    private void DrawScreenMock(IRenderer r, Rect frame, Color accent)
    {
        r.FillRoundedRect(frame.Inflate(4), 28, Palette.Outline);
        r.FillRoundedRectGradient(frame, 26, Palette.Sky, Palette.Night, GradientDirection.Vertical);
        // Unscaled time drives the motion because game time is held while a card is up.
        var t = (float)Time.UnscaledTime;
        // The ground strip starts 70 above the frame's lower edge and is 66 high, leaving a 4-unit
        // margin inside the frame.
        var ground = frame.Top - 70;
        r.FillRect(new Rect(frame.X + 4, ground, frame.Width - 8, 66), Palette.Stone);
        r.FillRect(new Rect(frame.X + 4, ground - 10, frame.Width - 8, 14), Palette.Grass);
        // Swings 10 units either way, about once a second; the two heads use opposite signs, so
        // one rises as the other sinks.
        var bob = MathF.Sin(t * 6f) * 10f;
        r.FillCircle(new Vector2(frame.Center.X - 70, ground - 80 + bob), 44, Palette.Outline);
        r.FillCircle(new Vector2(frame.Center.X - 70, ground - 80 + bob), 38, Palette.Water);
        r.FillCircle(new Vector2(frame.Center.X + 70, ground - 80 - bob), 44, Palette.Outline);
        r.FillCircle(new Vector2(frame.Center.X + 70, ground - 80 - bob), 38, Palette.Fire);
        var play = new Vector2(frame.Center.X, frame.Y + 90);
        r.FillCircle(play, 48, accent.WithAlpha(0.9f));
        r.FillTriangle(play + new Vector2(-16, -24), play + new Vector2(-16, 24), play + new Vector2(26, 0), Palette.White);
    }

    private static void DrawCheck(IRenderer r, Vector2 centre)
    {
        // Both strokes share the point (-12, 34), the low tip of the check mark.
        r.Line(centre + new Vector2(-45, 0), centre + new Vector2(-12, 34), 20, Palette.Gold);
        r.Line(centre + new Vector2(-12, 34), centre + new Vector2(50, -38), 20, Palette.Gold);
    }

    private static void DrawButton(IRenderer r, Rect button, string label, Color fill, Color text)
    {
        // Half the height as radius gives fully rounded ends, and the label scales with it: a
        // 100-high button gets size 50 text.
        r.FillRoundedRect(new Rect(button.X, button.Y + 8, button.Width, button.Height), button.Height * 0.5f, Palette.Shadow);
        r.FillRoundedRect(button.Inflate(4), button.Height * 0.5f + 4, Palette.Outline);
        r.FillRoundedRectGradient(button, button.Height * 0.5f, fill.Lighten(0.2f), fill, GradientDirection.Vertical);
        r.DrawText(r.BoldFont, label, button.Center, button.Height * 0.5f, text, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Overwrites the shared buffer and returns the length written, so the caller must draw the
    /// digits before the next call.
    /// </summary>
    private int Format(int value)
    {
        value.TryFormat(_digits, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
