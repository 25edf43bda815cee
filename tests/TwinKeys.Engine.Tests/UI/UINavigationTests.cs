/*
 * Checks moving through the UI by keys: the focus going from button to button, confirm pressing
 * the focused one, and stacked screens where only the top one gets input. Setup makes the runtime
 * read its input from a Keys object, so a test sets a field, runs frames, and then looks at the
 * focus, the open screens or the list of clicked names. Fields must be set again before each frame
 * that should see them.
 */
using System.Numerics;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

public class UINavigationTests
{
    /// <summary>Input that holds a direction or taps confirm or pause for the next frame only.</summary>
    private sealed class Keys : IInputSource
    {
        public Vector2 Move;
        public bool Confirm;
        public bool Pause;

        /// <summary>
        /// Hands over what was set and clears it at once, so in Frames(2) the second frame sees
        /// every key released.
        /// </summary>
        public void Fill(InputFrame frame)
        {
            frame.AddMove(Move.X, Move.Y);
            if (Confirm) frame.Tap(InputButton.Confirm);
            if (Pause) frame.Tap(InputButton.Pause);
            Move = Vector2.Zero;
            Confirm = Pause = false;
        }
    }

    private static (UIFixture F, Keys K) Setup()
    {
        var f = new UIFixture();
        var keys = new Keys();
        // Replaces the runtime's own reading of input, so real devices cannot disturb the test.
        f.Runtime.ReadInput = () => f.Runtime.Input.Update(keys);
        return (f, keys);
    }

    /// <summary>
    /// The position is the top-left corner of a 100 × 60 button. Its name doubles as the entry
    /// written to the list on each click.
    /// </summary>
    private static UIButton Button(Component parent, string name, float x, float y, List<string> clicks)
    {
        var b = UIFixture.Box<UIImage>(parent, name, new Rect(x, y, 100f, 60f)).SceneObject.AddComponent<UIButton>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_and_confirm_presses_it()
    {
        var (f, keys) = Setup();
        var clicks = new List<string>();
        var screen = UIFixture.Element(f.Canvas, "menu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.SceneObject.AddComponent<UIScreen>();
        var start = Button(screen, "start", 800f, 800f, clicks);
        Button(screen, "left", 400f, 790f, clicks);
        Button(screen, "far right", 1500f, 500f, clicks);
        Button(screen, "right", 1200f, 820f, clicks);
        var veil = Button(screen, "veil", 0f, 0f, clicks);
        // The veil is the only button further left than "left". If it could take the focus, the
        // later press that must change nothing would move there.
        veil.Focusable = false;
        screen.SceneObject.GetComponent<UIScreen>()!.DefaultFocus = start;
        var nav = UINavigation.Of(f.Runtime);
        // Lets the screen take its default focus before a key arrives.
        f.Frames(1);

        keys.Confirm = true;
        f.Frames(1);
        Assert.Equal(new[] { "start" }, clicks);

        keys.Move = new Vector2(1f, 0f);
        f.Frames(1);
        // Both buttons lie to the right of start, but this one is closer and almost level with it.
        Assert.Equal("right", nav.Focused!.SceneObject.Name);
        keys.Move = new Vector2(-1f, 0f);
        // The first frame moves back to start, and the second has no input and so ends the press.
        f.Frames(2);
        // A direction held on moves once, then repeats only after a pause; a new press moves again.
        keys.Move = new Vector2(-1f, 0f);
        f.Frames(1);
        Assert.Equal("left", nav.Focused!.SceneObject.Name);
        // Nothing further that way: the focus stays.
        f.Frames(1);
        // The frame before had no input, so this is a new press. The focus stays for lack of a
        // target, not because a repeat was held back.
        keys.Move = new Vector2(-1f, 0f);
        f.Frames(1);
        Assert.Equal("left", nav.Focused!.SceneObject.Name);
        keys.Confirm = true;
        f.Frames(1);
        Assert.Equal(new[] { "start", "left" }, clicks);
        Assert.True(nav.ShowingFocus);
    }

    [Fact]
    public void The_top_screen_takes_the_keys_back_closes_it_and_the_focus_returns_below()
    {
        var (f, keys) = Setup();
        var clicks = new List<string>();
        var menu = UIFixture.Element(f.Canvas, "menu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        menu.SceneObject.AddComponent<UIScreen>();
        Button(menu, "play", 800f, 800f, clicks);
        var right = Button(menu, "skins", 1100f, 800f, clicks);
        f.Frames(1);
        var nav = UINavigation.Of(f.Runtime);
        // The second button gets the focus, so that its return later can be told from a fresh
        // start at the first.
        nav.Focus(right);

        var popup = UIFixture.Element(f.Canvas, "popup", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var popupScreen = popup.SceneObject.AddComponent<UIScreen>();
        // The back key runs this action, and the popup leaves the stack by switching itself off.
        popupScreen.OnBack = () => popup.SceneObject.SetActive(false);
        Button(popup, "watch", 800f, 400f, clicks);
        f.Frames(1);
        // Names run from the bottom screen to the top one.
        Assert.Equal(new[] { "menu", "popup" }, NamesOf(nav));

        keys.Confirm = true;
        f.Frames(1);
        // Only the popup's button was pressed, although the focus had been on a menu button below.
        Assert.Equal(new[] { "watch" }, clicks);

        keys.Pause = true;
        f.Frames(1);
        Assert.Equal(new[] { "menu" }, NamesOf(nav));
        Assert.Same(right, nav.Focused);
        // The main screen has no back action: Esc there does nothing.
        keys.Pause = true;
        f.Frames(1);
        Assert.Equal(new[] { "menu" }, NamesOf(nav));
    }

    [Fact]
    public void A_screen_without_buttons_on_top_swallows_every_key()
    {
        var (f, keys) = Setup();
        var clicks = new List<string>();
        var menu = UIFixture.Element(f.Canvas, "menu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        menu.SceneObject.AddComponent<UIScreen>();
        Button(menu, "play", 800f, 800f, clicks);
        var blocker = UIFixture.Element(f.Canvas, "blocker", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // It has no button to focus, but as the top screen it still keeps confirm and directions
        // from the menu.
        blocker.SceneObject.AddComponent<UIScreen>();
        f.Frames(1);

        keys.Confirm = true;
        f.Frames(1);
        keys.Move = new Vector2(1f, 0f);
        f.Frames(1);
        Assert.Empty(clicks);

        blocker.SceneObject.SetActive(false);
        keys.Confirm = true;
        f.Frames(1);
        // One click in all: the confirm pressed while the blocker was up is dropped, not kept for
        // later.
        Assert.Equal(new[] { "play" }, clicks);
    }

    private static string[] NamesOf(UINavigation nav)
    {
        var names = new List<string>();
        nav.CollectScreenNames(names);
        return names.ToArray();
    }
}
