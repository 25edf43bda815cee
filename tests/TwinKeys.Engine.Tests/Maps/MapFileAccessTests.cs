/*
 * Writes real map and tileset files into a temporary folder and loads them from disk, checking
 * which tileset and image paths are refused. Each test writes a map through WriteMap, which points
 * its one tileset reference at the path under test; LoadFails then expects the load to throw and
 * returns the message for checking. The constructor prepares an allowed map folder and a sibling
 * folder that lies outside it, and Dispose removes both with their root.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Tests.Storage;
using static TwinKeys.Engine.Tests.Maps.MapFixtures;

namespace TwinKeys.Engine.Tests.Maps;

/// <summary>What a map read from disk may make the game open: only regular files of a bounded size, in
/// the map's own folder or the content folder.</summary>
public sealed class MapFileAccessTests : IDisposable
{
    private const string Floor = "[0,0,0,0,0,0,0,0,0,0,0,1]";

    private readonly TempDirectory _root = new();
    private readonly string _mapDir;
    private readonly string _outside;

    public MapFileAccessTests()
    {
        // The two folders are siblings, so "../elsewhere" in a map leads from the allowed folder
        // to the refused one.
        _mapDir = Directory.CreateDirectory(_root.File("maps")).FullName;
        _outside = Directory.CreateDirectory(_root.File("elsewhere")).FullName;
        File.WriteAllText(Path.Combine(_mapDir, "tiles.tsj"), Tileset);
        File.WriteAllText(Path.Combine(_outside, "secret.tsj"), Tileset);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Swaps the fixture's tileset reference for the given source, serialized as JSON so that
    /// backslashes and quotes survive. The replacement relies on the exact text written by Map.
    /// Each call overwrites m.tmj, and tiles.tsj too when tilesetJson is given.
    /// </summary>
    private string WriteMap(string tilesetSource, string? tilesetJson = null)
    {
        var json = Map(TileLayer(Floor)).Replace("\"source\":\"tiles.tsj\"", $"\"source\":{System.Text.Json.JsonSerializer.Serialize(tilesetSource)}");
        if (tilesetJson is not null) File.WriteAllText(Path.Combine(_mapDir, "tiles.tsj"), tilesetJson);
        var path = Path.Combine(_mapDir, "m.tmj");
        File.WriteAllText(path, json);
        return path;
    }

    private static string LoadFails(string mapPath)
    {
        var clock = Stopwatch.StartNew();
        var e = Assert.Throws<MapLoadException>(() => TiledMapReader.Load(mapPath));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        return e.Message;
    }

    [Theory]
    [InlineData("../elsewhere/secret.tsj")]
    [InlineData("{outside}/secret.tsj")]
    [InlineData("../../../../../../../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/stdin")]
    public void A_tileset_outside_the_map_folder_and_content_is_refused_unopened(string source)
    {
        // Attribute arguments must be constants, so the temporary folder's absolute path is filled
        // in here.
        var message = LoadFails(WriteMap(source.Replace("{outside}", _outside)));
        Assert.Contains("lies outside the map's folder and the content folder", message);
        // Nothing of what such a file holds reaches the message.
        Assert.DoesNotContain("root", message);
    }

    [Fact]
    public void A_link_inside_the_folder_is_judged_by_where_it_leads()
    {
        File.CreateSymbolicLink(Path.Combine(_mapDir, "link.tsj"), Path.Combine(_outside, "secret.tsj"));
        Assert.Contains("outside", LoadFails(WriteMap("link.tsj")));

        // Both the link and its target are in the map folder, so links as such are accepted; 64 is
        // the fixture's tile width.
        File.CreateSymbolicLink(Path.Combine(_mapDir, "near.tsj"), Path.Combine(_mapDir, "tiles.tsj"));
        Assert.Equal(64, TiledMapReader.Load(WriteMap("near.tsj")).Tilesets[0].TileWidth);
    }

    [Fact]
    public void A_tileset_image_outside_is_refused()
    {
        // The tileset file itself is allowed, so only its image path can cause the refusal. No
        // secret.png is created: the path is judged without the file having to exist.
        var message = LoadFails(WriteMap("tiles.tsj", Tileset.Replace("\"image\":\"tiles.png\"", "\"image\":\"../elsewhere/secret.png\"")));
        Assert.Contains("image '../elsewhere/secret.png' lies outside", message);
    }

    [Fact]
    public void A_tileset_that_is_a_pipe_or_empty_is_refused_without_blocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a pipe for reading normally blocks until a writer appears, and none ever does
        // here, so the file's kind must be checked first.
        Assert.Equal(0, mkfifo(Path.Combine(_mapDir, "pipe.tsj"), 0x180));
        Assert.Contains("not a regular file", LoadFails(WriteMap("pipe.tsj")));

        File.WriteAllText(Path.Combine(_mapDir, "empty.tsj"), "");
        Assert.Contains("empty", LoadFails(WriteMap("empty.tsj")));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
