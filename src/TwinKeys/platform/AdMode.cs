namespace TwinKeys.Platform;

/// <summary>How the offline ad service behaves: ads load and show, never load, or load and then fail to show.</summary>
public enum AdMode
{
    Fill,
    NoFill,
    Fail,
}
