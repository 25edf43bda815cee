namespace TwinKeys.Level.Platforms;

/// <summary>How a rope picks the template of each segment.</summary>
public enum SegmentSelectionMode
{
    RoundRobin = 0,
    Random = 1,
}
