using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A dragon head that breathes fire. Its operations are hooks for its fire animation: <see cref="SetFire"/>
/// starts or stops the cycle, and the cycle's events light and put out the fire's kill zone (the head's
/// <see cref="DragonFlame"/>).
/// </summary>
public class DragonHeadItem : Component
{
    public string? fireSFX = "dragon-fire";

    /// <summary>Farthest the fire is heard, world units.</summary>
    public float maxDistanceSFX = 14f;

    /// <summary>The fire's kill zone.</summary>
    public DragonFlame? killzone;

    /// <summary>The fire animation with its "Fire" switch.</summary>
    public DragonFireCycle? animator;

    /// <summary>Sets the animation's "Fire" switch: 1 breathes, anything else stops.</summary>
    public void SetFire(int fire)
    {
        if (animator is not null) animator.Fire = fire == 1;
    }

    public void TurnOnKillzone()
    {
        SoundManager.Current.PlaySound(fireSFX, Transform.Position, maxDistanceSFX);
        if (killzone is not null) killzone.Burning = true;
    }

    public void TurnOffKillzone()
    {
        if (killzone is not null) killzone.Burning = false;
    }
}
