using System.Numerics;

namespace TwinKeys.Engine.Rigs;

/// <summary>
/// A posed, animated copy of a <see cref="Rig"/>. Tracks play animations; a higher track overrides
/// lower ones where it has keys. <see cref="Update"/> moves the tracks' time on every frame; the pose (from
/// the setup pose, the tracks, bone world transforms under <see cref="Root"/>, then <see cref="DrawItems"/>)
/// is made only when someone looks at it, so a figure nobody draws (a headless run, one off screen) costs
/// its time keeping only, and the same track times give the same pose whenever it is made.
/// A world model and a UI model of one rig are two instances with different roots.
/// </summary>
public sealed class RigInstance
{
    private readonly List<RigTrack> _tracks = new();
    private readonly RigDrawItem[] _drawItems;
    private int _drawCount;
    private readonly RigPose _pose;
    private Matrix3x2 _root = Matrix3x2.Identity;
    private bool _posed;

    public RigInstance(Rig rig)
    {
        Rig = rig;
        _pose = new RigPose(rig);
        _drawItems = new RigDrawItem[rig.Slots.Count];
        Apply();
    }

    public Rig Rig { get; }

    /// <summary>The pose as of the tracks' current times (made now if anything changed since it was last made).</summary>
    public RigPose Pose
    {
        get
        {
            EnsurePosed();
            return _pose;
        }
    }

    /// <summary>Rig units to world: position, scale (negative x faces left), rotation.</summary>
    public Matrix3x2 Root
    {
        get => _root;
        set
        {
            _root = value;
            _posed = false;
        }
    }

    /// <summary>Multiplies the time passed to <see cref="Update"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    public Skin Skin => _pose.Skin;

    /// <summary>Visible slots in draw order, back to front, as of the last <see cref="Apply"/>.</summary>
    public ReadOnlySpan<RigDrawItem> DrawItems
    {
        get
        {
            EnsurePosed();
            return _drawItems.AsSpan(0, _drawCount);
        }
    }

    /// <summary>A non-looping animation reached its end: (instance, track index, animation).</summary>
    public event Action<RigInstance, int, RigAnimation>? Completed;

    public int TrackCount => _tracks.Count;

    /// <summary>A track, which the caller may change: the pose is made again when next looked at.</summary>
    public RigTrack? GetTrack(int index)
    {
        _posed = false;
        return index >= 0 && index < _tracks.Count ? _tracks[index] : null;
    }

    /// <summary>Dresses the rig in a skin; an unknown name logs a warning and keeps the current skin.</summary>
    public bool SetSkin(string name)
    {
        var skin = Rig.FindSkin(name);
        if (skin is null)
        {
            Rig.WarnOnce("skin", name);
            return false;
        }
        if (!ReferenceEquals(skin, _pose.Skin))
        {
            _pose.SetSkin(skin);
            _posed = false;
        }
        return true;
    }

    /// <summary>
    /// Plays an animation on a track from its start, cross-fading from what the track played over
    /// <paramref name="mix"/> seconds (negative: the rig's default mix). An unknown name logs a
    /// warning and leaves the track as it was.
    /// </summary>
    public bool SetAnimation(int track, string name, bool loop, float mix = -1f)
    {
        var animation = Rig.FindAnimation(name);
        if (animation is null)
        {
            Rig.WarnOnce("animation", name);
            return false;
        }
        SetAnimation(track, animation, loop, mix);
        return true;
    }

    public void SetAnimation(int track, RigAnimation animation, bool loop, float mix = -1f)
    {
        _posed = false;
        var t = EnsureTrack(track);
        if (mix < 0f) mix = Rig.DefaultMix;
        if (mix > 0f && (t.Animation is not null || t.IsMixing))
        {
            // Fade from whatever is showing now; an unfinished earlier fade is dropped.
            if (t.Animation is not null)
            {
                t.FadeFromCurrent(mix);
            }
            else
            {
                t.MixTime = 0f;
                t.MixDuration = mix;
            }
        }
        else if (mix > 0f && track > 0)
        {
            // An upper track fades in over the tracks below it.
            t.From = null;
            t.MixTime = 0f;
            t.MixDuration = mix;
        }
        else
        {
            t.From = null;
            t.MixTime = t.MixDuration = 0f;
        }
        t.Animation = animation;
        t.Time = 0f;
        t.Loop = loop;
        t.Speed = 1f;
        t.CompletionRaised = false;
        t.Next = null;
    }

    /// <summary>
    /// Queues an animation on a track: it starts (with the default mix) as soon as the current one-shot animation
    /// ends; on an empty or looping track it starts now. A later queue or
    /// <see cref="SetAnimation(int, string, bool, float)"/> replaces what was queued.
    /// </summary>
    public bool AddAnimation(int track, string name, bool loop)
    {
        var animation = Rig.FindAnimation(name);
        if (animation is null)
        {
            Rig.WarnOnce("animation", name);
            return false;
        }
        var t = EnsureTrack(track);
        if (t.Animation is null || t.Loop)
        {
            SetAnimation(track, animation, loop);
            return true;
        }
        t.Next = animation;
        t.NextLoop = loop;
        return true;
    }

    /// <summary>Moves the current animation of a track to a time in seconds (clamped or wrapped later).</summary>
    public void SetTrackTime(int track, float seconds)
    {
        if (GetTrack(track) is not { } t) return;
        t.Time = MathF.Max(0f, seconds);
        t.CompletionRaised = t.Animation is { } a && !t.Loop && t.Time >= a.Duration && a.Duration > 0f;
    }

    /// <summary>Stops a track; with <paramref name="mix"/> &gt; 0 its animation fades out over that many seconds.</summary>
    public void ClearTrack(int track, float mix = 0f)
    {
        _posed = false;
        if (GetTrack(track) is not { } t) return;
        if (mix > 0f && t.Animation is not null)
        {
            t.FadeFromCurrent(mix);
            t.Animation = null;
            return;
        }
        t.Clear();
    }

    public void ClearTracks()
    {
        _posed = false;
        foreach (var t in _tracks) t.Clear();
    }

    /// <summary>
    /// Puts the instance back as it was made: no track plays, default skin, identity root, time scale 1, the
    /// setup pose. A model given the same rig again reuses its instance this way instead of making a new one.
    /// </summary>
    public void Reset()
    {
        foreach (var t in _tracks) t.Reset();
        if (!ReferenceEquals(_pose.Skin, Rig.DefaultSkin)) _pose.SetSkin(Rig.DefaultSkin);
        _root = Matrix3x2.Identity;
        TimeScale = 1f;
        Apply();
    }

    /// <summary>Makes the track now, which otherwise is made the first time something plays on it.</summary>
    public void ReserveTrack(int track) => EnsureTrack(track);

    /// <summary>Stops every track and shows the setup pose of the current skin.</summary>
    public void ResetToSetupPose()
    {
        ClearTracks();
        Apply();
    }

    /// <summary>Advances the tracks by <paramref name="deltaTime"/> seconds; the rig is posed when next looked at.</summary>
    public void Update(float deltaTime) => Advance(deltaTime);

    /// <summary>Moves track times on and raises <see cref="Completed"/>; the pose follows when next looked at.</summary>
    public void Advance(float deltaTime)
    {
        var dt = deltaTime * TimeScale;
        if (dt <= 0f) return;
        _posed = false;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var t = _tracks[i];
            if (t.From is { } from)
            {
                t.FromTime = Wrap(from, t.FromTime + dt * t.FromSpeed, t.FromLoop);
            }
            if (t.MixDuration > 0f)
            {
                t.MixTime += dt;
                if (t.MixTime >= t.MixDuration)
                {
                    t.From = null;
                    t.MixTime = t.MixDuration = 0f;
                }
            }
            if (t.Animation is not { } animation) continue;
            var before = t.Time;
            t.Time = Wrap(animation, before + dt * t.Speed, t.Loop);
            if (!t.Loop && !t.CompletionRaised && t.Time >= animation.Duration)
            {
                t.CompletionRaised = true;
                Completed?.Invoke(this, i, animation);
            }
            if (!t.Loop && t.Next is { } next && t.Time >= animation.Duration)
            {
                SetAnimation(i, next, t.NextLoop);
            }
        }
    }

    /// <summary>Poses the rig from the setup pose and the tracks, and refills <see cref="DrawItems"/>.</summary>
    public void Apply()
    {
        _posed = true;
        Posings++;
        var pose = _pose;
        pose.SetToSetupPose();
        for (var i = 0; i < _tracks.Count; i++) ApplyTrack(_tracks[i], pose);
        pose.UpdateWorld(_root);
        FillDrawItems();
    }

    private static void ApplyTrack(RigTrack t, RigPose pose)
    {
        var to = t.Animation;
        if (!t.IsMixing)
        {
            to?.Apply(pose, RigTrack.LocalTime(to, t.Time, t.Loop), 1f);
            return;
        }
        var w = t.MixWeight;
        if (t.From is { } from)
        {
            // Values both animations key are carried fully by the old one and then blended towards
            // the new one; values only the old one keys fade back to what lies beneath.
            var fromTime = RigTrack.LocalTime(from, t.FromTime, t.FromLoop);
            foreach (var timeline in from.Timelines)
            {
                var alpha = to is not null && to.Keys(timeline.PropertyId) ? 1f : 1f - w;
                timeline.Apply(pose, fromTime, alpha);
            }
        }
        to?.Apply(pose, RigTrack.LocalTime(to, t.Time, t.Loop), w);
    }

    /// <summary>Something changed since the rig was last posed: its next drawing differs from the last.</summary>
    public bool NeedsPose => !_posed;

    /// <summary>How many times the rig was posed, for checking that undrawn figures are not.</summary>
    internal int Posings { get; private set; }

    /// <summary>Poses the rig if anything changed since it was last posed.</summary>
    public void EnsurePosed()
    {
        if (!_posed) Apply();
    }

    private void FillDrawItems()
    {
        var pose = _pose;
        var world = pose.World;
        var slots = Rig.Slots;
        var n = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var attachment = pose.GetAttachment(i);
            if (attachment is null) continue;
            var tint = pose.GetColor(i);
            if (tint.W <= 0f) continue;
            ref var item = ref _drawItems[n++];
            item.Slot = i;
            item.Attachment = attachment;
            item.World = attachment.LocalTransform * world[slots[i].BoneIndex];
            item.Fill = RgbaColor.FromVector4(attachment.Fill.ToVector4() * tint);
            var outline = attachment.Outline.ToVector4();
            outline.W *= tint.W;
            item.Outline = RgbaColor.FromVector4(outline);
        }
        _drawCount = n;
    }

    private RigTrack EnsureTrack(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (_tracks.Count <= index) _tracks.Add(new RigTrack(_tracks.Count));
        return _tracks[index];
    }

    private static float Wrap(RigAnimation animation, float time, bool loop)
    {
        var d = animation.Duration;
        if (!loop || d <= 0f) return time;
        return time >= d ? time % d : time;
    }
}
