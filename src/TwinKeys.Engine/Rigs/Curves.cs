namespace TwinKeys.Engine.Rigs;

/// <summary>Shapes the 0..1 progress between two keys.</summary>
public static class Curves
{
    public static float Apply(CurveKind kind, float t) => kind switch
    {
        CurveKind.Stepped => 0f,
        CurveKind.EaseIn => t * t,
        CurveKind.EaseOut => t * (2f - t),
        // Smoothstep: zero slope at both keys, which reads as weight shifting through a pose.
        CurveKind.EaseInOut => t * t * (3f - 2f * t),
        _ => t,
    };

    public static bool TryParse(string? name, out CurveKind kind)
    {
        switch (name)
        {
            case null or "" or "linear": kind = CurveKind.Linear; return true;
            case "stepped": kind = CurveKind.Stepped; return true;
            case "easeIn": kind = CurveKind.EaseIn; return true;
            case "easeOut": kind = CurveKind.EaseOut; return true;
            case "easeInOut": kind = CurveKind.EaseInOut; return true;
            default: kind = CurveKind.Linear; return false;
        }
    }
}
