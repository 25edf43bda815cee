/*
 * Checks which UI element a pointer press, release or listed click ends up on, and what the event
 * system does with it. Each test builds a UIFixture, fills its canvas through the Button helper
 * and then moves the fixture's pointer or feeds clicks while frames run. Buttons write their names
 * into a shared list, so the list shows both who was clicked and in what order. Input set on the
 * pointer counts only once a frame has run, which Tap or Frames takes care of.
 */
using System.Numerics;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

public class UIPointerTests
{
    /// <summary>
    /// The image gives the button its area and the button sits on the same object. Its listener
    /// adds the name on each click, so a doubled click shows up as a doubled entry.
    /// </summary>
    private static UIButton Button(Component parent, string name, Rect area, List<string> log)
    {
        var image = UIFixture.Box<UIImage>(parent, name, area);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    [Fact]
    public void The_front_most_target_wins_by_sibling_order_and_canvas_order()
    {
        var f = new UIFixture();
        var log = new List<string>();
        // The two squares overlap from 150 to 300 on both axes. The tap at (200, 200) lies in both
        // and must pick the later sibling, (120, 120) lies in "back" alone, and (1000, 1000)
        // misses both and falls through to the canvas sorted at -1.
        Button(f.Canvas, "back", new Rect(100f, 100f, 200f, 200f), log);
        Button(f.Canvas, "front", new Rect(150f, 150f, 200f, 200f), log);
        // Made later but sorted behind: must not take the click.
        var under = f.NewCanvas("under", -1);
        Button(under, "under", new Rect(0f, 0f, 1920f, 1080f), log);
        var over = f.NewCanvas("over", 5);

        f.Tap(new Vector2(200f, 200f));
        f.Tap(new Vector2(120f, 120f));
        f.Tap(new Vector2(1000f, 1000f));
        Assert.Equal(new[] { "front", "back", "under" }, log);

        // The same point that "front" won before now belongs to "popup", because a canvas with
        // order 5 is asked before sibling order within the lower canvas matters.
        Button(over, "popup", new Rect(0f, 0f, 400f, 400f), log);
        f.Tap(new Vector2(200f, 200f));
        Assert.Equal("popup", log[^1]);
    }

    [Fact]
    public void A_still_pointer_walks_the_ui_tree_never_and_moving_or_clicking_finds_the_current_target()
    {
        var f = new UIFixture();
        var log = new List<string>();
        // Twenty columns and ten rows, 90 units apart and 80 wide. The integer division i / 20
        // gives the row, so b1 covers x 90 to 170 and y 0 to 80, which is where the pointer goes
        // later.
        for (var i = 0; i < 200; i++) Button(f.Canvas, "b" + i, new Rect(i % 20 * 90f, i / 20 * 90f, 80f, 80f), log);
        f.Frames(2);
        // The baseline is read after two frames, so walks caused by the setup are not counted
        // against the still pointer.
        var walks = f.Events.TreeWalks;

        f.Frames(100);
        Assert.Equal(walks, f.Events.TreeWalks);

        f.Pointer.Position = new Vector2(95f, 5f);
        f.Frames(1);
        // One move costs one walk, and reading PointerOverGraphic straight after it still names
        // the right button.
        Assert.Equal(walks + 1, f.Events.TreeWalks);
        Assert.Equal("b1", f.Events.PointerOverGraphic?.Name);
        // A target that appears under the still pointer is found when someone asks, and a tap reaches it.
        Button(f.Canvas, "popup", new Rect(0f, 0f, 400f, 400f), log);
        f.Frames(1);
        Assert.Equal("popup", f.Events.PointerOverGraphic?.Name);
        f.Tap(new Vector2(95f, 5f));
        Assert.Equal(["popup"], log);
    }

    [Fact]
    public void A_blocker_swallows_clicks_and_counts_as_pointer_over_ui()
    {
        var f = new UIFixture();
        var log = new List<string>();
        Button(f.Canvas, "menu", new Rect(100f, 100f, 200f, 200f), log);
        // The blocker covers the whole canvas and is a later sibling than the menu button, so it
        // lies in front and takes the hit.
        var blocker = UIFixture.Box<UIBlocker>(f.Canvas, "blocker", new Rect(0f, 0f, 1920f, 1080f));
        var blockerClicks = 0;
        blocker.OnClick.AddListener(() => blockerClicks++);

        f.Tap(new Vector2(150f, 150f));
        Assert.Empty(log);
        Assert.Equal(1, blockerClicks);
        Assert.True(f.Events.IsPointerOverUI);

        // With the blocker inactive the same tap must reach the button below. RaycastAt is asked
        // for the same point to show that the hit test and the click agree.
        blocker.SceneObject.SetActive(false);
        f.Tap(new Vector2(150f, 150f));
        Assert.Equal("menu", f.Events.RaycastAt(new Vector2(150f, 150f))?.Name);
        Assert.Equal(new[] { "menu" }, log);
        // This point lies outside the menu button, which ends at 300 on both axes, so nothing is
        // left under the pointer.
        f.Pointer.Position = new Vector2(1500f, 900f);
        f.Frames(1);
        Assert.False(f.Events.IsPointerOverUI);
    }

    /// <summary>
    /// BlocksRaycasts decides whether the branch is hit at all, and Interactable whether a hit
    /// becomes a click. With false and true the front button absorbs the tap, so neither button
    /// logs; without blocking, "back" gets it whatever Interactable says.
    /// </summary>
    [Theory]
    [InlineData(true, true, "front")]
    [InlineData(false, true, null)]
    [InlineData(false, false, "back")]
    [InlineData(true, false, "back")]
    public void A_canvas_group_decides_whether_its_branch_takes_blocks_or_passes_clicks(bool interactable, bool blocksRaycasts, string? clicked)
    {
        var f = new UIFixture();
        var log = new List<string>();
        Button(f.Canvas, "back", new Rect(100f, 100f, 200f, 200f), log);
        // The panel is a later sibling than "back" and fills the canvas, so "front" covers "back"
        // exactly and the group alone decides the outcome.
        var panel = UIFixture.Element(f.Canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(1920f, 1080f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;
        Button(panel, "front", new Rect(100f, 100f, 200f, 200f), log);

        f.Tap(new Vector2(200f, 200f));
        Assert.Equal(clicked is null ? Array.Empty<string>() : new[] { clicked }, log);
    }

    [Fact]
    public void A_child_outside_its_mask_is_not_hit_but_inside_it_is()
    {
        var f = new UIFixture();
        var log = new List<string>();
        Button(f.Canvas, "behind", new Rect(0f, 0f, 1920f, 1080f), log);
        var viewport = UIFixture.Box<UIMask>(f.Canvas, "viewport", new Rect(100f, 100f, 300f, 300f)).GetComponent<UIRect>()!;
        // Child areas are relative to the viewport at (100, 100). "inside" therefore spans x 100
        // to 200 on the canvas, while "clipped" spans 500 to 600, beyond the mask's edge at 400,
        // so the tap at (550, 150) goes to "behind".
        Button(viewport, "inside", new Rect(0f, 0f, 100f, 100f), log);
        Button(viewport, "clipped", new Rect(400f, 0f, 100f, 100f), log);

        f.Tap(new Vector2(150f, 150f));
        f.Tap(new Vector2(550f, 150f));
        Assert.Equal(new[] { "inside", "behind" }, log);
    }

    [Fact]
    public void A_replay_click_reaches_the_button_under_it_exactly_once()
    {
        var f = new UIFixture();
        var log = new List<string>();
        Button(f.Canvas, "left", new Rect(200f, 200f, 300f, 150f), log);
        Button(f.Canvas, "right", new Rect(1400f, 200f, 300f, 150f), log);
        // The click at (1500, 300) lies in "right", and (1000, 800) lies in neither button, so a
        // single entry is expected from the two clicks.
        var replay = new ReplayInputSource(ReplayFile.Parse("10\nclick 1500 300\n20\nclick 1000 800\n5\n", "menu.tas"));
        // Replaces the fixture's way of reading input, so the frames below take their pointer from
        // the replay.
        f.Runtime.ReadInput = () => f.Runtime.Input.Update(replay);

        f.Frames(40);
        Assert.Equal(new[] { "right" }, log);
    }

    [Fact]
    public void A_press_and_release_on_different_buttons_or_a_drag_is_no_click()
    {
        var f = new UIFixture();
        var log = new List<string>();
        var a = Button(f.Canvas, "a", new Rect(100f, 100f, 200f, 200f), log);
        Button(f.Canvas, "b", new Rect(400f, 100f, 200f, 200f), log);
        var events = a.SceneObject.AddComponent<ClickLog>();

        f.Pointer.Position = new Vector2(150f, 150f);
        f.Pointer.Held = true;
        f.Frames(2);
        Assert.True(a.IsPressed);
        // The pointer crosses to "b" while still held. The release then happens over a button that
        // never got the press, and "a" got the press but not the release, so neither may click.
        f.Pointer.Position = new Vector2(450f, 150f);
        f.Frames(2);
        f.Pointer.Held = false;
        f.Frames(1);
        Assert.Empty(log);
        Assert.False(a.IsPressed);
        // The first handler on the object gets the event: the button, not the log behind it.
        Assert.Empty(events.Events);
    }

    [Fact]
    public void A_click_listed_apart_from_the_pointer_is_delivered_once_and_the_pointer_release_is_not_doubled()
    {
        var f = new UIFixture();
        var log = new List<string>();
        Button(f.Canvas, "a", new Rect(100f, 100f, 200f, 200f), log);
        Button(f.Canvas, "b", new Rect(400f, 100f, 200f, 200f), log);

        // Like a mouse: the release also lists the click at the same spot.
        f.Pointer.Position = new Vector2(150f, 150f);
        f.Pointer.Held = true;
        f.Frames(1);
        f.Pointer.Held = false;
        f.Pointer.Clicks.Add(new Vector2(150f, 150f));
        // No press was made at this spot, so "b" can only be clicked through the list, while "a"
        // has both a release and a listed click and must still log once.
        f.Pointer.Clicks.Add(new Vector2(450f, 150f));
        f.Frames(1);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void Disabled_buttons_take_no_click_and_show_their_disabled_tint()
    {
        var f = new UIFixture();
        var log = new List<string>();
        var button = Button(f.Canvas, "play", new Rect(100f, 100f, 200f, 200f), log);
        button.Interactable = false;
        f.Tap(new Vector2(150f, 150f));
        // The tint is read only after ten more frames, so the change need not be complete in the
        // frame of the tap.
        f.Frames(10);
        Assert.Empty(log);
        Assert.Equal(button.DisabledTint, button.TargetGraphic!.Tint);

        button.Interactable = true;
        f.Tap(new Vector2(150f, 150f));
        Assert.Equal(new[] { "play" }, log);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_still_runs()
    {
        using var capture = new LogCapture("no shop today");
        var f = new UIFixture();
        var log = new List<string>();
        var button = Button(f.Canvas, "shop", new Rect(100f, 100f, 200f, 200f), log);
        // Sits between the helper's own listener and the "after" one, so the log proves that
        // listeners on both sides of the exception ran.
        button.OnClick.AddListener(() => throw new InvalidOperationException("no shop today"));
        button.OnClick.AddListener(() => log.Add("after"));
        f.Tap(new Vector2(150f, 150f));
        Assert.Equal(new[] { "shop", "after" }, log);
        Assert.Equal(1, capture.Count(LogLevel.Error, "no shop today"));
    }
}
