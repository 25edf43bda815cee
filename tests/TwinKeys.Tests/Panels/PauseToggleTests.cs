/*
 * Checks the pause panel's five switches, for sound, music, vibration and the display's header and
 * footer, and what the last two do to the display. Clicks must flip the switch and its setting
 * together, and merely showing a stored choice must not write it. A hidden header or footer
 * becomes invisible but keeps working, so those tests check alpha first and then press the unseen
 * control.
 */
using TwinKeys.Core;
using TwinKeys.Kit.GUI;
using TwinKeys.Kit.Managers;
using TwinKeys.Tests.Core;
using Utilities.Components;

namespace TwinKeys.Tests.Panels;

public sealed class PauseToggleTests
{
    [Fact]
    public void The_switches_open_showing_the_players_choices_and_setting_them_changes_nothing()
    {
        // Mixed values, so that switches which ignored the settings and all opened the same way
        // would fail.
        using var f = new PanelsFixture(sfxOn: false, musicOn: true, vibrationOn: false);
        var p = f.Panels;

        Assert.False(p.togSound!.isOn);
        Assert.True(p.togMusic!.isOn);
        Assert.False(p.togVibration!.isOn);
        Assert.Equal(p.togSound.offPosition, p.togSound.toggleTransform!.AnchoredPosition);
        Assert.Equal(p.togMusic.onPosition, p.togMusic.toggleTransform!.AnchoredPosition);
        // Placing a switch could fire its change handler; the settings are read again to show that
        // they kept their values.
        Assert.False(f.Sound.SfxOn);
        Assert.False(f.Vibration.VibrationEnabled);
    }

    public static TheoryData<string> Switches => new() { "sound", "music", "vibration", "header", "footer" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_writes_its_setting_both_ways(string which)
    {
        using var f = new PanelsFixture();
        var p = f.Panels;
        CustomToggleSlider toggle = which switch
        {
            "sound" => p.togSound!,
            "music" => p.togMusic!,
            "vibration" => p.togVibration!,
            "header" => p.togHUDHeader!,
            _ => p.togHUDFooter!,
        };
        // A delegate, so the setting is read afresh after each click. For header and footer the
        // default of -1 makes a missing entry differ from a stored 1.
        Func<bool> read = which switch
        {
            "sound" => () => f.Sound.SfxOn,
            "music" => () => f.Sound.MusicOn,
            "vibration" => () => f.Vibration.VibrationEnabled,
            "header" => () => Config.Store!.GetInt("showHUDHeader", -1) == 1,
            _ => () => Config.Store!.GetInt("showHUDFooter", -1) == 1,
        };
        f.Click(p.btnPause!);
        f.Level.Frames(20);
        Assert.True(toggle.isOn);

        f.Click(toggle);
        Assert.False(toggle.isOn);
        Assert.False(read());
        // The default of 1 means that a missing entry fails here: switching off must really store
        // 0.
        if (which == "vibration") Assert.Equal(0, Config.Store!.GetInt(VibrationManager.StoredKey, 1));

        f.Click(toggle);
        Assert.True(read());
    }

    [Fact]
    public void With_the_header_off_the_labels_hide_and_the_invisible_pause_button_still_pauses()
    {
        using var f = new PanelsFixture();
        var hud = f.Hud;
        f.Panels.TogHUDHeader_Changed(false);

        Assert.False(hud.txtLevelName!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(hud.txtLiveCount!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(hud.objMagnet!.ActiveSelf);
        // The button hides through its alpha and its inactive child, while its own object stays
        // active and can still take the click below.
        Assert.Equal(0f, hud.btnPause!.img!.Alpha);
        Assert.False(hud.btnPause.Transform.GetChild(0).SceneObject.ActiveSelf);

        f.Click(hud.btnPause);
        Assert.True(GameManager.Instance.Paused);
    }

    [Fact]
    public void With_the_footer_off_the_controls_are_invisible_but_still_react()
    {
        using var f = new PanelsFixture();
        f.Panels.TogHUDFooter_Changed(false);
        f.Level.Frames(1);

        Assert.Equal(0f, GUIManager.Instance.Arrows.Alpha);
        Assert.Equal(0f, f.Hud.arrowsGroup!.Alpha);
        Assert.Equal(0f, f.Hud.buttonsGroup!.Alpha);

        // With alpha 0 the right pad must still turn a held pointer into a full move of 1.
        f.Pointer.Held = PanelsFixture.Centre(f.Hud.padRight!);
        f.Level.Frames(3);
        Assert.Equal(1f, f.Level.Runtime.Input.MoveX);
    }
}
