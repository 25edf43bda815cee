/*
 * Checks how BoundedFile refuses paths it must not read, honours a size cap and tells whether a
 * path lies below a folder. The refusal cases use real Linux device paths, while the cap test
 * writes its own temporary file and deletes it afterwards.
 */
using System.Diagnostics;

namespace TwinKeys.Engine.Tests.Core;

public sealed class BoundedFileTests
{
    public static TheoryData<string, string> Refused => new()
    {
        { "/dev/zero", "not a regular file" },
        { "/dev/urandom", "not a regular file" },
        { "/dev/null", "not a regular file" },
        { "/dev/stdin", "not" },
        { "/proc/self/status", "not a regular file" },
        { "/no/such/file", "file not found" },
        { "/tmp", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Devices_pipes_and_missing_files_are_refused_at_once(string path, string fragment)
    {
        if (!OperatingSystem.IsLinux()) return;
        var clock = Stopwatch.StartNew();
        var e = Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAll(path, 1 << 20));
        Assert.Contains(fragment, e.Message);
        // A read that blocked, for example on standard input, would show up here as lost time.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void A_file_is_read_whole_up_to_the_cap_and_refused_past_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "twinkeys-bounded-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(path, new byte[1000]);
            Assert.Equal(1000, BoundedFile.ReadAll(path, 1000).Length);
            Assert.Contains("more than the 999", Assert.Throws<IOException>(() => BoundedFile.ReadAll(path, 999)).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// "/a/bc" begins with the text "/a/b" yet is a different folder, so comparing bare prefixes
    /// would fail the third case.
    /// </summary>
    [Theory]
    [InlineData("/a/b/c.tsj", "/a/b", true)]
    [InlineData("/a/b/c.tsj", "/a/b/", true)]
    [InlineData("/a/bc/d.tsj", "/a/b", false)]
    [InlineData("/a/b", "/a/b", false)]
    [InlineData("/etc/passwd", "/a/b", false)]
    public void Inside_means_below_the_folder(string path, string folder, bool inside) =>
        Assert.Equal(inside, BoundedFile.IsInside(path, folder));
}
