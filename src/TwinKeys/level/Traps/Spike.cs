using System.Collections;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Level.Traps;

/// <summary>One spike of a spike trap: raised at local height 0, it sinks and rises for ever once started.</summary>
public sealed class Spike : Component
{
    private StickmanKillzone? _zone;
    private Action? _rise;
    private float _duration;

    public StickmanKillzone? Killzone => _zone ??= GetComponent<StickmanKillzone>() ?? GetComponentInChildren<StickmanKillzone>(includeInactive: true);

    public bool Started { get; private set; }

    protected override void OnCreate() => _rise = Rise;

    /// <summary>Starts the endless cycle: sink to −<paramref name="height"/> in <paramref name="duration"/> s, rise back in as long, and again every 2 × duration.</summary>
    public void StartTrap(Transform? respawnPoint, float duration, float height)
    {
        if (Started) return;
        Started = true;
        StartSequence(Cycle(respawnPoint, duration, height));
    }

    private IEnumerator Cycle(Transform? respawnPoint, float duration, float height)
    {
        _duration = duration;
        while (true)
        {
            if (Killzone is { } zone && respawnPoint is not null) zone.respawnPoint = respawnPoint;
            Transform.TweenLocalMoveY(-height, duration).SetEase(Ease.Linear).OnComplete(_rise);
            yield return Wait.ForSeconds(2f * duration);
        }
    }

    private void Rise() => Transform.TweenLocalMoveY(0f, _duration).SetEase(Ease.Linear);
}
