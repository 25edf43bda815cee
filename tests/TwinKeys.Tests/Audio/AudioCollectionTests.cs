/*
 * Checks that the clip collections shipped with the game agree with its sound files, and how clips
 * are looked up. The tests load the real collections, so a renamed or missing sound file fails
 * here. The hybrid collection ignores case when searching by name, whereas the plain one wants the
 * exact name.
 */
using TwinKeys.Engine;
using Utilities.Components;

namespace TwinKeys.Tests.Audio;

public class AudioCollectionTests
{
    [Fact]
    public void Every_clip_the_collections_name_is_a_sound_of_the_game()
    {
        _ = new GameRuntime(seed: 1);
        var effects = Directory.GetFiles(ContentPaths.Resolve("audio/sfx"), "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        var music = Directory.GetFiles(ContentPaths.Resolve("audio/music"), "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();

        var hybrid = HybirdAudioCollection.Load();
        // Assert.All passes on an empty list, so this guards the check below it.
        Assert.NotEmpty(hybrid.SFXClips);
        Assert.All(hybrid.SFXClips, c => Assert.Contains(c.clip, effects));
        Assert.All(hybrid.musicClips, c => Assert.Contains(c.clip, music));
        // Ids must be unique, or a lookup by id would be ambiguous.
        Assert.Equal(hybrid.SFXClips.Count, hybrid.SFXClips.Select(c => c.id).Distinct().Count());

        var plain = AudioCollection.Load();
        Assert.All(plain.sfxClips, c => Assert.Contains(c, effects));
        Assert.All(plain.musicClips, c => Assert.Contains(c, music));
    }

    [Theory]
    [InlineData("COIN", true)]
    [InlineData("coin", true)]
    [InlineData("coins", false)]
    public void Hybrid_clips_are_found_by_file_name_regardless_of_case(string name, bool found)
    {
        var hybrid = HybirdAudioCollection.Load();
        var clip = hybrid.GetClip(name, true, out var index);
        Assert.Equal(found, clip is not null);
        Assert.Equal(found, index >= 0);
        // Covers both edges of the index range, -1 and one past the last clip; like an unknown id,
        // they give null instead of throwing.
        Assert.Null(hybrid.GetClipByIndex(-1, true));
        Assert.Null(hybrid.GetClipByIndex(hybrid.SFXClips.Count, true));
        Assert.Null(hybrid.GetClipById(-5, true, out var none));
        Assert.Equal(-1, none);
    }

    [Fact]
    public void Plain_clips_are_found_by_index_below_the_length_or_by_exact_name()
    {
        var plain = AudioCollection.Load();
        Assert.Equal(plain.sfxClips[0], plain.GetSFXClip(0));
        Assert.Null(plain.GetSFXClip(plain.sfxClips.Length));
        Assert.Null(plain.GetSFXClip("COIN", out var index));
        Assert.Equal(-1, index);
        Assert.Equal("coin", plain.GetSFXClip("coin", out index));
        // The reported index must be the clip's place in the array, so it can be passed back to
        // the lookup by index.
        Assert.Equal(Array.IndexOf(plain.sfxClips, "coin"), index);
    }
}
