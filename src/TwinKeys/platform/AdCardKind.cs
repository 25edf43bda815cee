namespace TwinKeys.Platform;

/// <summary>The full-screen card the offline ad service is showing, if any.</summary>
public enum AdCardKind
{
    None,
    Interstitial,
    Rewarded,
}
