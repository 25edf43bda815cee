using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Core.Session;

/// <summary>
/// The screen-wide curtain of scene transitions: a queue of named clips played one after the other,
/// once each, on real time. "Outro" draws the curtain closed, "Intro" opens it again; the curtain is a
/// night-coloured cover with a gold rim on its moving edge.
/// </summary>
public sealed class TransitionCurtain : ScreenOverlay
{
    public const string Outro = "Outro";
    public const string Intro = "Intro";

    /// <summary>Seconds of each clip.</summary>
    public float outroSeconds = 0.35f;
    public float introSeconds = 0.5f;

    private readonly Queue<string> _queue = new(4);
    private string? _playing;
    private float _elapsed;

    /// <summary>How far the curtain covers the screen, 0 (open) to 1 (closed).</summary>
    public float Cover { get; private set; }

    public string? Playing => _playing;

    public bool IsPlaying => _playing is not null;

    /// <summary>Clips waiting after the one playing.</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>Queues a clip; an unknown name is told once and skipped.</summary>
    public void PlayQueued(string clip)
    {
        if (clip != Outro && clip != Intro)
        {
            Log.Warning($"transition curtain: no clip named \"{clip}\"");
            return;
        }
        _queue.Enqueue(clip);
        if (_playing is null) Next();
    }

    protected override void OnCreate() => Order = 1000;

    protected override void OnUpdate() => Advance(Time.UnscaledDeltaTime);

    public void Advance(float dt)
    {
        if (_playing is null) return;
        _elapsed += dt;
        var outro = _playing == Outro;
        var duration = outro ? outroSeconds : introSeconds;
        var t = duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);
        Cover = outro ? Easing.Evaluate(Ease.InExpo, t) : 1f - Easing.Evaluate(Ease.OutQuad, t);
        if (t >= 1f) Next();
    }

    private void Next()
    {
        _elapsed = 0f;
        _playing = _queue.Count > 0 ? _queue.Dequeue() : null;
        if (_playing == Outro) Cover = 0f;
    }

    public override void DrawOverlay(IRenderer renderer)
    {
        if (Cover <= 0f) return;
        // Two halves close from the sides towards the middle.
        var half = CanvasWidth * 0.5f * Cover;
        renderer.FillRect(new Rect(0f, 0f, half, CanvasHeight), Palette.Night);
        renderer.FillRect(new Rect(CanvasWidth - half, 0f, half, CanvasHeight), Palette.Night);
        if (Cover < 1f)
        {
            renderer.FillRect(new Rect(half - 6f, 0f, 6f, CanvasHeight), Palette.Gold);
            renderer.FillRect(new Rect(CanvasWidth - half, 0f, 6f, CanvasHeight), Palette.Gold);
        }
    }
}
