/*
 * Drives the switch and the tab group through real frames and scripted clicks, then reads the
 * result from the scene objects: positions, colours and active flags. Slider and Tab assemble the
 * widgets on a ToolkitFixture and wire up their references by hand, which has to happen before the
 * first frame runs. For the switch, the knob must follow isOn at once, even with game time
 * stopped. For the tabs, the group keeps one tab on, moves a shared highlight onto it, and leaves
 * everything as it was when a locked tab is clicked.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Tests.Toolkit;

public sealed class ToggleTests
{
    /// <summary>
    /// UIBlocker serves here as a simple component to hang on each part; what the tests need is the
    /// UIImage that the fixture's Add puts on the same object. The on and off positions differ only
    /// in X, and the two colours differ, so a knob left in the wrong state is noticed.
    /// </summary>
    private static CustomToggleSlider Slider(ToolkitFixture f, out UIImage knob, out UIImage on, out UIImage off)
    {
        var slider = f.Add<CustomToggleSlider>("switch", new Vector2(100f, 100f), new Vector2(140f, 60f));
        knob = f.Add<UIBlocker>("knob", Vector2.Zero, new Vector2(50f, 50f), slider).GetComponent<UIImage>()!;
        on = f.Add<UIBlocker>("on", Vector2.Zero, new Vector2(10f, 10f), slider).GetComponent<UIImage>()!;
        off = f.Add<UIBlocker>("off", Vector2.Zero, new Vector2(10f, 10f), slider).GetComponent<UIImage>()!;
        slider.toggleTransform = knob.Rect;
        slider.onPosition = new Vector2(80f, 5f);
        slider.offPosition = new Vector2(10f, 5f);
        slider.enableOnOffContent = true;
        slider.onObject = on.SceneObject;
        slider.offObject = off.SceneObject;
        slider.enableOnOffColor = true;
        slider.onColor = Palette.Grass;
        slider.offColor = Palette.Stone;
        return slider;
    }

    [Fact]
    public void Refresh_puts_the_slider_in_its_state_at_once()
    {
        var f = new ToolkitFixture();
        var slider = Slider(f, out var knob, out var on, out var off);
        foreach (var state in new[] { true, false, true })
        {
            // The state is set without raising onValueChanged, so Refresh alone has to bring the
            // position, colour and contents into line. Going true, false, true covers the change
            // in both directions.
            slider.SetIsOnWithoutNotify(state);
            slider.Refresh();
            Assert.Equal(state ? slider.onPosition : slider.offPosition, knob.Rect.AnchoredPosition);
            Assert.Equal(state ? Palette.Grass : Palette.Stone, knob.Color);
            Assert.Equal(state, on.SceneObject.ActiveSelf);
            Assert.Equal(!state, off.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_click_moves_the_knob_at_once_while_the_game_is_paused()
    {
        var f = new ToolkitFixture();
        var slider = Slider(f, out var knob, out var on, out var off);
        var told = new List<bool>();
        slider.onValueChanged.AddListener(told.Add);
        f.Frames(1);
        // With the time scale at 0, anything that advances by scaled game time stands still. The
        // knob must therefore reach its end position within the single frame that Click runs.
        f.Runtime.Time.TimeScale = 0f;

        f.Click(slider);
        Assert.True(slider.isOn);
        // Comparing the whole list shows that the listener was told exactly once, and with the new
        // value.
        Assert.Equal(new[] { true }, told);
        Assert.True(on.SceneObject.ActiveSelf);
        Assert.Equal(slider.onPosition, knob.Rect.AnchoredPosition);
        Assert.Equal(Palette.Grass, knob.Color);

        f.Click(slider);
        Assert.True(off.SceneObject.ActiveSelf);
        Assert.Equal(slider.offPosition, knob.Rect.AnchoredPosition);
        Assert.Equal(Palette.Stone, knob.Color);
    }

    /// <summary>
    /// Parenting the tab under the group's object does not replace the group reference, so both are
    /// set here.
    /// </summary>
    private static CustomToggleTab Tab(ToolkitFixture f, CustomToggleGroup group, string name, float x, float width)
    {
        var tab = f.Add<CustomToggleTab>(name, new Vector2(x, 40f), new Vector2(width, 80f), group);
        tab.group = group;
        return tab;
    }

    [Fact]
    public void Turning_a_tab_on_moves_the_highlight_onto_it_and_turns_the_others_off()
    {
        var f = new ToolkitFixture();
        var group = f.Add<CustomToggleGroup>("tabs", new Vector2(100f, 100f), new Vector2(900f, 160f));
        // The highlight starts at zero with a size of 10 x 10, which matches neither tab, so a
        // later match must come from the group moving and resizing it.
        group.dynamicBackground = f.Add<UIBlocker>("highlight", Vector2.Zero, new Vector2(10f, 10f), group).Rect;
        var a = Tab(f, group, "a", 20f, 200f);
        var b = Tab(f, group, "b", 300f, 260f);
        var shownOn = f.Add<UIBlocker>("b on", Vector2.Zero, new Vector2(10f, 10f), b).Rect;
        // Going by the assertions below, objects in this list are visible while the tab is on.
        b.contentsInActive.Add(shownOn);
        b.enableTextColorSwitch = true;
        b.txtLabel = f.Add<UILabel>("b label", Vector2.Zero, new Vector2(10f, 10f), b);
        a.isOn = true;
        f.Frames(1);
        // Tab a was turned on from code, not by a click, and the highlight has to be on it after
        // one frame all the same.
        Assert.Equal(a.Rect().AnchoredPosition, group.dynamicBackground.AnchoredPosition);

        f.Click(b);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.Equal(b.Rect().AnchoredPosition, group.dynamicBackground.AnchoredPosition);
        // The tabs are 200 and 260 wide, so the highlight has to take over the size as well as the
        // position.
        Assert.Equal(b.Rect().Size, group.dynamicBackground.Size);
        Assert.True(shownOn.SceneObject.ActiveSelf);
        Assert.Equal(b.colorActiveText, b.txtLabel.Color);

        // The tab that is on stays on when clicked again.
        f.Click(b);
        Assert.True(b.isOn);
    }

    [Fact]
    public void A_locked_tab_ignores_the_click_and_reports_it()
    {
        var f = new ToolkitFixture();
        var group = f.Add<CustomToggleGroup>("tabs", new Vector2(100f, 100f), new Vector2(900f, 160f));
        var a = Tab(f, group, "a", 20f, 200f);
        var locked = Tab(f, group, "locked", 300f, 200f);
        a.isOn = true;
        locked.isLocked = true;
        var reported = 0;
        // The callback is the one visible effect of clicking a locked tab: it fires once, while
        // the locked tab stays off and the current one stays on.
        locked.OnClickOnLock = () => reported++;
        f.Frames(1);

        f.Click(locked);
        Assert.Equal(1, reported);
        Assert.False(locked.isOn);
        Assert.True(a.isOn);
    }
}

internal static class ToggleTestExtensions
{
    /// <summary>
    /// Requires a UIRect on the toggle's object, which holds for the tabs built with
    /// ToolkitFixture.Add.
    /// </summary>
    public static UIRect Rect(this UIToggle toggle) => toggle.GetComponent<UIRect>()!;
}
