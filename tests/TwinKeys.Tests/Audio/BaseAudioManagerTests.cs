/*
 * Checks the shared behaviour of the audio managers through the hybrid one: limits on copies of an
 * effect, the pool of sources, pitch spread, music fades with their callbacks, and the on/off
 * switches. Most tests make a request, run frames and compare what the recording device holds.
 * Sixty frames make about one second, so frame counts are chosen just below or above a clip's
 * length or a fade's duration. Setting the time scale to 0 separates what runs on real time from
 * what runs on game time.
 */
using TwinKeys.Engine;
using TwinKeys.Kit.Audio;
using Utilities.Components;

namespace TwinKeys.Tests.Audio;

public class BaseAudioManagerTests
{
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 6, 6)]    // no limit: the shared source takes every copy
    [InlineData(-1, 4, 4)]
    public void Limited_copies_of_a_clip_are_dropped_while_the_limit_still_sounds(int limit, int requests, int played)
    {
        using var f = new AudioFixture();
        // Collects the distinct sources used: with a limit each copy gets its own, without one a
        // single source takes them all.
        var sources = new HashSet<object>();
        for (var i = 0; i < requests; i++)
        {
            if (f.Manager.PlaySFX("beep", limit, false, 1f) is { } source) sources.Add(source);
        }
        Assert.Equal(played, f.Device.OneShots.Count);
        Assert.Equal(limit < 1 ? 1 : played, sources.Count);

        // Half a second later the copies have sounded out and the clip plays again.
        f.Frames(31);
        Assert.NotNull(f.Manager.PlaySFX("beep", limit, false, 1f));
    }

    [Fact]
    public void The_limit_counts_real_time_so_a_paused_game_does_not_hold_copies_forever()
    {
        using var f = new AudioFixture();
        f.Manager.PlaySFX("beep", 1, false, 1f);
        f.Runtime.Time.TimeScale = 0f;
        Assert.Null(f.Manager.PlaySFX("beep", 1, false, 1f));
        // The clip lasts 0.5 s, about 30 frames, so the copy has sounded out in real time although
        // game time stands still.
        f.Frames(31);
        Assert.NotNull(f.Manager.PlaySFX("beep", 1, false, 1f));
    }

    [Fact]
    public void A_pool_under_load_grows_to_its_cap_and_then_drops_effects()
    {
        using var f = new AudioFixture();
        var pool = f.Manager.mSFXSources.Length;
        Assert.Equal(BaseAudioManager.FilledPoolSize, pool);
        // The limit of 1000 is never reached and no frame runs, so no clip ends; only the pool's
        // cap can turn requests away.
        for (var i = 0; i < 100; i++) f.Manager.PlaySFX("blip", 1000, false, 1f);
        Assert.Equal(BaseAudioManager.MaxSFXSources, f.Manager.mSFXSources.Length);
        Assert.Equal(BaseAudioManager.MaxSFXSources, f.Device.OneShots.Count);
    }

    [Fact]
    public void A_loop_reuses_its_own_source_and_stops_with_StopSFX()
    {
        using var f = new AudioFixture();
        var first = f.Manager.PlaySFX("hum", 1, true, 1f);
        // A one-shot at its limit would return null here; a loop hands back the source already
        // playing it.
        var again = f.Manager.PlaySFX("hum", 1, true, 1f);
        Assert.Same(first, again);
        Assert.Single(f.Device.Loops);
        f.Manager.StopSFX("hum");
        Assert.Empty(f.Device.Loops);
        Assert.False(first!.IsPlaying);
    }

    /// <summary>
    /// A multiplier of 1 spans no range, and the others are zero, negative or not finite, so no
    /// usable range lies between them and their reciprocal.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_multiplier_that_gives_no_spread_plays_at_pitch_one(float multiplier)
    {
        var random = new Random(3);
        for (var i = 0; i < 50; i++) Assert.Equal(1f, BaseAudioManager.RandomPitch(random, multiplier));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1.2f)]
    [InlineData(0.5f)]   // a multiplier below 1 spreads the same way, mirrored
    public void The_pitch_spreads_evenly_above_and_below_one_within_the_multiplier(float multiplier)
    {
        var random = new Random(3);
        // A multiplier and its reciprocal bound the pitch: both 2 and 0.5 would give 0.5 to 2.
        var (low, high) = (MathF.Min(multiplier, 1f / multiplier), MathF.Max(multiplier, 1f / multiplier));
        int above = 0, below = 0;
        for (var i = 0; i < 2000; i++)
        {
            var p = BaseAudioManager.RandomPitch(random, multiplier);
            Assert.InRange(p, low, high);
            if (p > 1f) above++;
            else if (p < 1f) below++;
        }
        // An even split puts about 1000 of the 2000 draws on each side. A plain uniform draw from
        // 0.5 to 2 would put two thirds, about 1333, above one and fail.
        Assert.InRange(above, 850, 1150);
        Assert.InRange(below, 850, 1150);
    }

    [Fact]
    public void The_spread_reaches_the_device_and_leaves_the_game_random_numbers_alone()
    {
        using var f = new AudioFixture();
        // A fresh generator with the same seed gives the number the game should draw next; had the
        // pitch used the game's generator, that number would already be spent.
        var before = new Random(f.Runtime.Seed).Next();
        f.Manager.PlaySFX("beep", 0, false, 2f);
        Assert.NotEqual(1f, f.Device.OneShots[0].Pitch);
        Assert.Equal(before, f.Runtime.Random.Next());
    }

    [Fact]
    public void Music_fades_in_on_game_time_and_ends_exactly_at_its_volume()
    {
        using var f = new AudioFixture();
        f.Manager.PlayMusic("level", true, 1f);
        Assert.Equal("level", f.Device.Music);
        Assert.Equal(0f, f.Device.MusicVolume);

        f.Runtime.Time.TimeScale = 0f;          // paused: the fade waits
        f.Frames(60);
        Assert.Equal(0f, f.Device.MusicVolume);

        f.Runtime.Time.TimeScale = 1f;
        f.Frames(30);
        Assert.InRange(f.Device.MusicVolume, 0.45f, 0.55f);
        // Together 61 frames pass the 1 s fade, so the volume must stop at exactly 1 and not
        // overshoot or end just short.
        f.Frames(31);
        Assert.Equal(1f, f.Device.MusicVolume);
    }

    [Fact]
    public void Stopping_fades_over_one_second_whatever_is_asked_and_reports_once()
    {
        using var f = new AudioFixture();
        f.Manager.PlayMusic("level", true, 0f);
        var done = 0;
        f.Manager.StopMusic(0.5f, () => done++);
        Assert.True(f.Manager.mStopPlaying);
        // At 0.75 s the requested half second is over, yet the music still plays; it ends once 61
        // frames have passed.
        f.Frames(45);
        Assert.Equal("level", f.Device.Music);
        Assert.Equal(0, done);
        f.Frames(16);
        Assert.Null(f.Device.Music);
        Assert.Equal(1, done);
        // The fade silences the device only for this stop; the manager's volume is back at 1 for
        // the next piece.
        Assert.Equal(1f, f.Manager.MusicVolume);
        f.Frames(60);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Callbacks_are_never_lost()
    {
        using var f = new AudioFixture();
        var calls = new List<string>();
        f.Manager.StopMusic(1f, () => calls.Add("stop with nothing playing"));
        f.Manager.SetSFXVolume(0.5f, 0f, () => calls.Add("effects volume"));
        f.Manager.PlayMusic("level", true, 0f);
        f.Manager.StopMusic(1f, () => calls.Add("stop replaced by a new piece"));
        f.Manager.SetMusicVolume(0.3f, 1f, () => calls.Add("volume while stopping"));
        f.Manager.PlayMusic("menu", true, 1f);
        // No frame has run, so each callback came from within a call. The volume change reports at
        // once while the stop is still fading, and the stop reports only when "menu" replaces it.
        Assert.Equal(new[] { "stop with nothing playing", "effects volume", "volume while stopping", "stop replaced by a new piece" }, calls);

        using var empty = new AudioFixture();
        // With no sources there is nothing to set the volume on, but the callback must still come
        // exactly once.
        empty.Manager.mSFXSources = Array.Empty<TwinKeys.Engine.Audio.AudioSource>();
        var once = 0;
        empty.Manager.SetSFXVolume(0.2f, 0f, () => once++);
        Assert.Equal(1, once);
    }

    [Fact]
    public void Switched_off_effects_and_music_play_nothing_and_music_waits_with_its_clip()
    {
        using var f = new AudioFixture();
        f.Manager.EnableSFX(false);
        f.Manager.EnableMusic(false);
        Assert.Null(f.Manager.PlaySFX("button-click"));
        Assert.Null(f.Manager.PlaySFXById(0));
        f.Manager.PlayMusic("menu", true, 0f);
        Assert.Empty(f.Device.OneShots);
        Assert.Null(f.Device.Music);
        // The source remembers the clip while music is off, which is what lets EnableMusic start
        // it later without another PlayMusic.
        Assert.Equal("menu", f.Manager.mMusicSource!.Clip);

        f.Manager.EnableMusic(true);
        Assert.Equal("menu", f.Device.Music);
    }

    [Fact]
    public void The_switches_are_the_stored_ones_of_the_sound_manager_both_ways()
    {
        using (var f = new AudioFixture())
        {
            // One switch is set through each manager, then read through the other or from the
            // file. The file is loaded inside the block because Dispose deletes its folder.
            f.Manager.EnableMusic(false);
            f.Sound.SfxOn = false;
            Assert.False(f.Manager.EnabledSFX);
            Assert.True(f.Manager.mSFXSources[0].Mute);
            var reloaded = SoundSwitchesFile.Load(f.SwitchesPath);
            Assert.False(reloaded.MusicOn);
            Assert.False(reloaded.SfxOn);
        }
    }

    [Fact]
    public void Without_an_audio_device_everything_is_silent_and_nothing_counts_as_playing()
    {
        using var f = new AudioFixture(withAudio: false);
        // The limit of 1 never bites: without a device no copy counts as sounding, so each request
        // gets a source and the pool does not grow.
        for (var i = 0; i < 50; i++) Assert.NotNull(f.Manager.PlaySFX("beep", 1, false, 2f));
        f.Manager.PlayMusic("menu", true, 1f);
        var done = 0;
        f.Manager.StopMusic(1f, () => done++);
        // Five frames are far less than the 1 s fade, so the callback does not wait for music that
        // cannot be heard.
        f.Frames(5);
        Assert.Equal(1, done);
        Assert.Equal(BaseAudioManager.FilledPoolSize, f.Manager.mSFXSources.Length);
    }
}
