namespace TwinKeys.Level.Mechanisms;

/// <summary>A beam's colour; red and blue are the character orders they kill, green kills either.</summary>
public enum BeamColor
{
    Red = 0,
    Blue = 1,
    Green = 2,
}
