/*
 * Supplies what the tween tests share: a runtime of their own that moves only when Frames is
 * called, simple targets for tweens to write to, and a catcher for logged errors. Time therefore
 * depends on the number of frames run and not on the machine's speed.
 */
using System.Numerics;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine.Tests.Tweens;

/// <summary>A runtime with one object, and frame counting in whole seconds.</summary>
internal sealed class TweenFixture
{
    /// <summary>
    /// The fixed seed keeps anything drawn from the runtime's random numbers repeatable.
    /// </summary>
    public readonly GameRuntime Runtime = new(seed: 1);
    public readonly Transform Transform;

    public TweenFixture() => Transform = NewObject("x").Transform;

    public TweenManager Tweens => Runtime.Tweens;

    public SceneObject NewObject(string name) => Runtime.Scenes.Active.CreateObject(name);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>
    /// Counts 60 frames to the second, so 0.5 gives 30. Rounding absorbs float error that a plain
    /// cast would turn into a missing frame.
    /// </summary>
    public static int FramesFor(float seconds) => (int)MathF.Round(seconds * 60f);
}

internal sealed class FakeFade : IFadeable
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class FakeAnchored : IAnchoredTarget
{
    public Vector2 AnchoredPosition { get; set; }
}

internal sealed class Holder : Component
{
    public float Value;

    /// <summary>
    /// A method and not a lambda, so a delegate made from it has the component itself as its
    /// target.
    /// </summary>
    public void SetValue(float value) => Value = value;
}

/// <summary>Collects the error lines that carry a marker, so tests running in parallel do not see each other's.</summary>
internal sealed class ErrorCatcher : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    /// <summary>
    /// Tests put this text into the exceptions they throw, which is how the sink recognises their
    /// lines.
    /// </summary>
    public readonly string Marker = "tween-test-" + Guid.NewGuid().ToString("N");
    public readonly List<string> Lines = new();

    public ErrorCatcher()
    {
        // Kept in a field so that Dispose removes the same delegate that was added.
        _sink = (level, line) =>
        {
            if (level == LogLevel.Error && line.Contains(Marker, StringComparison.Ordinal))
            {
                lock (Lines) Lines.Add(line);
            }
        };
        Log.AddSink(_sink);
    }

    public void Dispose() => Log.RemoveSink(_sink);
}
