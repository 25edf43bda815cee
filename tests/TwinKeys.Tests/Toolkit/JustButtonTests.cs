/*
 * Tests JustButton and the two label buttons built around the same behaviour: press animation,
 * active and inactive states, greying, sprite swap and label lookup. A ToolkitFixture supplies the
 * canvas and the pointer, and Press, Release and Click send real presses through it. Pivot and
 * related objects are set before the first frame, which applies them, while SetEnable changes the
 * look at once. Several tests go through a change and back, because the button has to remember
 * what it replaced.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.JustButton;

namespace TwinKeys.Tests.Toolkit;

public sealed class JustButtonTests
{
    /// <summary>
    /// Canvas y grows downwards, so a pivot y of 1 is the bottom edge and 0 the top.
    /// </summary>
    [Theory]
    [InlineData(PivotForScale.Center, 0.5f, 0.5f)]
    [InlineData(PivotForScale.Bot, 0.5f, 1f)]
    [InlineData(PivotForScale.TopRight, 1f, 0f)]
    [InlineData(PivotForScale.BotLeft, 0f, 1f)]
    public void The_press_shrinks_about_the_pivot_with_its_related_objects_and_the_release_restores_them(PivotForScale pivot, float px, float py)
    {
        var f = new ToolkitFixture();
        var button = f.Add<JustButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var related = f.Add<UIBlocker>("badge", new Vector2(400f, 100f), new Vector2(50f, 50f)).Rect;
        button.mRelatedObjects = new[] { related };
        button.mPivotForFX = pivot;
        f.Frames(1);
        var rect = button.rectTransform;
        // Read after the first frame, when the pivot is already applied, so it is the true resting
        // place to compare with.
        var rest = rect.CanvasRect;
        Assert.Equal(new Vector2(px, py), rect.Pivot);
        Assert.Equal(new Vector2(px, py), related.Pivot);

        f.Press(rest.Center);
        Assert.Equal(new Vector2(0.95f), button.Transform.LocalScale);
        Assert.Equal(new Vector2(0.95f), related.Transform.LocalScale);
        // The pivot point stays where it was; the rest closes in on it.
        var pressed = rect.CanvasRect;
        // For TopRight the fixed point is (300, 100). Pressed, the button is 190 wide and starts
        // at 110, and 110 + 190 is 300 again.
        var fixedPoint = new Vector2(rest.X + px * rest.Width, rest.Y + py * rest.Height);
        Assert.Equal(fixedPoint.X, pressed.X + px * pressed.Width, 3);
        Assert.Equal(fixedPoint.Y, pressed.Y + py * pressed.Height, 3);

        f.Release();
        Assert.Equal(Vector2.One, button.Transform.LocalScale);
        Assert.Equal(Vector2.One, related.Transform.LocalScale);
        Assert.Equal(rest, rect.CanvasRect);
    }

    [Fact]
    public void A_pivot_changed_between_presses_applies_at_the_next_press_without_moving_the_button()
    {
        var f = new ToolkitFixture();
        var button = f.Add<JustButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        f.Frames(1);
        var rest = button.rectTransform.CanvasRect;

        button.mPivotForFX = PivotForScale.TopLeft;
        // Setting the field alone does nothing yet; the new pivot is taken over when the next
        // press begins.
        Assert.Equal(new Vector2(0.5f, 0.5f), button.rectTransform.Pivot);
        f.Press(rest.Center);
        f.Release();

        Assert.Equal(Vector2.Zero, button.rectTransform.Pivot);
        // mPrePivot holds the pivot applied last, so a later press can tell whether it has
        // changed.
        Assert.Equal(PivotForScale.TopLeft, button.mPrePivot);
        // A new pivot would shift the rectangle unless the position is corrected with it, so the
        // button must be exactly where it was.
        Assert.Equal(rest, button.rectTransform.CanvasRect);
    }

    public static TheoryData<bool, bool, int, int, bool, bool> States => new()
    {
        // active, inactive action set, clicks, inactive actions run (per press), shrinks while held, sound
        // (each case presses twice: held and released on the button, then a tap)
        { true, false, 2, 0, true, true },
        { false, true, 0, 1, true, false },
        { false, false, 0, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_inactive_press_runs_the_inactive_action_instead_of_clicking(bool active, bool withAction, int clicks, int actions, bool shrinks, bool sound)
    {
        var f = new ToolkitFixture();
        var button = f.Add<JustButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var clicked = 0;
        var ran = 0;
        var downs = 0;
        button.OnClick.AddListener(() => clicked++);
        button.onPointerDown = () => downs++;
        if (withAction) button.SetInactiveStateAction(() => ran++);
        button.SetEnable(active);
        f.Frames(1);
        // An inactive button with an action still has to receive presses, so it counts as active
        // and enabled for input, while Enabled keeps reporting its real state.
        Assert.Equal(active || withAction, button.IsActiveAndEnabled);
        Assert.Equal(active, button.Enabled);

        var at = button.rectTransform.CanvasRect.Center;
        f.Press(at);
        Assert.Equal(shrinks, button.Transform.LocalScale.X < 1f);
        f.Release();
        f.Click(button);

        Assert.Equal(clicks, clicked);
        // The row gives runs per press and there are two presses, so 1 becomes 2. The clicks
        // column is already a total.
        Assert.Equal(actions * 2, ran);
        // onPointerDown belongs to the active button: an inactive press does not call it, even
        // when it runs the inactive action.
        Assert.Equal(active ? 2 : 0, downs);
        Assert.Equal(sound, f.ScreenSounds.Played.Contains(ButtonSound));
    }

    [Fact]
    public void An_inactive_action_that_activates_the_button_lets_the_same_press_through()
    {
        var f = new ToolkitFixture();
        var button = f.Add<JustButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        // The action switches the button on in the middle of a press, so the active state has to
        // be looked at again after the action has run.
        button.SetInactiveStateAction(() => button.SetEnable(true));
        button.SetEnable(false);
        f.Frames(1);

        f.Click(button);
        Assert.True(button.mActive);
        // One press is enough: it runs the action and then counts as a normal click, with its
        // sound.
        Assert.Equal(1, clicked);
        Assert.Contains(ButtonSound, f.ScreenSounds.Played);
    }

    [Fact]
    public void Inactive_greys_the_image_by_luminance_and_active_gives_its_colours_back()
    {
        var f = new ToolkitFixture();
        var button = f.Add<SimpleTMPButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var label = f.Add<UILabel>("label", Vector2.Zero, new Vector2(200f, 100f), button);
        // Must be on before SetEnable, which is where the label takes its active or inactive
        // colour.
        button.mFontColorSwap = true;
        var image = button.img!;
        image.GradientColor = Palette.WaterDeep;
        f.Frames(1);

        button.SetEnable(false);
        // The same material object is expected, not an equal one: greyed buttons share it.
        Assert.Same(GetGreyMat(), button.imgMaterial);
        Assert.Equal(GreyscaleMaterial.ToGrey(Palette.Water), image.Color);
        Assert.Equal(image.Color.R, image.Color.G);
        // Each colour is turned to grey from its own value, so the gradient survives as two shades
        // of grey.
        Assert.Equal(GreyscaleMaterial.ToGrey(Palette.WaterDeep), image.GradientColor);
        Assert.Equal(button.mFontColorInactive, label.Color);
        Assert.Same(label, button.labelTMP);

        button.SetEnable(true);
        Assert.Null(button.imgMaterial);
        // Grey cannot be turned back into a colour, so the button must have kept both colours
        // before greying them.
        Assert.Equal(Palette.Water, image.Color);
        Assert.Equal(Palette.WaterDeep, image.GradientColor);
        Assert.Equal(button.mFontColorActive, label.Color);
    }

    [Fact]
    public void With_sprite_swapping_the_states_change_the_sprite_and_leave_the_colours()
    {
        var f = new ToolkitFixture();
        var button = f.Add<JustButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        button.mImgSwapEnabled = true;
        button.mImgActive = "ui/on.png";
        button.mImgInactive = "ui/off.png";

        button.SetEnable(false);
        Assert.Equal("ui/off.png", button.img!.SpritePath);
        // The inactive sprite already shows the state, so no grey material is laid over it.
        Assert.Null(button.imgMaterial);
        button.SetEnable(true);
        Assert.Equal("ui/on.png", button.img.SpritePath);
    }

    [Fact]
    public void A_label_is_looked_for_once_even_when_there_is_none()
    {
        var f = new ToolkitFixture();
        var button = f.Add<SimpleButton>("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        Assert.Null(button.label);
        // The flag records that the search was made, not that it found something. That keeps a
        // button without a label from searching again on each read.
        Assert.True(button.mFindLabel);
        // A second search would find this child, so the null below proves there is none. A label
        // has to be in place before label is first read.
        f.Add<UILabel>("late label", Vector2.Zero, new Vector2(10f, 10f), button);
        Assert.Null(button.label);
    }
}
