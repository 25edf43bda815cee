namespace TwinKeys.Kit.Feedback;

/// <summary>The camera as a shake feedback asks it to shake; the camera controller implements it.</summary>
public interface ICameraShaker
{
    /// <summary>Shakes for <paramref name="seconds"/> by up to <paramref name="amplitude"/> world units.</summary>
    void Shake(float seconds, float amplitude);
}
