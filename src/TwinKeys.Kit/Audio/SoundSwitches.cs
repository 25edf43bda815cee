namespace TwinKeys.Kit.Audio;

/// <summary>The player's sound-effect and music switches and levels (0 to 1) as the sound manager stores them.</summary>
public sealed record SoundSwitches(bool SfxOn = true, bool MusicOn = true, float SfxVolume = 1f, float MusicVolume = 1f);
