/*
 * Exercises the in-level display: its labels, coin counter, key slots, on-screen controls and
 * controlled-figure marker. Nearly every test builds a PanelsFixture, changes the session, the
 * pointer or the keys, and runs frames before looking, since input is read and the display brought
 * up to date as frames run. Pointer tests go the whole way from a canvas point, through a touch
 * control, to the runtime's Input. One test runs the showcase scene on a bare GameRuntime instead
 * and has to prepare and reset Config itself.
 */
using System.Numerics;
using TwinKeys.Core.Panels;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Panels;

public sealed class LevelHudTests
{
    [Fact]
    public void The_display_goes_away_after_a_win()
    {
        using var f = new PanelsFixture(level: 7);
        Assert.True(f.Hud.header!.ActiveInHierarchy);
        // Opening both gates, 0 and 1, is what wins the level; the frame after them gives the
        // display its turn to react.
        f.Level.Session.OpenedGate(0);
        f.Level.Session.OpenedGate(1);
        f.Level.Frames(1);

        Assert.True(f.Hud.HiddenAfterWin);
        Assert.False(f.Hud.header.ActiveInHierarchy);
        Assert.False(f.Hud.footer!.ActiveInHierarchy);
        Assert.False(GUIManager.Instance.Arrows.Visible);
    }

    [Fact]
    public void The_session_writes_the_level_lives_and_magnet_time_and_flies_a_picked_key_home_to_its_slot()
    {
        var runtime = new GameRuntime(seed: 4);
        // Without the fixture, the store and the life count must be in place before the scene
        // loads. Config is static, so the finally block resets it even when an assertion fails, or
        // these values would reach later tests.
        Config.Store = SettingsStore.InMemory();
        Config.currentLives = 2;
        try
        {
            PanelsShowcase.Register(runtime.Scenes);
            runtime.Scenes.LoadNow(PanelsShowcase.SceneName(PanelsShowcase.Opens.None));
            for (var i = 0; i < 3; i++) runtime.RunFrame();
            var hud = runtime.FindObjectOfType<LevelHud>()!;
            Assert.Equal("Panels 1", hud.txtLevelName!.Text);
            Assert.Equal("2", hud.txtLiveCount!.Text);

            // The showcase picks the water key and a 40 s magnet half a second in.
            for (var i = 0; i < 90; i++) runtime.RunFrame();
            // The 90 frames leave about a second after the pick-up, enough for the key's flight to
            // end; the positions below are compared with the slot to two decimals.
            var key = hud.imgKeys[0]!;
            Assert.True(key.SceneObject.ActiveSelf);
            Assert.Equal(LevelHudBuilder.KeySlots[0].X, key.AnchoredPosition.X, 2);
            Assert.Equal(LevelHudBuilder.KeySlots[0].Y, key.AnchoredPosition.Y, 2);
            Assert.True(hud.objMagnet!.ActiveSelf);
            // About one of the magnet's 40 seconds has gone, so the text reads in the thirties.
            // Matching only the prefix keeps the test independent of the exact pick-up frame.
            Assert.StartsWith("00:3", hud.txtMagnetTime!.Text);
        }
        finally
        {
            Config.ResetForRun();
        }
    }

    public static TheoryData<string, float, bool, bool> Controls => new()
    {
        // control held, horizontal input, jump held, swap held
        { "left", -1f, false, false },
        { "right", 1f, false, false },
        { "jump", 0f, true, false },
        { "swap", 0f, false, true },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Holding_an_on_screen_control_with_the_pointer_presses_its_input(string which, float move, bool jump, bool swap)
    {
        using var f = new PanelsFixture();
        var hud = f.Hud;
        // The data names controls by string because the controls themselves exist only once the
        // fixture is built. The last arm serves "swap", and would also catch a misspelt name.
        TouchControl control = which switch
        {
            "left" => hud.padLeft!,
            "right" => hud.padRight!,
            "jump" => hud.buttonJump!,
            _ => hud.buttonSwap!,
        };
        // Held stays set until cleared, so the pointer presses in each of the three frames, which
        // gives the press time to pass from the pointer to the control and on to Input.
        f.Pointer.Held = PanelsFixture.Centre(control);
        f.Level.Frames(3);

        var input = f.Level.Runtime.Input;
        Assert.Equal(move, input.MoveX);
        Assert.Equal(jump, input.Jump.Held);
        Assert.Equal(swap, input.Swap.Held);

        f.Pointer.Held = null;
        f.Level.Frames(3);
        Assert.Equal(0f, input.MoveX);
        Assert.False(input.Jump.Held || input.Swap.Held);
    }

    [Fact]
    public void A_panel_over_the_controls_keeps_the_pointer_from_pressing_them()
    {
        using var f = new PanelsFixture();
        f.Level.Session.ShowMagnetPanel(static () => { });
        // Twenty frames let the panel open before the pointer goes down where the right pad lies
        // beneath it.
        f.Level.Frames(20);
        f.Pointer.Held = PanelsFixture.Centre(f.Hud.padRight!);
        f.Level.Frames(3);
        Assert.False(f.Hud.padRight!.IsPressed);
        Assert.Equal(0f, f.Level.Runtime.Input.MoveX);
    }

    [Fact]
    public void Nothing_of_the_display_covers_the_banner_strip()
    {
        using var f = new PanelsFixture();
        var banner = LevelHudBuilder.BannerStrip;
        var rects = new List<UIRect>();
        // Inactive objects are measured too, so that parts hidden at the start, such as the
        // complete card, cannot cover the strip once they appear.
        f.Hud.SceneObject.GetComponentsInChildren(rects, includeInactive: true);
        foreach (var rect in rects)
        {
            // A rectangle without a graphic draws nothing, so a pure layout container may span the
            // strip.
            if (rect.GetComponent<UIGraphic>() is null) continue;
            var r = rect.CanvasRect;
            // Two rectangles overlap only if they cross on both axes. The comparisons are strict,
            // so a part whose bottom edge lies exactly at banner.Y touches the strip and still
            // passes.
            var overlaps = r.X < banner.X + banner.Width && banner.X < r.X + r.Width && r.Y < banner.Y + banner.Height && banner.Y < r.Y + r.Height;
            Assert.False(overlaps, $"{rect.SceneObject.Name} at {r} covers the banner");
        }
    }

    /// <summary>
    /// Plays the keyboard: it adds its horizontal move each time input is gathered, until MoveX is
    /// set back to zero.
    /// </summary>
    private sealed class Keys : TwinKeys.Engine.Input.IInputSource
    {
        public float MoveX;

        public void Fill(TwinKeys.Engine.Input.InputFrame frame) => frame.AddMove(MoveX, 0f);
    }

    [Fact]
    public void The_controls_are_translucent_go_away_on_keys_and_come_back_on_a_click()
    {
        using var f = new PanelsFixture();
        var runtime = f.Level.Runtime;
        var keys = new Keys();
        // Replaces the fixture's reader so that keys count beside the pointer and the on-screen
        // controls. The lambda holds the same Keys object, so later changes to MoveX take effect
        // at the next read.
        runtime.ReadInput = () => runtime.Input.Update(new TwinKeys.Engine.Input.CompositeInputSource(f.Pointer, keys, OnScreenControlsInput.Of(runtime)));
        Assert.Equal(LevelHud.DesktopControlsAlpha, f.Hud.buttonsGroup!.Alpha);
        Assert.True(f.Hud.buttonJump!.IsActiveAndEnabled);

        keys.MoveX = 1f;
        f.Level.Frames(2);
        Assert.False(f.Hud.ControlsShown);
        // Both control groups fade to nothing, while the move from the keys still reaches Input.
        Assert.Equal(0f, f.Hud.buttonsGroup.Alpha);
        Assert.Equal(0f, f.Hud.arrowsGroup!.Alpha);
        Assert.Equal(1f, runtime.Input.MoveX);

        // The key is released first, so that the click alone decides whether the controls return.
        keys.MoveX = 0f;
        f.Pointer.Clicks.Add(new Vector2(900f, 500f));
        f.Level.Frames(2);
        Assert.True(f.Hud.ControlsShown);
        Assert.Equal(LevelHud.DesktopControlsAlpha, f.Hud.buttonsGroup.Alpha);
    }

    [Fact]
    public void The_controls_keep_to_a_low_band_at_the_bottom_corners()
    {
        using var f = new PanelsFixture();
        foreach (var control in new Component[] { f.Hud.padLeft!, f.Hud.padRight!, f.Hud.buttonJump!, f.Hud.buttonSwap!, f.Hud.buttonCamera! })
        {
            var r = control.GetComponent<UIRect>()!.CanvasRect;
            // Canvas y grows downwards, so a control's top edge may lie at most 190 units above
            // the bottom; one that starts 191 above it fails.
            Assert.True(r.Y >= Canvas.ReferenceHeight - 190f, $"{control.SceneObject.Name} reaches up to {r.Y}");
        }
    }

    [Fact]
    public void The_swap_button_and_the_marker_show_the_controlled_figure_at_once_after_a_swap()
    {
        using var f = new PanelsFixture();
        var marker = f.Level.Runtime.FindObjectOfType<TwinKeys.Core.Characters.ControlledFigureMarker>()!;
        var swap = f.Hud.buttonSwap!.GetComponent<UIImage>()!;
        f.Level.Frames(1);
        Assert.Same(f.Level.Water, marker.Marked);
        Assert.Equal(Palette.Water.WithAlpha(0.92f), swap.Color);

        var swaps = f.Level.Scene.CreateObject("swap manager").AddComponent<TwinKeys.Kit.Abilities.CharacterSwapManager>();
        swaps.SwapCharacter();
        f.Level.Frames(1);
        Assert.Same(f.Level.Fire, marker.Marked);
        // One frame after the swap the marker is already beyond x 9, near the second figure, so it
        // must jump there and not glide.
        Assert.True(marker.Transform.Position.X > 9f);
        Assert.Equal(Palette.Fire.WithAlpha(0.92f), swap.Color);
        Assert.Equal(1f, swap.Alpha);

        // While the controlled figure waits to come back the marker is gone and the swap button dims.
        f.Level.Levels.KillPlayer(f.Level.Fire, f.Level.Marker("respawn", new Vector2(10f, 0f)), TwinKeys.Kit.Characters.FacingDirection.Left);
        f.Level.Frames(2);
        Assert.Null(marker.Marked);
        Assert.Equal(LevelHud.UnavailableAlpha, swap.Alpha);
        // 1.2 seconds outlast the wait before the figure comes back, after which the marker and
        // the full alpha must return unprompted.
        f.Level.Seconds(1.2f);
        Assert.Same(f.Level.Fire, marker.Marked);
        Assert.Equal(1f, swap.Alpha);
    }

    [Fact]
    public void The_coin_counter_follows_the_level_s_coins_and_a_win_shows_them_on_the_complete_card()
    {
        using var f = new PanelsFixture(level: 7);
        // Coins arrive through the points event, not through a call on the display, so this also
        // covers the path from the event to the counter.
        TwinKeys.Kit.Events.PointsEvent.Trigger(TwinKeys.Kit.Events.PointsMethod.Add, 150);
        f.Level.Frames(1);
        Assert.Equal("150", f.Hud.txtCoins!.Text);
        Assert.False(f.Hud.completeCard!.ActiveSelf);

        f.Level.Session.OpenedGate(0);
        f.Level.Session.OpenedGate(1);
        f.Level.Frames(2);
        Assert.True(f.Hud.completeCard.ActiveInHierarchy);
        Assert.Equal("+150", f.Hud.txtCoinsWon!.Text);
    }

    [Fact]
    public void The_level_label_steps_aside_while_the_pause_panel_is_open()
    {
        using var f = new PanelsFixture(level: 7);
        // The label sits inside a pill, and it is this parent that is switched off, background and
        // all.
        var pill = f.Hud.txtLevelName!.Transform.Parent!.SceneObject;
        Assert.True(pill.ActiveSelf);
        f.Click(f.Panels.btnPause!);
        f.Level.Frames(1);
        Assert.False(pill.ActiveSelf);
        f.Click(f.Panels.btnClosePause!);
        f.Level.Frames(1);
        Assert.True(pill.ActiveSelf);
    }
}
