/*
 * Each test runs a generator in memory and compares its text with the committed file, for the
 * Tiled project, the level maps, the stickman rig and the creature rigs. Nothing is written to
 * disk. The comparison is exact, so even a change in whitespace or line endings fails.
 */
using LevelGen;
using RigGen;
using TwinKeys.Engine.Maps;
using TwinKeys.Host;

namespace TwinKeys.Tests.Content;

/// <summary>
/// The Tiled project, the level maps and the rig are generated files: each committed copy must be exactly what its
/// generator writes today, or an edit to a prefab, a level source or the figure was not carried through.
/// </summary>
public sealed class GeneratedContentTests
{
    /// <summary>
    /// Paths start at the repository root because the tests read the committed sources, not copies
    /// beside the test binaries.
    /// </summary>
    private static readonly string Root = Generator.FindRepoRoot();

    private static string ProjectPath => Path.Combine(Root, "content", "levels", "twinkeys.tiled-project");

    [Fact]
    public void Tiled_project_is_written_from_the_prefab_declarations()
    {
        var expected = TiledProjectWriter.Write(GamePrefabs.Create());
        // A plain comparison inside Assert.True lets the failure message name the command to run
        // instead of showing a long text difference.
        Assert.True(expected == File.ReadAllText(ProjectPath),
            "content/levels/twinkeys.tiled-project differs from the prefab declarations: run `dotnet run --project tools/LevelGen`");
    }

    public static TheoryData<string> LevelSources()
    {
        var data = new TheoryData<string>();
        foreach (var path in Generator.Sources(Root)) data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelSources))]
    public void Committed_map_is_what_its_level_source_generates(string source)
    {
        // The catalogue is read from the committed project file, so when that is out of date the
        // map tests can fail too; look at the project test first.
        var catalog = PropertyCatalog.Load(ProjectPath);
        var level = LevelSource.Parse(Path.Combine(Root, "tools", "LevelGen", "levels", source), catalog);
        var map = Path.Combine(Root, "content", "levels", Path.GetFileNameWithoutExtension(source) + ".tmj");
        // Checked before reading, so a level source without a map fails with the command to run
        // and not with a file exception.
        Assert.True(File.Exists(map), $"{source} has no map: run `dotnet run --project tools/LevelGen`");
        // The par time is an input of the map as well, so a change in it alone makes the committed
        // map differ.
        Assert.True(MapWriter.Write(level, Generator.ParSeconds(Root, source)) == File.ReadAllText(map), $"{Path.GetFileName(map)} differs from {source}: run `dotnet run --project tools/LevelGen`");
    }

    [Fact]
    public void Committed_rig_is_what_the_rig_generator_writes()
    {
        var expected = RigWriter.Stickman(RigWriter.SkinTablePath(Root));
        Assert.True(expected == File.ReadAllText(RigWriter.StickmanPath(Root)),
            "content/rigs/stickman.json differs from tools/RigGen: run `dotnet run --project tools/RigGen`");
    }

    /// <summary>
    /// The namespace is needed, as the bare name would mean this method.
    /// </summary>
    public static TheoryData<string> Creatures() => new(RigGen.Creatures.Names);

    [Theory]
    [MemberData(nameof(Creatures))]
    public void Committed_creature_rig_is_what_the_rig_generator_writes(string creature)
    {
        Assert.True(RigWriter.Creature(creature) == File.ReadAllText(RigWriter.CreaturePath(Root, creature)),
            $"content/rigs/{creature}.json differs from tools/RigGen: run `dotnet run --project tools/RigGen`");
    }
}
