/*
 * Packs layer numbers 0 to 31 into one uint, bit n standing for layer n, so union, intersection
 * and complement are single bitwise operations that return a new value.
 */
namespace TwinKeys.Engine;

/// <summary>A set of the 32 object layers, used by physics queries and the collision matrix.</summary>
public readonly record struct LayerSet(uint Bits)
{
    public static readonly LayerSet None = new(0u);
    public static readonly LayerSet All = new(uint.MaxValue);

    public static LayerSet Of(int layer)
    {
        CheckLayer(layer);
        return new LayerSet(1u << layer);
    }

    /// <summary>
    /// Repeated numbers do no harm and no arguments give the empty set; layers 0 and 5 give 1 | 32
    /// = 33.
    /// </summary>
    public static LayerSet Of(params int[] layers)
    {
        uint bits = 0;
        foreach (var layer in layers)
        {
            CheckLayer(layer);
            bits |= 1u << layer;
        }
        return new LayerSet(bits);
    }

    /// <summary>
    /// An out-of-range number gives false here instead of throwing. The range test is needed
    /// because C# masks the shift count: 1u &lt;&lt; 32 is 1u &lt;&lt; 0 and would test layer 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1u << layer)) != 0;

    public LayerSet With(int layer) => new(Bits | Of(layer).Bits);

    public LayerSet Without(int layer) => new(Bits & ~Of(layer).Bits);

    public static LayerSet operator |(LayerSet a, LayerSet b) => new(a.Bits | b.Bits);

    public static LayerSet operator &(LayerSet a, LayerSet b) => new(a.Bits & b.Bits);

    public static LayerSet operator ~(LayerSet a) => new(~a.Bits);

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
    }
}
