/*
 * Counts how often a touch control reports PressedFirstTime when it is used by key, by pointer or
 * by both at once. The How value selects the control, the input lock and the sequence of frames,
 * and the count is compared at the end. Keys and pointer feed the same control, so the rule under
 * test is that one press counts once however long it lasts, and that a locked key counts for
 * nothing.
 */
using TwinKeys.Engine.Input;
using TwinKeys.Level.Tutorials;
using TwinKeys.Tests.Panels;

namespace TwinKeys.Tests.Tutorials;

public class ControlPressTests
{
    public enum How { KeyTap, KeyHeld, PointerTap, PointerHeld, KeyWhilePointerHeld, KeyHeldBack }

    [Theory]
    [InlineData(How.KeyTap, 1)]
    [InlineData(How.KeyHeld, 1)]
    [InlineData(How.PointerTap, 1)]
    [InlineData(How.PointerHeld, 1)]             // its own feed into the frame never counts again
    [InlineData(How.KeyWhilePointerHeld, 1)]
    [InlineData(How.KeyHeldBack, 0)]             // a key the lock holds back presses nothing
    public void A_bound_key_presses_the_control_it_stands_for_once(How how, int presses)
    {
        using var f = new TutorialFixture<TutLevel2>(level: 2);   // only the camera button is shown and let through
        var swap = f.Hud.buttonSwap!;
        var camera = f.Hud.buttonCamera!;
        var target = how == How.KeyHeldBack ? swap : camera;
        // Swap is made visible so that, in the held-back case, a count of 0 comes from the input
        // lock and not from a hidden button.
        swap.SceneObject.SetActive(true);
        // Stops the tutorial script, so the controls shown and the Allowed mask stay as this test
        // sets them.
        f.Tutorial.Enabled = false;
        var count = 0;
        target.PressedFirstTime += () => count++;
        // In the held-back case only Camera is let through while the Swap key is pressed; the
        // other cases allow everything.
        f.Input.Allowed = how == How.KeyHeldBack ? InputControls.Camera : InputControls.All;
        var button = how == How.KeyHeldBack ? InputButton.Swap : InputButton.Camera;
        var at = PanelsFixture.Centre(target);

        switch (how)
        {
            case How.KeyTap: f.Tap(button); break;
            case How.KeyHeld or How.KeyHeldBack: f.Tap(button, frames: 20); break;
            case How.PointerTap:
                f.Panels.Pointer.Held = at;
                f.Frames(1);
                f.Panels.Pointer.Held = null;
                f.Frames(3);
                break;
            case How.PointerHeld:
                f.Panels.Pointer.Held = at;
                f.Frames(20);
                f.Panels.Pointer.Held = null;
                f.Frames(3);
                break;
            case How.KeyWhilePointerHeld:
                f.Panels.Pointer.Held = at;
                f.Frames(3);
                // The key goes down and up while the pointer is already holding the button, so it
                // joins a press under way and the total stays at 1.
                f.Tap(button, frames: 5);
                f.Panels.Pointer.Held = null;
                // Frames after the release give a late second press the chance to show up in the
                // count.
                f.Frames(3);
                break;
        }
        Assert.Equal(presses, count);
    }
}
