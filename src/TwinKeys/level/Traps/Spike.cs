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
    private IEnumerator? _cycle;
    private Transform? _respawnPoint;
    private float _duration;
    private float _height;

    public StickmanKillzone? Killzone => _zone ??= GetComponent<StickmanKillzone>() ?? GetComponentInChildren<StickmanKillzone>(includeInactive: true);

    public bool Started { get; private set; }

    // The cycle is made with the spike: a trap starts its spikes one by one, some well into the level.
    protected override void OnCreate()
    {
        _rise = Rise;
        _cycle = Cycle();
    }

    /// <summary>Starts the endless cycle: sink to −<paramref name="height"/> in <paramref name="duration"/> s, rise back in as long, and again every 2 × duration.</summary>
    public void StartTrap(Transform? respawnPoint, float duration, float height)
    {
        if (Started) return;
        Started = true;
        _respawnPoint = respawnPoint;
        _duration = duration;
        _height = height;
        StartSequence(_cycle ?? Cycle());
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            if (Killzone is { } zone && _respawnPoint is not null) zone.respawnPoint = _respawnPoint;
            Transform.TweenLocalMoveY(-_height, _duration).SetEase(Ease.Linear).OnComplete(_rise);
            yield return Wait.ForSeconds(2f * _duration);
        }
    }

    private void Rise() => Transform.TweenLocalMoveY(0f, _duration).SetEase(Ease.Linear);
}
