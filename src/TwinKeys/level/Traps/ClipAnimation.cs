using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;

namespace TwinKeys.Level.Traps;

/// <summary>
/// Plays transform clips on an object (by default its own): a default clip and named states, started at any
/// point of their length. Clips run on game time, so they freeze with the game.
/// </summary>
public sealed class ClipAnimation : Component, IAnimationTarget
{
    private ClipPlayer? _player;
    private Transform? _target;

    /// <summary>The object the clips move; this object when unset.</summary>
    public Transform? target
    {
        get => _target ?? (IsAttached ? Transform : null);
        set => _target = value;
    }

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public string defaultClip = "";

    public ClipPlayer Player => _player ??= new ClipPlayer(this);

    public bool IsPlaying => _player?.IsPlaying ?? false;

    public void Add(TransformClip clip)
    {
        Player.Add(clip);
        if (defaultClip.Length == 0) defaultClip = clip.Name;
    }

    /// <summary>Plays the default clip from its start.</summary>
    public void Play() => Player.Play(defaultClip);

    /// <summary>Plays the named clip from <paramref name="normalizedTime"/> (0 = start, 1 = end) of its length.</summary>
    public void Play(string state, float normalizedTime)
    {
        if (!Player.Play(state)) return;
        var clip = Player.Current!;
        Player.Update(Math.Clamp(normalizedTime, 0f, 1f) * clip.Length);
    }

    protected override void OnUpdate() => _player?.Update(Time.DeltaTime);

    Vector2 IAnimationTarget.Position
    {
        get => new(target!.LocalPosition.X, target.LocalPosition.Y);
        set => target!.LocalPosition = new Vector3(value, target.LocalPosition.Z);
    }

    Vector2 IAnimationTarget.Scale
    {
        get => target!.LocalScale;
        set => target!.LocalScale = value;
    }

    float IAnimationTarget.Rotation
    {
        get => target!.LocalRotation;
        set => target!.LocalRotation = value;
    }

    float IAnimationTarget.Alpha { get; set; } = 1f;
}
