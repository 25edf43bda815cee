/*
 * Checks that an open ad card keeps input and time from the game, and that the rating dialog's
 * buttons are laid out properly. The first test wires a scripted input source, an OfflineAdService
 * and an AdCardOverlay into a ToolkitFixture, then compares a button and a jump counter while the
 * card is open and after it closes. The layout test needs no runtime, as it only compares static
 * rectangles.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Toolkit;
using Utilities.Components;

namespace TwinKeys.Tests.Services;

public sealed class AdCardOverlayTests
{
    private sealed class Presses : IInputSource
    {
        public readonly List<Vector2> Clicks = new();
        public bool Jump;

        /// <summary>
        /// Hands over the stored presses and forgets them, so a press set by a test lasts for one
        /// input update.
        /// </summary>
        public void Fill(InputFrame frame)
        {
            foreach (var at in Clicks) frame.AddClick(at);
            Clicks.Clear();
            if (Jump) frame.Tap(InputButton.Jump);
            Jump = false;
        }
    }

    [Fact]
    public void A_card_up_takes_every_click_and_key_and_game_time_waits_until_it_closes()
    {
        var f = new ToolkitFixture();
        var queue = new MainThreadQueue();
        var ads = new OfflineAdService(queue, AdMode.Fill, rewardedSeconds: 1.0);
        var overlay = f.Runtime.Scenes.Persistent.CreateObject("cards").AddComponent(new AdCardOverlay { Ads = ads });
        var source = new Presses();
        // The order matters: the frame's input is read first, then the overlay takes what it
        // wants, and the game sees the rest.
        f.Runtime.ReadInput = () =>
        {
            f.Runtime.Input.Update(source);
            overlay.Capture(f.Runtime.Input);
        };
        var start = f.Add<JustButton>("start", new Vector2(760f, 440f), new Vector2(400f, 200f));
        var pressed = 0;
        start.OnClick.AddListener(() => pressed++);
        var jumps = 0;
        f.Runtime.Scenes.Active.CreateObject("jumps").AddComponent(new FrameProbe(() => { if (f.Runtime.Input.Jump.Down) jumps++; }));
        ads.Init("test");
        // Pump past the load delay so that a rewarded ad is ready to show.
        queue.Pump(OfflineAdService.LoadDelay + 0.1);
        f.Frames(1);

        ads.ShowRewardedVideo();
        f.Frames(1);
        // Taken with the card already up, so any later change means that game time went on behind
        // it.
        var gameTime = f.Runtime.Time.Time;
        // This is the middle of the start button: 760 + 400 / 2 and 440 + 200 / 2. The click would
        // press it if the card let it through.
        source.Clicks.Add(new Vector2(960f, 540f));
        source.Jump = true;
        f.Frames(5);

        Assert.Equal(0, pressed);
        Assert.Equal(0, jumps);
        Assert.Equal(gameTime, f.Runtime.Time.Time);
        Assert.Equal(AdCardKind.Rewarded, ads.ActiveCard);

        // The card's own close corner still works, and then the game has its input and time back.
        source.Clicks.Add(AdCardOverlay.CloseCorner);
        f.Frames(2);
        Assert.Equal(AdCardKind.None, ads.ActiveCard);
        source.Clicks.Add(new Vector2(960f, 540f));
        source.Jump = true;
        f.Frames(2);
        Assert.Equal(1, pressed);
        Assert.Equal(1, jumps);
        Assert.True(f.Runtime.Time.Time > gameTime);
    }

    [Fact]
    public void The_rating_dialog_s_buttons_stand_apart_inside_its_panel()
    {
        var later = ReviewDialogOverlay.LaterButton;
        var submit = ReviewDialogOverlay.SubmitButton;
        Assert.False(later.Overlaps(submit), $"{later} and {submit} overlap");
        Assert.True(submit.X - later.Right >= 24f);
        // The overlap of a button with the panel equals the button only when the whole button lies
        // inside.
        foreach (var button in new[] { later, submit })
            Assert.Equal(button, ReviewDialogOverlay.Panel.Intersect(button));
    }

    private sealed class FrameProbe(Action each) : Component
    {
        protected override void OnUpdate() => each();
    }
}
