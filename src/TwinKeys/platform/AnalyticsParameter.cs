namespace TwinKeys.Platform;

/// <summary>One named analytics parameter holding either a 64-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, long? Number, string? Text)
{
    public AnalyticsParameter(string name, long value)
        : this(name, value, null)
    {
    }

    public AnalyticsParameter(string name, string value)
        : this(name, null, value)
    {
    }
}
