namespace TwinKeys.Engine.Rendering;

/// <summary>How a recorded frame reaches the screen (see <see cref="StillFrame"/>).</summary>
internal enum StillFrameAction
{
    /// <summary>Every recorded triangle is drawn, as without a picture.</summary>
    Live,

    /// <summary>The frame is drawn into the picture, and the picture shown.</summary>
    Capture,

    /// <summary>The picture is shown and only the changed regions are drawn again over it.</summary>
    Reuse,
}
