using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Traps;

/// <summary>
/// A row of spikes that sink by <see cref="height"/> and rise again, each over 2 × <see cref="trapCycleDuration"/>
/// seconds, started one after another: spread evenly over one cycle (a wave travelling along the row) or a half
/// cycle apart (every second spike down). Its spikes are those the designer listed and its direct children,
/// each once.
/// </summary>
public sealed class SpikeTrap : Component, ILevelObjectCheck
{
    public enum TrapMode
    {
        Wave = 0,
        ZigZag = 1,
    }

    public Transform? respawnPoint;

    public List<Spike> spikes = new();

    public TrapMode mode;

    public float trapCycleDuration = 1f;

    public float height = 2f;

    public string? spikeSound = "spikes";

    private bool _collected;

    /// <summary>Seconds between the starts of two neighbouring spikes, computed at the first frame.</summary>
    public float trapDelay { get; private set; }

    public string? SetupFault()
    {
        Collect();
        if (spikes.Count == 0) return "it has no spikes (none listed and no Spike children)";
        if (!(trapCycleDuration > 0f) || !float.IsFinite(trapCycleDuration)) return $"trapCycleDuration {trapCycleDuration} must be more than 0 seconds";
        if (!float.IsFinite(height)) return $"height {height} must be a number";
        if (respawnPoint is null) return "it names no respawnPoint for the characters its spikes kill";
        return null;
    }

    protected override void OnCreate()
    {
        Collect();
        // The kill zones know where their victims come back before the level is checked.
        foreach (var spike in spikes)
        {
            if (spike.Killzone is { } zone) zone.respawnPoint ??= respawnPoint;
        }
    }

    /// <summary>The designer's list, then the direct children with a spike, each spike once.</summary>
    private void Collect()
    {
        if (_collected && spikes.Count > 0) return;
        _collected = true;
        for (var i = spikes.Count - 1; i >= 0; i--)
        {
            if (spikes[i] is null || spikes.IndexOf(spikes[i]) != i) spikes.RemoveAt(i);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<Spike>() is { } spike && !spikes.Contains(spike)) spikes.Add(spike);
        }
    }

    protected override void OnStart()
    {
        Collect();
        if (spikes.Count == 0 || !(trapCycleDuration > 0f)) return;
        trapDelay = Delay(mode, trapCycleDuration, spikes.Count);
        StartSequence(StartTrap());
    }

    /// <summary>Seconds between neighbouring spikes' starts.</summary>
    public static float Delay(TrapMode mode, float cycle, int count)
        => mode == TrapMode.Wave ? cycle * 2f / Math.Max(1, count) : cycle;

    /// <summary>Starts the spikes one after another, <see cref="trapDelay"/> apart.</summary>
    public IEnumerator StartTrap()
    {
        for (var i = 0; i < spikes.Count; i++)
        {
            spikes[i].StartTrap(respawnPoint, trapCycleDuration, height);
            if (i == 0) SoundManager.Current.PlaySound(spikeSound, Transform.Position, 12f);
            yield return Wait.ForSeconds(trapDelay);
        }
    }
}
