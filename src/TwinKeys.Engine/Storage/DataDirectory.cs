namespace TwinKeys.Engine.Storage;

/// <summary>Where settings and logs live.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "TWINKEYS_DATA_DIR";
    private const string FolderName = "twinkeys";

    /// <summary>
    /// The data directory: <paramref name="optionValue"/> (the <c>--data-dir</c> option) when given, else
    /// <c>TWINKEYS_DATA_DIR</c>, else <c>$XDG_DATA_HOME/twinkeys</c>, else <c>~/.local/share/twinkeys</c>;
    /// on Windows and macOS the user's application data folder instead of the last two. Always a full path.
    /// </summary>
    public static string Resolve(string? optionValue) =>
        Resolve(optionValue, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    internal static string Resolve(string? optionValue, Func<string, string?> environment, bool usesApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(optionValue)) return Path.GetFullPath(optionValue);

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (usesApplicationData)
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        }

        // Relative values of XDG_DATA_HOME are to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
