/*
 * Finds the repository's content/audio directory once, at class initialisation, and lists its
 * files as theory data, so each authored effect or music file becomes its own test case.
 */
namespace TwinKeys.Engine.Tests.Audio;

internal static class AudioTestContent
{
    /// <summary>The repository's <c>content/audio</c>, found from the test binaries upwards.</summary>
    public static string AudioDirectory { get; } = Find();

    /// <summary>
    /// Sorted because GetFiles promises no order; the bare file name is passed, so a test must join
    /// it to the directory again.
    /// </summary>
    public static IEnumerable<object[]> EffectFiles() =>
        Directory.GetFiles(Path.Combine(AudioDirectory, "sfx"), "*.json").Order().Select(f => new object[] { Path.GetFileName(f) });

    public static IEnumerable<object[]> MusicFiles() =>
        Directory.GetFiles(Path.Combine(AudioDirectory, "music"), "*.json").Order().Select(f => new object[] { Path.GetFileName(f) });

    private static string Find()
    {
        // Climbs from the test binaries to the root, where Parent is null; the nearest match wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "audio");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/audio not found above the test binaries");
    }
}
