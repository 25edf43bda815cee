namespace TwinKeys.Engine.UI;

/// <summary>What happens when content is dragged past its edges.</summary>
public enum UIScrollMovement
{
    /// <summary>It follows with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>It stops at the edge.</summary>
    Clamped,
}
