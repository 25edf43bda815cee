/*
 * Checks the components that play an effect from a list of clip names, once through the hybrid
 * manager and once through the plain one. The recording device shows which clips were really
 * played.
 */
using Utilities.Components;

namespace TwinKeys.Tests.Audio;

public class AudioSFXTests
{
    [Fact]
    public void A_hybrid_effect_list_keeps_a_missing_name_as_nothing_to_play()
    {
        using var f = new AudioFixture();
        var sfx = f.Runtime.Scenes.Active.CreateObject("clicker").AddComponent(new HybirdAudioSFX { mIdStrings = ["BUTTON-CLICK", "no-such-sound"] });
        f.Frames(1);
        Assert.True(sfx.mInitialized);
        // A missing name keeps its place with index -1, so the indexes stay in step with the
        // names.
        Assert.Equal(-1, sfx.mIndexs[1]);
        Assert.True(sfx.mIndexs[0] >= 0);
        // Calls that land on the missing name may stay silent; over twenty calls something must
        // sound, and only the known clip.
        for (var i = 0; i < 20; i++)
        {
            sfx.PlaySFX();
            f.Frames(10);
        }
        Assert.NotEmpty(f.Device.OneShots);
        Assert.All(f.Device.OneShots, s => Assert.Equal("button-click", s.Clip));
    }

    [Fact]
    public void A_plain_effect_list_plays_through_the_audio_manager_or_not_at_all()
    {
        using var f = new AudioFixture();
        var sfx = f.Runtime.Scenes.Active.CreateObject("clicker").AddComponent(new AudioSFX { mClips = ["button-click"] });
        sfx.PlaySFX();   // no plain audio manager in the run: nothing, and no error
        Assert.Empty(f.Device.OneShots);

        var manager = f.Runtime.Scenes.Persistent.CreateObject("audio").AddComponent<AudioManager>();
        // No frame runs before the next play, so the sources are created by hand.
        manager.CreateAudioSources();
        sfx.PlaySFX();
        Assert.Equal("button-click", Assert.Single(f.Device.OneShots).Clip);
    }
}
