/*
 * Checks the order in which the data folder is chosen, feeding variables from a dictionary so the
 * real environment has no influence.
 */
using TwinKeys.Engine.Storage;

namespace TwinKeys.Engine.Tests.Storage;

public class DataDirectoryTests
{
    /// <summary>
    /// Blank text counts as unset, as the third row shows with an empty option and a two-space
    /// variable. A relative XDG path is passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/dd", "/env/dd", "/xdg", "/opt/dd")]
    [InlineData(null, "/env/dd", "/xdg", "/env/dd")]
    [InlineData("", "  ", "/xdg", "/xdg/twinkeys")]
    [InlineData(null, null, "relative/xdg", "/home/ann/.local/share/twinkeys")]
    [InlineData(null, null, null, "/home/ann/.local/share/twinkeys")]
    public void Resolves_option_then_variable_then_xdg_then_home(string? option, string? env, string? xdg, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["TWINKEYS_DATA_DIR"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/ann",
        };

        var resolved = DataDirectory.Resolve(option, name => variables.GetValueOrDefault(name), usesApplicationData: false);

        // The expectation is normalised too, because a rooted path gains a drive letter on
        // Windows.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void A_relative_option_becomes_a_full_path()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves", _ => null, usesApplicationData: false));
    }
}
