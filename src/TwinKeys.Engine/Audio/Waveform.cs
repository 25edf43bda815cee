namespace TwinKeys.Engine.Audio;

/// <summary>The oscillator shape of a synthesizer voice.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse wave; its high part lasts <see cref="VoiceDefinition.Duty"/> of each period.</summary>
    Square,

    Triangle,

    Saw,

    /// <summary>Seeded random values held for one period of the voice's frequency: high pitches hiss, low ones rumble.</summary>
    Noise,
}
