/*
 * Checks two window helpers: WindowKeyPresses, which keeps key presses until they are taken, and
 * the test that tells the window library's own screenshot messages from its other log lines.
 */
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

public sealed class WindowKeyPressesTests
{
    [Fact]
    public void A_queued_press_is_taken_once_whatever_the_key_is_doing_now()
    {
        var keys = new WindowKeyPresses();
        keys.Press(InputKey.F3);
        keys.Press(InputKey.F11);
        keys.Press(InputKey.F11);
        keys.Press(InputKey.Tab);

        Assert.False(keys.Take(InputKey.F12));
        // Keys are taken by name, not in order of arrival: F11 goes first and F3 is still there
        // afterwards. Two presses of F11 count as one.
        Assert.True(keys.Take(InputKey.F11));
        Assert.False(keys.Take(InputKey.F11));
        Assert.True(keys.Take(InputKey.F3));
        Assert.False(keys.Take(InputKey.Tab));
    }

    /// <summary>
    /// The messages are raw format strings with their placeholders unfilled. A failed screenshot
    /// counts as a capture message just like a successful one.
    /// </summary>
    [Theory]
    [InlineData("SYSTEM: [%s] Screenshot taken successfully", true)]
    [InlineData("SYSTEM: [%s] Screenshot could not be saved", true)]
    [InlineData("TEXTURE: [ID %i] Texture loaded successfully", false)]
    public void The_window_library_s_own_capture_messages_are_told_apart(string format, bool own)
        => Assert.Equal(own, RaylibFileWrites.IsOwnCaptureMessage(format));
}
