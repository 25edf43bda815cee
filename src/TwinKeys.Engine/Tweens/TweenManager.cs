namespace TwinKeys.Engine.Tweens;

/// <summary>Runs every tween of a runtime once per frame, on game or real time.</summary>
public sealed class TweenManager
{
    private readonly GameRuntime _runtime;

    internal TweenManager(GameRuntime runtime) => _runtime = runtime;

    internal GameRuntime Runtime => _runtime;

    internal void Step(float gameDelta, float realDelta)
    {
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, without completing them.</summary>
    public void KillTarget(object target)
    {
    }
}
