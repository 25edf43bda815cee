namespace TwinKeys.Engine.Rigs;

/// <summary>How a keyed value travels from one key to the next.</summary>
public enum CurveKind
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    EaseIn,
    EaseOut,
    EaseInOut,
}
