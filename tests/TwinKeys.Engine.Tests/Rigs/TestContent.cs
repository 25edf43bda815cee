/*
 * Builds paths under the content folder by climbing from the test binaries' folder to the first
 * ancestor that holds TwinKeys.sln, and throws when no ancestor does.
 */
namespace TwinKeys.Engine.Tests.Rigs;

/// <summary>Finds committed content from the test's output folder.</summary>
internal static class TestContent
{
    public static string Path(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "TwinKeys.sln"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        return System.IO.Path.Combine([dir.FullName, "content", .. parts]);
    }
}
