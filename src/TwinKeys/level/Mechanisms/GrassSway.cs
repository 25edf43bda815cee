using TwinKeys.Engine;

namespace TwinKeys.Level.Mechanisms;

/// <summary>The grass tuft's animation: a gentle idle sway, and "impact", a bend that dies away.</summary>
public sealed class GrassSway : Component
{
    public const string Impact = "impact";

    /// <summary>Seconds of the impact bend.</summary>
    public const float ImpactSeconds = 0.8f;

    /// <summary>The blades, each turned about its root.</summary>
    public List<Transform> blades = new();

    private float _since = float.MaxValue;

    /// <summary>Plays an animation once; only "impact" is known.</summary>
    public void Play(string animation)
    {
        if (animation == Impact) _since = 0f;
    }

    public bool IsPlaying => _since < ImpactSeconds;

    protected override void OnUpdate()
    {
        if (_since < ImpactSeconds) _since += Time.DeltaTime;
        var t = (float)Time.Time;
        var bend = _since < ImpactSeconds ? 35f * MathF.Exp(-5f * _since / ImpactSeconds) * MathF.Cos(_since * 14f) : 0f;
        for (var i = 0; i < blades.Count; i++)
            blades[i].LocalRotation = (i - blades.Count * 0.5f) * 8f + 3f * MathF.Sin(t * 1.7f + i) + bend;
    }
}
