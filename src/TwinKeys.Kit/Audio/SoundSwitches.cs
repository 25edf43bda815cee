namespace TwinKeys.Kit.Audio;

/// <summary>The player's sound-effect and music switches as the sound manager stores them.</summary>
public sealed record SoundSwitches(bool SfxOn = true, bool MusicOn = true);
