namespace TwinKeys.Engine.Particles;

public enum ParticleShape
{
    Circle,
    Square,
    /// <summary>A short streak along the particle's velocity.</summary>
    Spark,
}
