/*
 * Tests AudioSystem from the outside: Make pairs it with a RecordingBackend, the tests call the
 * system, and the assertions read what reached the backend. Covered are distance and pan, volume,
 * mute and pitch, loop handles, and music fades, which move forward only through Update. Run
 * supplies that time in frame-sized steps. The last tests cover the silent backend for headless
 * use and the conversion of pan for raylib.
 */
using System.Numerics;
using TwinKeys.Engine.Audio;
using TwinKeys.Engine.Backend.Audio;

namespace TwinKeys.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Four samples are enough, since the recording backend notes a clip's length and plays
    /// nothing.
    /// </summary>
    private static AudioClip Clip(string name, bool loop = false) => new(name, [0f, 0.5f, -0.5f, 0f], loop);

    /// <summary>
    /// Two effects and two music pieces; the music clips get backend ids 2 and 3, which the
    /// switching test reads, so another effect added here would shift them.
    /// </summary>
    private static (AudioSystem System, RecordingBackend Backend) Make()
    {
        var library = new AudioLibrary();
        library.AddEffect(Clip("jump"));
        library.AddEffect(Clip("fan", loop: true));
        library.AddMusic(Clip("menu", loop: true));
        library.AddMusic(Clip("level", loop: true));
        var backend = new RecordingBackend();
        return (new AudioSystem(backend, library), backend);
    }

    /// <summary>
    /// Gain is 1 - distance / range, not below 0, and pan is the horizontal offset / range, held
    /// within -1 to 1. For (3, 4) and range 10 the distance is 5, giving gain 0.5 and pan 0.3. A
    /// range of 0 must give 0 for both and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0f)]       // on the listener
    [InlineData(5f, 0f, 10f, 0.5f, 0.5f)]   // half way, to the right
    [InlineData(-2.5f, 0f, 10f, 0.75f, -0.25f)]
    [InlineData(0f, 8f, 10f, 0.2f, 0f)]     // straight above: quieter, centred
    [InlineData(3f, 4f, 10f, 0.5f, 0.3f)]   // distance is Euclidean, pan only horizontal
    [InlineData(10f, 0f, 10f, 0f, 1f)]      // at the edge: silent
    [InlineData(40f, 0f, 10f, 0f, 1f)]      // beyond: silent, pan clamped
    [InlineData(1f, 0f, 0f, 0f, 0f)]        // no range: nothing heard
    public void Distance_attenuates_linearly_and_offset_pans(float x, float y, float max, float gain, float pan)
    {
        // The listener stands away from the origin, so a result that ignored its position would
        // fail.
        var listener = new Vector2(100, -3);
        var position = listener + new Vector2(x, y);
        Assert.Equal(gain, AudioSystem.Attenuation(position, listener, max), 4);
        Assert.Equal(pan, AudioSystem.Pan(position, listener, max), 4);
    }

    [Fact]
    public void Play_at_sends_the_attenuated_volume_and_pan_and_skips_what_is_out_of_range()
    {
        var (audio, backend) = Make();
        // At 4 of 8 units the gain is 0.5, so volume 0.8 arrives as 0.4. The second call, at 9
        // units, must not reach the backend, not even at volume 0.
        audio.PlayAt("jump", new Vector2(4, 0), Vector2.Zero, 8f, volume: 0.8f, pitch: 1.2f);
        audio.PlayAt("jump", new Vector2(9, 0), Vector2.Zero, 8f);

        var shot = Assert.Single(backend.OneShots);
        Assert.Equal(0.4f, shot.Volume, 4);
        Assert.Equal(0.5f, shot.Pan, 4);
        Assert.Equal(1.2f, shot.Pitch, 4);
    }

    [Fact]
    public void Muted_effects_play_nothing_and_silence_running_loops_until_unmuted()
    {
        var (audio, backend) = Make();
        var fan = audio.StartLoop("fan", volume: 0.6f);
        audio.EffectsMuted = true;
        audio.PlayOneShot("jump");
        Assert.Empty(backend.OneShots);
        // The loop keeps running at volume 0 and is not stopped, which is why its handle is still
        // good after unmuting.
        Assert.Equal(0f, backend.Loops.Single().Value.Volume);

        audio.EffectsMuted = false;
        audio.EffectsVolume = 0.5f;
        audio.PlayOneShot("jump", 0.5f);
        // Own volume times effects volume: 0.5 x 0.5 = 0.25 for the shot, and 0.6 x 0.5 = 0.3 for
        // the loop, whose own volume has survived the mute.
        Assert.Equal(0.25f, backend.OneShots.Single().Volume, 4);
        Assert.Equal(0.3f, backend.Loops.Single().Value.Volume, 4);
        Assert.True(audio.IsPlaying(fan));
    }

    [Fact]
    public void Unknown_clip_warns_once_and_plays_nothing()
    {
        var (audio, backend) = Make();
        using var log = new LogCapture();
        audio.PlayOneShot("no-such-sound");
        audio.PlayOneShot("no-such-sound");
        Assert.True(audio.StartLoop("no-such-sound").IsNone);
        audio.PlayMusic("no-such-sound");
        Assert.Empty(backend.OneShots);
        Assert.Empty(backend.Loops);
        Assert.Null(backend.MusicClip);
        // Four requests through three different methods share one warning for the name.
        Assert.Single(log.Warnings, w => w.Contains("'no-such-sound'"));
    }

    [Fact]
    public void Stopped_handle_is_stale_even_after_its_slot_is_reused()
    {
        var (audio, backend) = Make();
        var first = audio.StartLoop("fan");
        audio.Stop(first);
        var second = audio.StartLoop("fan", volume: 0.7f);

        Assert.Equal(first.Slot, second.Slot);          // the slot is reused...
        Assert.NotEqual(first.Generation, second.Generation);
        Assert.False(audio.IsPlaying(first));           // ...but the old handle no longer reaches it
        audio.Stop(first);
        // Must be ignored: the slot now belongs to the second loop, whose volume is checked to be
        // 0.7 still.
        audio.SetVolume(first, 0.1f);
        Assert.True(audio.IsPlaying(second));
        Assert.Equal(0.7f, backend.Loops.Single().Value.Volume);

        // Neither the empty handle nor one that StartLoop did not give out may disturb the running
        // loop or throw.
        audio.Stop(AudioSourceHandle.None);
        audio.Stop(new AudioSourceHandle(999, 1));
        Assert.Single(backend.Loops);
        audio.Stop(second);
        Assert.Empty(backend.Loops);
    }

    [Fact]
    public void Loops_run_out_gracefully_when_every_source_is_busy()
    {
        var (audio, _) = Make();
        var handles = new List<AudioSourceHandle>();
        for (var i = 0; i < AudioSystem.MaxLoops; i++) handles.Add(audio.StartLoop("fan"));
        Assert.All(handles, h => Assert.True(audio.IsPlaying(h)));
        using var log = new LogCapture();
        Assert.True(audio.StartLoop("fan").IsNone);
        // Freeing any one source is enough for the next start to succeed.
        audio.Stop(handles[5]);
        Assert.True(audio.IsPlaying(audio.StartLoop("fan")));
    }

    [Fact]
    public void Loop_pitch_and_pan_reach_the_backend_with_the_global_pitch()
    {
        var (audio, backend) = Make();
        var fan = audio.StartLoop("fan", 1f, 1.5f, -0.5f);
        audio.EffectsPitch = 0.5f;
        // 1.5 x 0.5 = 0.75: a change of the global pitch must be sent on to loops that already
        // run.
        Assert.Equal((0.75f, -0.5f), (backend.Loops.Single().Value.Pitch, backend.Loops.Single().Value.Pan));
        audio.SetPitch(fan, 2f);
        audio.SetPan(fan, 3f);
        // 2 x 0.5 = 1 for the pitch, and the pan of 3 is clamped to 1.
        Assert.Equal((1f, 1f), (backend.Loops.Single().Value.Pitch, backend.Loops.Single().Value.Pan));
    }

    /// <summary>
    /// Plays the part of the game loop. The small margin keeps rounding in the summed time from
    /// adding one frame too many.
    /// </summary>
    private static void Run(AudioSystem audio, float seconds, float step = 1f / 60f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step) audio.Update(step);
    }

    [Fact]
    public void Music_fades_in_to_the_music_volume_in_real_seconds()
    {
        var (audio, backend) = Make();
        audio.MusicVolume = 0.8f;
        audio.PlayMusic("menu", fadeSeconds: 1f);
        // The piece starts silent before any Update, so it cannot be heard at full level for a
        // frame.
        Assert.Equal(0f, backend.MusicVolume);

        Run(audio, 0.5f);
        // Half of the 1 s fade times the music volume of 0.8.
        Assert.Equal(0.4f, backend.MusicVolume, 2);
        // Brings the total to 1.1 s, past the end of the fade, so an overshoot would show.
        Run(audio, 0.6f);
        Assert.Equal(0.8f, backend.MusicVolume, 5);   // reaches the target exactly and stays
        Run(audio, 1f);
        Assert.Equal(0.8f, backend.MusicVolume, 5);
        Assert.Equal(1f, audio.MusicFadeLevel);
    }

    [Fact]
    public void Switching_music_fades_the_old_piece_out_before_the_new_one_fades_in()
    {
        var (audio, backend) = Make();
        audio.PlayMusic("menu", 0f);
        Assert.Equal(1f, backend.MusicVolume);

        // The fade time applies twice, first down and then up. After 0.25 s "menu" is at half
        // level and still current, after 0.55 s "level" has taken over, and after 1.15 s both
        // fades are done.
        audio.PlayMusic("level", 0.5f);
        Run(audio, 0.25f);
        Assert.Equal("menu", audio.CurrentMusic);
        Assert.Equal(0.5f, backend.MusicVolume, 2);
        Run(audio, 0.3f);
        Assert.Equal("level", audio.CurrentMusic);
        Run(audio, 0.6f);
        Assert.Equal(1f, backend.MusicVolume, 5);
        Assert.Equal(new[] { 2, 3 }, backend.MusicStarts); // clips 0 and 1 are the effects
    }

    [Fact]
    public void Stop_music_fades_out_then_stops_and_replaying_the_same_piece_does_not_restart_it()
    {
        var (audio, backend) = Make();
        audio.PlayMusic("menu", 0f);
        // Asking for the piece that already plays must not start it again in the backend.
        audio.PlayMusic("menu", 0.5f);
        Assert.Single(backend.MusicStarts);

        audio.StopMusic(0.5f);
        Run(audio, 0.25f);
        // Half way through the fade the backend still plays; it is stopped once the level has
        // reached 0.
        Assert.NotNull(backend.MusicClip);
        Run(audio, 0.3f);
        Assert.Null(backend.MusicClip);
        Assert.Null(audio.CurrentMusic);

        audio.PlayMusic("menu", 0f);
        // A fade of 0 takes effect within the call, with no Update needed.
        audio.StopMusic(0f);
        Assert.Null(backend.MusicClip);
    }

    [Fact]
    public void Muting_music_silences_it_without_losing_the_fade()
    {
        var (audio, backend) = Make();
        audio.PlayMusic("level", 1f);
        audio.MusicMuted = true;
        // The fade runs on beneath the mute and completes, so unmuting goes straight to full
        // volume.
        Run(audio, 1.1f);
        Assert.Equal(0f, backend.MusicVolume);
        audio.MusicMuted = false;
        Assert.Equal(1f, backend.MusicVolume);
    }

    [Fact]
    public void Update_does_not_allocate_while_music_fades_and_loops_run()
    {
        var (audio, _) = Make();
        audio.StartLoop("fan");
        audio.PlayMusic("menu", 2f);
        // One update first keeps one-time costs out of the measurement.
        audio.Update(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames are about 3.3 s, so both the 2 s fade and the steady state after it are
        // measured.
        for (var i = 0; i < 200; i++) audio.Update(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Headless_uses_the_null_backend_and_never_opens_a_device()
    {
        var opened = false;
        // The callback is where a real device would be opened; the flag shows whether it was
        // called.
        var backend = AudioBackendFactory.Open(headless: true, () => { opened = true; return new RecordingBackend(); });
        Assert.IsType<NullAudioBackend>(backend);
        Assert.False(opened);
        Assert.False(backend.IsAudible);
    }

    [Fact]
    public void Null_backend_takes_every_call_and_the_system_runs_on_it()
    {
        var library = AudioLibrary.Load(AudioTestContent.AudioDirectory);
        using var audio = new AudioSystem(new NullAudioBackend(), library);
        audio.PlayOneShot("jump");
        var fan = audio.StartLoop("fan");
        Assert.True(audio.IsPlaying(fan));
        audio.PlayMusic("level", 0.2f);
        // 0.3 s outlasts the 0.2 s fade, so the level must be 1 even though nothing sounds.
        Run(audio, 0.3f);
        Assert.Equal(1f, audio.MusicFadeLevel);
        audio.Stop(fan);
        Assert.False(audio.IsPlaying(fan));
    }

    /// <summary>
    /// The result is (1 - pan) / 2 after clamping: -1 gives 1, 0 gives 0.5, and 5 counts as 1 and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]   // hard left: raylib's value is the left channel's share
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    public void Pan_maps_to_raylib_convention(float pan, float expected) =>
        Assert.Equal(expected, RaylibAudioBackend.RaylibPan(pan), 5);
}
