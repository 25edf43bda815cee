namespace TwinKeys.Engine.Backend;

/// <summary>
/// Whether a window can be opened at all. On Linux and the BSDs the window library needs an X or
/// Wayland display named by the environment; without one it fails deep inside and takes the process
/// down, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    /// <returns>Why no window can be opened, or null when a display is named (or the system always has one).</returns>
    public static string? MissingDisplay() => MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    internal static string? MissingDisplay(Func<string, string?> environment, bool needsNamedDisplay)
    {
        if (!needsNamedDisplay) return null;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }
}
