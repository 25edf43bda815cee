namespace TwinKeys.Engine.Particles;

/// <summary>A value that is constant (<see cref="Min"/> = <see cref="Max"/>) or picked at random between the two.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
