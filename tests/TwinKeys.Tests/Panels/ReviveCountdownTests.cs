/*
 * Follows the revive panel from its opening, through the five-second countdown, to its two ways
 * out: a revive paid with a video, or a restart. The session's ShowRevivePanel pauses the game and
 * starts the wait, so the countdown, the closing animation and the buttons all have to run while
 * the time scale is zero. The tests step frames or seconds and compare the ring's fill, the number
 * and the layout with the time passed.
 */
using TwinKeys.Core.Panels;
using TwinKeys.Engine.UI;
using TwinKeys.Services;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Panels;

public sealed class ReviveCountdownTests
{
    [Fact]
    public void The_countdown_runs_five_real_seconds_while_the_game_is_paused_then_makes_room_for_restart()
    {
        using var f = new PanelsFixture();
        var p = f.Panels;
        f.Level.Session.ShowRevivePanel();
        Assert.Equal(0f, f.Level.Runtime.Time.TimeScale);
        Assert.True(f.Level.Session.isWaitToRevive);
        Assert.False(p.btnRestartRevive!.SceneObject.ActiveSelf);

        var shown = new List<string>();
        // Five seconds at 60 frames each, plus two frames to spare so that the final "0" is seen.
        for (var frame = 0; frame < 5 * 60 + 2; frame++)
        {
            f.Level.Frames(1);
            var text = p.txtCountDownRevive!.Text;
            // Keeps a text only when it differs from the last one, so some 300 samples shrink to
            // the six numbers in order; a number skipped or shown again would break the
            // comparison.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.Equal(0f, p.imgCountDownRevive!.FillAmount);
        Assert.True(p.btnRestartRevive.SceneObject.ActiveSelf);
        Assert.False(p.txtReviveLabel!.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Level.Runtime.Time.TimeScale);

        // Gives the ring and the revive button time to reach their end positions before these are
        // measured.
        f.Level.Seconds(0.6f);
        // Our rectangles measure y down: the artwork's 72.5 up is -72.5 here.
        Assert.Equal(-LevelPanels.ReviveButtonEndY, p.btnRevive!.GetComponent<UIRect>()!.AnchoredPosition.Y, 3);
        Assert.Equal(-LevelPanels.CountdownEndY, p.imgCountDownRevive.Rect.ParentRectTransform!.AnchoredPosition.Y, 3);
        Assert.True(p.revivePanel!.ActiveSelf);

        // Risen, the ring stands clear of the title ribbon above it and of the revive button below it.
        var ring = p.imgCountDownRevive.Rect.CanvasRect;
        var ribbon = p.revivePanel.FindChild("window/ribbon")!.GetComponent<UIRect>()!.CanvasRect;
        var revive = p.btnRevive.GetComponent<UIRect>()!.CanvasRect;
        Assert.False(ring.Overlaps(ribbon), $"ring {ring} under the ribbon {ribbon}");
        Assert.False(ring.Overlaps(revive), $"ring {ring} over the revive button {revive}");
    }

    [Fact]
    public void The_ring_drains_with_the_time_left()
    {
        using var f = new PanelsFixture();
        f.Level.Session.ShowRevivePanel();
        f.Level.Seconds(2f);
        // After two of five seconds 3/5 is left, a fill of 0.6. One decimal of precision absorbs a
        // frame more or less.
        Assert.Equal(3f / 5f, f.Panels.imgCountDownRevive!.FillAmount, 1);
        Assert.Equal("3", f.Panels.txtCountDownRevive!.Text);

        // Opened again (the next death), the countdown starts over from five.
        f.Panels.ShowRevivePanel();
        Assert.Equal("5", f.Panels.txtCountDownRevive.Text);
        f.Level.Seconds(1f);
        Assert.Equal(4f / 5f, f.Panels.imgCountDownRevive.FillAmount, 1);
        Assert.Equal("4", f.Panels.txtCountDownRevive.Text);
    }

    [Fact]
    public void Reviving_after_the_countdown_closes_the_panel_and_brings_the_game_back()
    {
        using var f = new PanelsFixture();
        f.Level.Session.ShowRevivePanel();
        // Six seconds pass the end of the countdown, showing that the revive button still works
        // after it reaches zero.
        f.Level.Seconds(6f);

        f.Click(f.Panels.btnRevive!);
        Assert.Contains("ShowRewarded", f.Ads.Calls);
        // A failed video leaves the panel and the wait as they were, so the later success can
        // still revive.
        AdsManager.Instance!.RewardAd_CallBack(AdsManager.ADS_CALLBACK_STATE.FAIL);
        Assert.True(f.Panels.revivePanel!.ActiveSelf);
        Assert.True(f.Level.Session.isWaitToRevive);

        AdsManager.Instance.RewardAd_CallBack(AdsManager.ADS_CALLBACK_STATE.SUCCESS);
        Assert.False(f.Panels.revivePanel.ActiveSelf);
        Assert.False(f.Level.Session.isWaitToRevive);
        Assert.Equal(1f, f.Level.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_revive_panels_restart_reloads_the_level_while_paused()
    {
        using var f = new PanelsFixture(level: 7);
        f.Level.Session.ShowRevivePanel();
        f.Level.Seconds(6f);
        // Cleared so that only the restart's own load is compared.
        f.Level.Loaded.Clear();

        f.Click(f.Panels.btnRestartRevive!);
        f.Level.Seconds(0.6f);
        Assert.Equal(new[] { "Level 7" }, f.Level.Loaded);
    }
}
