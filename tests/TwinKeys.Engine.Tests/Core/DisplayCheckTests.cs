/*
 * Checks that DisplayCheck.MissingDisplay returns null when a window can open and otherwise a
 * message naming DISPLAY, with the environment supplied by a lookup function.
 */
using TwinKeys.Engine.Backend;

namespace TwinKeys.Engine.Tests.Core;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Blank values count as unset, and with needsNamed false no variable is needed.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_window_needs_a_named_display_where_the_system_has_none_of_its_own(string? x11, string? wayland, bool needsNamed, bool canOpen)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };
        var missing = DisplayCheck.MissingDisplay(name => env.GetValueOrDefault(name), needsNamed);
        Assert.Equal(canOpen, missing is null);
        if (!canOpen) Assert.Contains("DISPLAY", missing);
    }
}
