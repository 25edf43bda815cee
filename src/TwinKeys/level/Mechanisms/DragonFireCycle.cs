using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The dragon head's fire animation: while <see cref="Fire"/> is set it loops rest → rear back → breathe.
/// The breath's start and end are the animation's events, which open and close the head's kill zone; the
/// flame grows and shrinks with them.
/// </summary>
public sealed class DragonFireCycle : Component
{
    public float restSeconds = 1.4f;

    public float chargeSeconds = 0.5f;

    public float breathSeconds = 1.2f;

    /// <summary>Seconds into the cycle at the level start, to stagger several heads.</summary>
    public float phase;

    public DragonHeadItem? head;

    /// <summary>The jaw, tilted up while charging.</summary>
    public Transform? jaw;

    /// <summary>The flame, scaled from nothing along its length while breathing.</summary>
    public Transform? flame;

    /// <summary>The animator switch "Fire".</summary>
    public bool Fire { get; set; }

    private float _time;
    private bool _breathing;

    protected override void OnStart()
    {
        _time = phase;
        head?.TurnOffKillzone();
        if (flame is not null) flame.LocalScale = new Vector2(0f, 1f);
    }

    protected override void OnUpdate()
    {
        var cycle = restSeconds + chargeSeconds + breathSeconds;
        if (!Fire && !_breathing) return;
        _time += Time.DeltaTime;
        if (_time >= cycle) _time -= cycle;
        var breath = _time >= restSeconds + chargeSeconds;
        if (breath != _breathing)
        {
            _breathing = breath;
            if (breath && Fire) head?.TurnOnKillzone();
            else
            {
                _breathing = false;
                head?.TurnOffKillzone();
            }
        }
        Pose();
    }

    private void Pose()
    {
        var charge = Math.Clamp((_time - restSeconds) / chargeSeconds, 0f, 1f);
        var into = _time - restSeconds - chargeSeconds;
        if (jaw is not null) jaw.LocalRotation = _breathing ? 25f : charge * -10f;
        if (flame is null) return;
        var grow = _breathing ? MathF.Min(1f, into / 0.15f) * MathF.Min(1f, (breathSeconds - into) / 0.15f) : 0f;
        flame.LocalScale = new Vector2(grow, 0.85f + 0.15f * MathF.Sin((float)Time.Time * 40f));
    }
}
