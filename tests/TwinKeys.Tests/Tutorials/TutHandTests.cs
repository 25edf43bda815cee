/*
 * Checks that the pointing hand is visible only when the stored scene is the level it belongs to,
 * and that pressing its button hides it. The stored scene is set first, then the hand is attached
 * and one frame lets it decide. The click at the end runs in the hidden case too, where the hand
 * must simply stay hidden.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Engine.Storage;
using TwinKeys.Level.Tutorials;
using TwinKeys.Tests.Toolkit;
using Utilities.Components;

namespace TwinKeys.Tests.Tutorials;

public class TutHandTests
{
    [Theory]
    [InlineData("Level 1", 1, true)]
    [InlineData("Level 2", 1, false)]
    [InlineData("Level 3", 3, true)]
    public void The_hand_shows_only_in_its_level_and_goes_for_good_once_its_button_is_pressed(string stored, int level, bool shown)
    {
        var f = new ToolkitFixture();
        // Config is static, so an in-memory store is put in place before currentScene is written;
        // the value then goes there.
        Config.Store = SettingsStore.InMemory();
        Config.currentScene = stored;
        var button = f.Add<SimpleTMPButton>("start", new Vector2(800f, 800f), new Vector2(300f, 100f));
        var hand = f.Canvas.SceneObject.CreateChild("hand");
        // The hand is attached with its button and level already set, so it never runs without
        // them.
        hand.AddComponent(new TutHand { btnFocus = button, level = level });
        f.Frames(1);
        Assert.Equal(shown, hand.ActiveSelf);

        f.Click(button);
        Assert.False(hand.ActiveSelf);
    }
}
