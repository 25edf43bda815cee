using TwinKeys.Engine.Tweens;
using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Covers and uncovers the screen, drawn over everything by the <see cref="SceneRenderer"/>. Without a centre
/// it is a plain fade of <see cref="Color"/>; with a world centre a circle closes onto (or opens from) that point.
/// Runs on game time unless asked for real time, so a real-time fade goes on while the game is paused.
/// </summary>
public sealed class ScreenFader : Component
{
    private float _duration;
    private float _elapsed;
    private float _from;
    private float _to;
    private bool _realTime;
    private Action? _onDone;

    /// <summary>Colour of the cover.</summary>
    public Color Color { get; set; } = Color.Black;

    public Ease Ease { get; set; } = Ease.InOutQuad;

    /// <summary>How much of the screen is covered, 0 (clear) .. 1 (covered).</summary>
    public float Alpha { get; private set; }

    /// <summary>Linear progress of the running fade 0..1 (1 when none runs).</summary>
    public float Progress => _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);

    public bool IsFading { get; private set; }

    /// <summary>The world point the circle closes on; null for a plain fade.</summary>
    public Vector2? Center { get; private set; }

    /// <summary>Width of the circle's dark rim, screen pixels.</summary>
    public float RimWidth { get; set; } = 3f;

    /// <summary>Covers the screen over <paramref name="duration"/> seconds; <paramref name="onDone"/> runs when covered.</summary>
    public void FadeOut(float duration, Vector2? center = null, bool realTime = false, Action? onDone = null)
        => Begin(1f, duration, center, realTime, onDone);

    /// <summary>Uncovers the screen over <paramref name="duration"/> seconds; <paramref name="onDone"/> runs when clear.</summary>
    public void FadeIn(float duration, Vector2? center = null, bool realTime = false, Action? onDone = null)
        => Begin(0f, duration, center, realTime, onDone);

    /// <summary>Jumps to covered or clear, cancelling a running fade without its callback.</summary>
    public void SetCovered(bool covered)
    {
        IsFading = false;
        _onDone = null;
        _duration = 0f;
        Alpha = covered ? 1f : 0f;
    }

    protected override void OnEnable() => SceneRenderer.Of(Runtime).Register(this);

    protected override void OnDisable() => SceneRenderer.Of(Runtime).Unregister(this);

    protected override void OnUpdate() => Advance(_realTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the running fade on by <paramref name="dt"/> seconds of its own clock.</summary>
    public void Advance(float dt)
    {
        if (!IsFading) return;
        _elapsed += dt;
        var t = Progress;
        Alpha = _from + (_to - _from) * Easing.Evaluate(Ease, t);
        if (t < 1f) return;
        IsFading = false;
        Alpha = _to;
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
    }

    internal void DrawOverlay(IRenderer renderer, WorldCamera camera)
    {
        if (Alpha <= 0f) return;
        var screen = renderer.ScreenSize;
        if (Center is not { } world)
        {
            renderer.FillRect(new Rect(0f, 0f, screen.X, screen.Y), Color.MultiplyAlpha(Alpha));
            return;
        }
        var c = camera.WorldToScreen(world);
        var far = MathF.Max(Vector2.Distance(c, Vector2.Zero), Vector2.Distance(c, screen));
        far = MathF.Max(far, MathF.Max(Vector2.Distance(c, new Vector2(screen.X, 0f)), Vector2.Distance(c, new Vector2(0f, screen.Y))));
        var radius = (1f - Alpha) * (far + RimWidth);
        renderer.FillRing(c, radius, far + 4f, 0f, 360f, Color);
        if (radius > 0f && RimWidth > 0f) renderer.OutlineCircle(c, radius + RimWidth * 0.5f, RimWidth, NeutralColors.Outline);
    }

    private void Begin(float target, float duration, Vector2? center, bool realTime, Action? onDone)
    {
        _from = Alpha;
        _to = target;
        _duration = MathF.Max(0f, duration);
        _elapsed = 0f;
        _realTime = realTime;
        _onDone = onDone;
        Center = center;
        IsFading = true;
        if (_duration == 0f) Advance(0f);
    }
}
