namespace TwinKeys.Host;

/// <summary>How the offline ad stand-in answers requests.</summary>
public enum AdsMode
{
    /// <summary>Every request fills.</summary>
    Fill,
    /// <summary>Requests find no ad.</summary>
    NoFill,
    /// <summary>Requests fail with an error.</summary>
    Fail,
}
