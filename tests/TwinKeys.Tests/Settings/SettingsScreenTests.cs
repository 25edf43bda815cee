/*
 * Checks key rebinding on its own, then the whole settings screen worked by scripted keys. The
 * nested Screen class builds a level with its panels, routes the scripted keys into the runtime,
 * pauses, and opens the settings from there. Its helpers hold an input for one frame and let go
 * for one frame, so each call counts as a single step. The tests then compare the screen, the live
 * settings and the stored values, which have to agree after each change.
 */
using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Core.Settings;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Managers;
using TwinKeys.Tests.Panels;
using TwinKeys.Tests.Tutorials;

namespace TwinKeys.Tests.Settings;

public class SettingsScreenTests
{
    /// <summary>
    /// The last column lists the action's keys, in order, after the attempt. In the refused rows it
    /// equals the defaults, which proves that a refusal changes nothing.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Jump, InputKey.K, true, "K,PadA")]                // a key replaces the keys, the pad button stays
    [InlineData(InputAction.Jump, InputKey.PadRightShoulder, true, "Space,W,Up,PadRightShoulder")]    // a pad button replaces the pad buttons
    [InlineData(InputAction.Jump, InputKey.Tab, false, "Space,W,Up,PadA")]    // Tab swaps: refused
    [InlineData(InputAction.Swap, InputKey.PadA, false, "Tab,Q,PadY")]
    [InlineData(InputAction.Camera, InputKey.F11, false, "C,PadX")]           // the window's own key
    [InlineData(InputAction.Camera, InputKey.None, false, "C,PadX")]
    public void A_new_key_is_taken_unless_another_action_uses_it(InputAction action, InputKey key, bool taken, string keys)
    {
        var bindings = KeyboardBindings.CreateDefault();
        Assert.Equal(taken, KeyRebinding.TryRebind(bindings, action, key, out var message));
        Assert.Equal(keys, string.Join(",", bindings.KeysFor(action)));
        // A refusal has to name the key it refuses. None is left out because there is no key to
        // name.
        if (!taken && key != InputKey.None) Assert.StartsWith(PlayerKeyBindings.KeyName(key), message);
    }

    private sealed class Screen : IDisposable
    {
        public readonly PanelsFixture Panels = new(level: 3);
        public readonly KeyScript Keys = new();
        public readonly SettingsScreen View;

        public Screen()
        {
            var runtime = Panels.Level.Runtime;
            // From here on the runtime reads the test pointer, the scripted keys and the on-screen
            // controls together, once per update, in place of its former input.
            var input = new CompositeInputSource(Panels.Pointer, Keys, OnScreenControlsInput.Of(runtime));
            runtime.ReadInput = () => runtime.Input.Update(input);
            // The bindings and screen settings are reached through a static Current, so they
            // outlive a test. Fresh defaults keep a key rebound by one test out of the next, and
            // the stores are pointed at this fixture's Config.
            PlayerKeyBindings.Current.Bindings = KeyboardBindings.CreateDefault();
            PlayerKeyBindings.Current.Store = Config.Store;
            ScreenSettings.Current.Store = Config.Store;
            // The order matters: pausing brings up the panel with the settings button, and the
            // settings screen is fetched only after that button has been clicked.
            Panels.Level.Session.BtnPause_Pressed();
            Panels.Level.Frames(2);
            Panels.Click(Panels.Panels.btnSettings!);
            View = Panels.Panels.settingsScreen!;
            Panels.Level.Frames(1);
        }

        /// <summary>
        /// The second frame, with the button up, lets a later call for the same button count as a
        /// new press.
        /// </summary>
        public void Press(InputButton button)
        {
            Keys.Buttons.Add(button);
            Panels.Level.Frames(1);
            Keys.Buttons.Remove(button);
            Panels.Level.Frames(1);
        }

        public void Vertical(float y)
        {
            Keys.MoveY = y;
            Panels.Level.Frames(1);
            Keys.MoveY = 0f;
            Panels.Level.Frames(1);
        }

        public void Horizontal(float x)
        {
            Keys.MoveX = x;
            Panels.Level.Frames(1);
            Keys.MoveX = 0f;
            Panels.Level.Frames(1);
        }

        public void FocusOn(SettingsRowKind kind, InputAction action = default)
        {
            // There are several Key rows, one per action, so for that kind the action has to match
            // too; for other kinds it is ignored.
            for (var guard = 0; View.rows[View.Focus].Kind != kind || (kind == SettingsRowKind.Key && View.rows[View.Focus].Action != action); guard++)
            {
                // Without this limit an unreachable row would keep the test looping forever. After
                // 40 steps it fails and says where the focus got stuck.
                Assert.True(guard < 40, $"the focus does not reach {kind} {action}: it stays on {View.Focus} ({UINavigation.Of(Panels.Level.Runtime).Focused})");
                var target = View.rows.FindIndex(r => r.Kind == kind && (kind != SettingsRowKind.Key || r.Action == action));
                // Rows are numbered from the top, so a higher index lies further down and needs
                // -1. The direction is worked out anew on each step, so overshooting corrects
                // itself.
                Vertical(target > View.Focus ? -1f : 1f);
            }
        }

        public void Dispose() => Panels.Dispose();
    }

    [Fact]
    public void The_keyboard_works_every_line_and_each_change_is_stored_and_applied_at_once()
    {
        using var s = new Screen();
        Assert.True(s.View.IsOpen);

        s.Horizontal(-1f);                                      // music, the first line, 10 % down
        Assert.Equal(0.9f, SoundManager.Current.MusicVolume, 3);
        // One step down reaches the effects volume; two steps left take it from 1 to 0.8.
        s.Vertical(-1f);
        s.Horizontal(-1f);
        s.Horizontal(-1f);
        Assert.Equal(0.8f, SoundManager.Current.SfxVolume, 3);

        s.FocusOn(SettingsRowKind.OnScreenControls);
        s.Press(InputButton.Confirm);
        Assert.True(ScreenSettings.Current.ControlsHidden);
        // The setting is checked in three places: the live value, the stored number and the arrows
        // on the HUD, which must be invisible without the screen being closed first.
        Assert.Equal(1, Config.Store!.GetInt(ScreenSettings.ControlsHiddenKey));
        Assert.Equal(0f, s.Panels.Hud.arrowsGroup!.Alpha);

        var applied = new List<bool>();
        // A list takes the place of the real window switch. Comparing it with exactly one true
        // also shows that the change is applied only once.
        ScreenSettings.Current.ApplyFullscreen = applied.Add;
        s.FocusOn(SettingsRowKind.Fullscreen);
        s.Horizontal(1f);
        Assert.Equal(new[] { true }, applied);

        s.FocusOn(SettingsRowKind.Key, InputAction.Jump);
        s.Press(InputButton.Confirm);
        Assert.True(s.View.Capturing);
        // Raw supplies the key itself, which is what a waiting line needs; Buttons supplies only
        // actions such as Confirm.
        s.Keys.Raw = InputKey.Tab;                              // swap's key: refused, the line stops waiting
        s.Panels.Level.Frames(1);
        Assert.False(s.View.Capturing);
        Assert.Equal("Space,W,Up,PadA", string.Join(",", PlayerKeyBindings.Current.Bindings.KeysFor(InputAction.Jump)));
        Assert.Contains("already used for Swap", s.View.txtMessage!.Text);

        s.Press(InputButton.Confirm);
        s.Keys.Raw = InputKey.K;
        s.Panels.Level.Frames(1);
        // K replaces Space, W and Up together, while PadA stays because it belongs to the pad.
        Assert.Equal(new[] { InputKey.K, InputKey.PadA }, PlayerKeyBindings.Current.Bindings.KeysFor(InputAction.Jump));
        Assert.Equal(PlayerKeyBindings.Current.Bindings.ToText(), Config.Store.GetString(PlayerKeyBindings.StoreKey, ""));
    }

    [Fact]
    public void Pause_closes_the_screen_and_leaves_the_game_paused_under_the_pause_panel()
    {
        using var s = new Screen();
        s.Press(InputButton.Pause);
        Assert.False(s.View.IsOpen);
        Assert.True(s.Panels.Panels.pausePanel!.ActiveSelf);
        // Pause closes only the top screen. If the same press also reached the game, it would
        // resume behind the open pause panel.
        Assert.True(GameManager.Instance.Paused);

        // Waiting for a key, pause only stops the waiting.
        s.Panels.Click(s.Panels.Panels.btnSettings!);
        s.Panels.Level.Frames(1);
        s.FocusOn(SettingsRowKind.Key, InputAction.Swap);
        s.Press(InputButton.Confirm);
        // Escape arrives in one frame both as a raw key and as the pause action. It must neither
        // become a key for Swap nor close the screen.
        s.Keys.Raw = InputKey.Escape;
        s.Press(InputButton.Pause);
        Assert.True(s.View.IsOpen);
        Assert.False(s.View.Capturing);
        Assert.Equal("Tab,Q,PadY", string.Join(",", PlayerKeyBindings.Current.Bindings.KeysFor(InputAction.Swap)));
    }
}
