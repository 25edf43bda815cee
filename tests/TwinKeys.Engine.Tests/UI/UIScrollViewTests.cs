/*
 * Checks how a scroll view moves its content when set by code, dragged, flicked or turned by the
 * wheel. List builds the same masked viewport for each test, with content that is taller than it,
 * and the tests read the result from the content's anchored position. That position falls from 0
 * at the top to -700 at the end, since 1000 units of content less 300 of viewport leave 700 to
 * scroll.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

public class UIScrollViewTests
{
    /// <summary>A 400×300 viewport at (100,100) with 1000 units of content anchored to its top.</summary>
    private static (UIFixture, UIScrollView, UIRect) List()
    {
        var f = new UIFixture();
        var viewport = UIFixture.Box<UIImage>(f.Canvas, "list", new Rect(100f, 100f, 400f, 300f));
        viewport.SceneObject.AddComponent<UIMask>();
        var scroll = viewport.SceneObject.AddComponent<UIScrollView>();
        // The anchors span the full width, so a width of 0 here means as wide as the viewport;
        // only the height of 1000 is absolute.
        var content = UIFixture.Element(viewport, "content", new(0f, 0f), new(1f, 0f), new(.5f, 0f), Vector2.Zero, new(0f, 1000f));
        scroll.Content = content;
        return (f, scroll, content);
    }

    /// <summary>
    /// The offset is the clamped value times -700: 0.5 gives -350, while 2 counts as 1 and gives
    /// -700. Reading the property back returns the clamped value, not the one that was set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -350f)]
    [InlineData(1f, -700f)]
    [InlineData(2f, -700f)]
    [InlineData(-1f, 0f)]
    public void Normalized_position_is_clamped_to_the_content(float normalized, float contentY)
    {
        var (_, scroll, content) = List();
        scroll.NormalizedPosition = new Vector2(0f, normalized);
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Dragging_past_the_top_stretches_less_than_the_pointer_and_springs_back()
    {
        var (f, scroll, content) = List();
        f.Pointer.Position = new Vector2(300f, 200f);
        f.Pointer.Held = true;
        f.Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            f.Pointer.Position = new Vector2(300f, 200f + i * 20f);
            f.Frames(1);
        }
        Assert.True(scroll.IsDragging);
        // The pointer has travelled 200 units down while the content was already at its top, so
        // the content must follow, but by clearly less.
        Assert.InRange(content.AnchoredPosition.Y, 20f, 180f);

        f.Pointer.Held = false;
        f.Frames(60);
        Assert.False(scroll.IsDragging);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_keeps_moving_slows_down_and_stays_inside()
    {
        var (f, scroll, content) = List();
        f.Pointer.Position = new Vector2(300f, 350f);
        f.Pointer.Held = true;
        f.Frames(1);
        // Five steps of 30 units upwards, released while still moving, so the view has a speed to
        // carry on with. Upward motion is negative, hence the signs below.
        for (var i = 1; i <= 5; i++)
        {
            f.Pointer.Position = new Vector2(300f, 350f - i * 30f);
            f.Frames(1);
        }
        f.Pointer.Held = false;
        f.Frames(1);
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y < -500f, $"velocity {scroll.Velocity}");
        f.Frames(20);
        Assert.True(content.AnchoredPosition.Y < atRelease - 50f, $"{content.AnchoredPosition.Y} vs {atRelease}");
        f.Frames(600);
        // Compared exactly, so the speed has to end at zero and not just become small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, -700.01f, 0f);
    }

    [Fact]
    public void A_drag_over_a_button_in_the_list_scrolls_instead_of_clicking()
    {
        var (f, scroll, content) = List();
        var clicks = 0;
        var item = UIFixture.Box<UIImage>(content, "item", new Rect(0f, 0f, 400f, 100f)).SceneObject.AddComponent<UIButton>();
        item.OnClick.AddListener(() => clicks++);
        f.Pointer.Position = new Vector2(300f, 150f);
        f.Pointer.Held = true;
        f.Frames(1);
        // Moving 50 units while held turns the press on the item into a drag.
        f.Pointer.Position = new Vector2(300f, 100f);
        f.Frames(1);
        f.Pointer.Held = false;
        f.Frames(1);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y < -40f);

        // The item started at y 100 to 200 and has moved up by more than 40, at most about 50, so
        // y 120 is still on it. This shows that a drag does not leave the button dead for the next
        // tap.
        f.Tap(new Vector2(300f, 120f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_end()
    {
        var (f, scroll, content) = List();
        f.Pointer.Position = new Vector2(300f, 200f);
        f.Events.AddScroll(-1f);
        f.Frames(1);
        Assert.Equal(-80f, content.AnchoredPosition.Y, 2);
        // At 80 units a notch this asks for 8000 more, far past the 700 available, so the position
        // has to stop at 1.
        f.Events.AddScroll(-100f);
        f.Frames(1);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }
}
