/*
 * Picks the data folder's path from the first usable source, treating blank values as unset; it
 * only works out the path and does not create the folder.
 */
namespace TwinKeys.Host;

/// <summary>Where settings and logs live: <c>--data-dir</c>, else <c>TWINKEYS_DATA_DIR</c>, else the user's data folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "TWINKEYS_DATA_DIR";
    private const string FolderName = "twinkeys";

    public static string Resolve(string? option)
    {
        // An explicit path is used without FolderName added, and a relative one is resolved
        // against the current directory.
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is passed over, and the path falls back to .local/share
            // under the home folder.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", FolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
    }
}
