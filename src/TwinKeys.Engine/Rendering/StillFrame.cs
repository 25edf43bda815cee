using System.Numerics;
using System.Runtime.InteropServices;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Keeps a picture of a frame that hardly changes (a panel over a paused level, a still menu) and decides,
/// frame by frame, whether the screen can be shown from it. The backend records every vertex of a frame here
/// instead of sending it; comparing the record with the one in the picture, vertex for vertex, finds exactly
/// what changed — a hovered button's tint, a marker bobbing under a veil, a countdown ring — without knowing
/// what any of it is. The picture is then shown and only the screen regions those triangles cover (before and
/// after) are drawn again from scratch: backdrop first, then every recorded triangle that touches them, so the
/// result is the frame as drawn live. Software GL pays for every filled pixel and every triangle it sets up,
/// and a paused level under a dimmed panel fills the screen three to four times over; shown this way it
/// costs one copy of the screen and a few small patches.
/// A frame is pictured only after it stayed calm (little changed from one frame to the next) for a few frames
/// and when it fills enough of the screen to be worth a copy; otherwise frames are drawn live, as before.
/// Buffers grow to the largest frame seen and are reused: nothing is allocated per frame.
/// </summary>
internal sealed class StillFrame
{
    public const int MaxRegions = 8;

    private const int TriangleBytes = 3 * 24;

    /// <summary>Regions closer than this (pixels) are drawn as one.</summary>
    private const float MergeGap = 24f;

    private FrameVertex[] _current = new FrameVertex[4096];
    private FrameVertex[] _previous = new FrameVertex[4096];
    private FrameVertex[] _picture = new FrameVertex[4096];
    private int _currentCount;
    private int _previousCount = -1;
    private int _pictureCount = -1;
    private Vector2 _pictureScreen;
    private Color _pictureBackdrop;
    private int _calmFrames;
    private bool _untrusted;
    private readonly Rect[] _regions = new Rect[MaxRegions];
    private int _regionCount;
    private Rect _screen;

    /// <summary>Screens' worth of filled triangles a frame needs before a picture of it pays (showing the picture fills one).</summary>
    public float MinFillScreens { get; set; } = 1.5f;

    /// <summary>Share of the screen that may be drawn again over the picture; a frame that changed more is drawn live.</summary>
    public float MaxChangedShare { get; set; } = 0.25f;

    /// <summary>Share of the screen that may change from one frame to the next for the frame to count as calm.</summary>
    public float CalmShare { get; set; } = 0.1f;

    /// <summary>Calm frames in a row before the frame is pictured.</summary>
    public int CalmFramesToCapture { get; set; } = 3;

    /// <summary>A picture that differs over this share of the screen more than the last frame did is taken again once the frame is calm.</summary>
    public float RetakeShare { get; set; } = 0.06f;

    /// <summary>The frame recorded so far.</summary>
    public ReadOnlySpan<FrameVertex> Current => _current.AsSpan(0, _currentCount);

    /// <summary>Where the last <see cref="Decide"/> found the frame changed from the picture (whole pixels), for <see cref="StillFrameAction.Reuse"/>.</summary>
    public ReadOnlySpan<Rect> Regions => _regions.AsSpan(0, _regionCount);

    public bool HasPicture => _pictureCount >= 0;

    public void BeginFrame() => _currentCount = 0;

    public void Add(in FrameVertex vertex)
    {
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = vertex;
    }

    /// <summary>
    /// Some texture's pixels changed (a cache drawn again, a texture loaded or released): a record no longer
    /// says what its frame looks like, so this frame is drawn live and the picture forgotten.
    /// </summary>
    public void Untrust() => _untrusted = true;

    /// <summary>The picture's pixels are gone (its target could not be had or was released).</summary>
    public void Forget() => _pictureCount = -1;

    /// <summary>Decides how the recorded frame is shown on a screen of <paramref name="screen"/> pixels cleared to <paramref name="backdrop"/>.</summary>
    public StillFrameAction Decide(Vector2 screen, Color backdrop)
    {
        _regionCount = 0;
        _screen = new Rect(0f, 0f, screen.X, screen.Y);
        var screenArea = MathF.Max(1f, screen.X * screen.Y);
        if (_untrusted)
        {
            _untrusted = false;
            _calmFrames = 0;
            _previousCount = -1;
            Forget();
            return StillFrameAction.Live;
        }
        var moving = _previousCount >= 0 ? ChangedArea(_previous, _previousCount, CalmShare * screenArea) : float.PositiveInfinity;
        var calm = moving <= CalmShare * screenArea;
        _calmFrames = calm ? _calmFrames + 1 : 0;
        var settled = _calmFrames >= CalmFramesToCapture;
        if (HasPicture && _pictureScreen == screen && _pictureBackdrop == backdrop)
        {
            var changed = ChangedArea(_picture, _pictureCount, MaxChangedShare * screenArea);
            if (changed <= MaxChangedShare * screenArea)
            {
                // What moves every frame is drawn again anyway; a picture that has grown stale beyond that is taken again.
                if (settled && changed > moving + RetakeShare * screenArea) return Retake();
                return StillFrameAction.Reuse;
            }
        }
        _regionCount = 0;
        return settled && FillArea() >= MinFillScreens * screenArea ? Retake() : StillFrameAction.Live;

        StillFrameAction Retake()
        {
            _regionCount = 0;
            return StillFrameAction.Capture;
        }
    }

    /// <summary>Ends the frame: after <see cref="StillFrameAction.Capture"/> the picture holds it, and it is the previous frame from now on.</summary>
    public void EndFrame(StillFrameAction shown, Vector2 screen, Color backdrop)
    {
        if (shown == StillFrameAction.Capture)
        {
            if (_picture.Length < _currentCount) _picture = new FrameVertex[_current.Length];
            Array.Copy(_current, _picture, _currentCount);
            _pictureCount = _currentCount;
            _pictureScreen = screen;
            _pictureBackdrop = backdrop;
        }
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
    }

    /// <summary>
    /// Collects the regions where the current frame differs from <paramref name="other"/> (the triangles that
    /// differ, where they are now and where they were) and returns their area; stops early, returning
    /// infinity, once that is past <paramref name="limit"/>.
    /// </summary>
    private float ChangedArea(FrameVertex[] other, int otherCount, float limit)
    {
        _regionCount = 0;
        var shared = Math.Min(_currentCount, otherCount) / 3 * 3;
        var a = MemoryMarshal.AsBytes(_current.AsSpan(0, shared));
        var b = MemoryMarshal.AsBytes(other.AsSpan(0, shared));
        var at = 0;
        while (at < a.Length)
        {
            var same = a[at..].CommonPrefixLength(b[at..]);
            if (same == a.Length - at) break;
            var triangle = (at + same) / TriangleBytes;
            AddRegion(Bounds(_current.AsSpan(triangle * 3, 3)));
            AddRegion(Bounds(other.AsSpan(triangle * 3, 3)));
            if (RegionArea() > limit) return float.PositiveInfinity;
            at = (triangle + 1) * TriangleBytes;
        }
        // Triangles only one of the two frames has.
        if (_currentCount > shared) AddRegion(Bounds(_current.AsSpan(shared, _currentCount - shared)));
        if (otherCount > shared) AddRegion(Bounds(other.AsSpan(shared, otherCount - shared)));
        var area = RegionArea();
        return area > limit ? float.PositiveInfinity : area;
    }

    /// <summary>Filled area of the current frame's triangles, pixels (overlaps counted as often as they are filled).</summary>
    private float FillArea()
    {
        var sum = 0f;
        var v = _current;
        for (var i = 0; i + 2 < _currentCount; i += 3)
        {
            var e1 = v[i + 1].Position - v[i].Position;
            var e2 = v[i + 2].Position - v[i].Position;
            sum += MathF.Abs(e1.X * e2.Y - e1.Y * e2.X);
        }
        return sum * 0.5f;
    }

    private static Rect Bounds(ReadOnlySpan<FrameVertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)) return new Rect(-1e6f, -1e6f, 2e6f, 2e6f);
        // Whole pixels, a pixel wider on each side: a pixel is filled when its centre is inside.
        var x0 = MathF.Floor(min.X) - 1f;
        var y0 = MathF.Floor(min.Y) - 1f;
        return new Rect(x0, y0, MathF.Ceiling(max.X) + 1f - x0, MathF.Ceiling(max.Y) + 1f - y0);
    }

    private void AddRegion(Rect r)
    {
        // Only what is on the screen needs drawing again.
        r = r.Intersect(_screen);
        if (r.Width <= 0f || r.Height <= 0f) return;
        while (true)
        {
            while (TakeNear(r, out var other)) r = r.Union(other);
            if (_regionCount < MaxRegions) break;
            // No room: join the region that grows least by it.
            var best = 0;
            var bestGrowth = float.MaxValue;
            for (var i = 0; i < _regionCount; i++)
            {
                var union = _regions[i].Union(r);
                var growth = union.Width * union.Height - _regions[i].Width * _regions[i].Height;
                if (growth >= bestGrowth) continue;
                bestGrowth = growth;
                best = i;
            }
            r = r.Union(_regions[best]);
            _regions[best] = _regions[--_regionCount];
        }
        _regions[_regionCount++] = r;
    }

    private static bool Near(Rect a, Rect b)
        => a.X <= b.Right + MergeGap && b.X <= a.Right + MergeGap && a.Y <= b.Top + MergeGap && b.Y <= a.Top + MergeGap;

    private bool TakeNear(Rect r, out Rect other)
    {
        for (var i = 0; i < _regionCount; i++)
        {
            if (!Near(_regions[i], r)) continue;
            other = _regions[i];
            _regions[i] = _regions[--_regionCount];
            return true;
        }
        other = default;
        return false;
    }

    private float RegionArea()
    {
        var sum = 0f;
        for (var i = 0; i < _regionCount; i++) sum += _regions[i].Width * _regions[i].Height;
        return sum;
    }
}
