namespace TwinKeys.Engine.UI;

/// <summary>What each piece of a <see cref="UIParticles"/> emitter looks like.</summary>
public enum UIParticleShape
{
    /// <summary>A gold coin seen at an angle (it flips as it turns).</summary>
    Coin,
    Heart,
    /// <summary>A four-pointed sparkle.</summary>
    Spark,
    Dot,
}
