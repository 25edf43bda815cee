namespace TwinKeys.Kit.Events;

public enum FadeEventType
{
    /// <summary>The screen goes dark (before leaving a scene).</summary>
    FadeIn,

    /// <summary>The screen clears (after a scene opens).</summary>
    FadeOut,

    /// <summary>Jump to dark or clear at once, cancelling a running fade.</summary>
    Stop,
}
