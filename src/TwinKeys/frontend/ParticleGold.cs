using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Frontend;

/// <summary>
/// A burst of coins (or hearts) on the canvas that bursts out, then gathers at its counter: for
/// <see cref="waitTime"/> the pieces fly freely, after that emission stops, gravity and speed go to zero and
/// every frame each piece moves straight at <see cref="transformTarget"/> by at most <see cref="FlySpeed"/>;
/// shortly after the pieces turn, four arrival clicks play at random moments.
/// </summary>
public sealed class ParticleGold : Component
{
    /// <summary>Pieces read and steered per frame at most.</summary>
    public const int BufferSize = 1000;

    /// <summary>Seconds of free flight before the pieces turn to the counter.</summary>
    public const float BurstSeconds = 0.35f;

    /// <summary>Canvas units per second a piece flies to its counter (13 world units at the menu's scale).</summary>
    public const float FlySpeed = 13f * (1080f / 19.2f);

    private static readonly ConditionalWeakTable<GameRuntime, UIParticle[]> Buffers = new();

    public string? soundCoinExplosion = "coin-burst";
    public string? soundCoin = "coin";
    public UIRect? transformTarget;
    public float minSpeed = 500f;
    public float maxSpeed = 800f;
    public UIParticles? system;
    public float waitTime = BurstSeconds;
    public int count;
    public Vector2 target;
    public bool playingSound;

    private readonly float[] _arrivals = new float[4];
    private int _arrivalsLeft;
    private float _sinceArrival;
    private bool _started;

    /// <summary>The pieces are flying to the counter now.</summary>
    public bool Gathering => _started && waitTime <= 0f;

    /// <summary>Starts a burst at once.</summary>
    public void Play()
    {
        system ??= GetComponent<UIParticles>();
        if (system is null) return;
        system.Stop();
        playingSound = false;
        _arrivalsLeft = 0;
        waitTime = BurstSeconds;
        _started = true;
        system.StartSpeed = Config.EasyRandom(minSpeed, maxSpeed);
        system.GravityModifier = 1f;
        system.Play();
        PlaySound(soundCoinExplosion);
    }

    /// <summary>Starts a burst after <paramref name="delay"/> seconds of game time.</summary>
    public void Play(float delay) => StartSequence(PlayLater(delay));

    protected override void OnUpdate()
    {
        if (!_started || system is null) return;
        var dt = Time.DeltaTime;
        waitTime -= dt;
        if (waitTime > 0f) return;

        if (transformTarget is { IsDestroyed: false } t) target = system.Rect.CanvasToLocal(t.CanvasPosition);
        system.StopEmitting();
        system.GravityModifier = 0f;
        system.StartSpeed = 0f;
        var buffer = Buffers.GetValue(Runtime, static _ => new UIParticle[BufferSize]);
        count = system.GetParticles(buffer);
        var step = FlySpeed * dt;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.Velocity = Vector2.Zero;
            var to = target - p.Position;
            var distance = to.Length();
            p.Position = distance <= step ? target : p.Position + to / distance * step;
        }
        system.SetParticles(buffer.AsSpan(0, count));

        if (waitTime <= -0.1f && !playingSound)
        {
            // Four clicks, each a random 0 to 0.3 s after the one before.
            playingSound = true;
            var at = 0f;
            for (var i = 0; i < _arrivals.Length; i++) _arrivals[i] = at += Config.EasyRandom(0f, 0.3f);
            _arrivalsLeft = _arrivals.Length;
            _sinceArrival = 0f;
        }
        if (_arrivalsLeft > 0)
        {
            _sinceArrival += dt;
            while (_arrivalsLeft > 0 && _sinceArrival >= _arrivals[_arrivals.Length - _arrivalsLeft])
            {
                _arrivalsLeft--;
                PlaySound(soundCoin);
            }
        }
    }

    private IEnumerator PlayLater(float delay)
    {
        yield return Wait.ForSeconds(delay);
        Play();
    }

    private void PlaySound(string? clip)
    {
        if (clip is null) return;
        var sound = SoundManager.Current;
        sound.PlaySound(clip, sound.Listener?.Position ?? default);
    }
}
