using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A light target: lit by a safe beam it glows and sends its door to the end of its path; gone dark it
/// sends the door back. It changes only when told: a beam that moves away does not darken it by itself.
/// </summary>
public class LightReciever : Component
{
    /// <summary>Seconds of the unlit look's fade.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>Glow particles per second while lit.</summary>
    public const float LitEmission = 20f;

    /// <summary>The unlit look, faded out while lit.</summary>
    public Renderer? inactive;

    /// <summary>The lit glow.</summary>
    public ParticleSystem? active;

    public PathMover? movingPlatform;

    public string? litSFX = "receiver-on";

    private bool isActive = true;
    private readonly Action<float> _setAlpha;

    // Made with the receiver, so lighting it in the middle of a level allocates nothing.
    public LightReciever() => _setAlpha = a =>
    {
        if (inactive is not null) inactive.Alpha = a;
    };

    /// <summary>Whether the receiver is lit.</summary>
    public bool IsActive => isActive;

    protected override void OnStart() => Inactive();

    public void Active()
    {
        if (isActive) return;
        isActive = true;
        if (active is not null) active.RateOverTime = LitEmission;
        Fade(0f);
        movingPlatform?.MoveTowardsEnd();
        SoundManager.Current.PlaySound(litSFX, Transform.Position);
        MechanismEvent.Trigger(MechanismEventKind.ReceiverLit, SceneObject);
    }

    public void Inactive()
    {
        if (!isActive) return;
        isActive = false;
        if (active is not null) active.RateOverTime = 0f;
        Fade(1f);
        movingPlatform?.MoveTowardsStart();
    }

    private void Fade(float to)
    {
        if (inactive is null) return;
        Runtime.Tweens.To(inactive.Alpha, to, FadeSeconds, _setAlpha).SetOwner(this);
    }
}
