using System.Globalization;
using System.Text;
using TwinKeys.Engine;

namespace TwinKeys.Host;

/// <summary>
/// A fingerprint of the simulation: FNV-1a 64 over the name and world position (in thousandths of a
/// unit) of every live object, persistent scene first, parents before children. Two runs of the
/// same map, seed and input give the same hash.
/// </summary>
public static class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static string Compute(GameRuntime runtime) => Hash(Describe(runtime)).ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The hashed text, one line per object: <c>name x y z</c> with coordinates in thousandths.</summary>
    public static string Describe(GameRuntime runtime)
    {
        var objects = new List<SceneObject>();
        runtime.CollectObjects(objects);
        var text = new StringBuilder();
        foreach (var obj in objects)
        {
            var p = obj.Transform.Position;
            text.Append(obj.Name).Append(' ')
                .Append(Thousandths(p.X)).Append(' ')
                .Append(Thousandths(p.Y)).Append(' ')
                .Append(Thousandths(p.Z)).Append('\n');
        }
        return text.ToString();
    }

    public static ulong Hash(string text)
    {
        ulong hash = OffsetBasis;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= Prime;
        }
        return hash;
    }

    // Whole thousandths as integers: no "-0", no culture, no float formatting differences.
    private static string Thousandths(float value)
    {
        if (!float.IsFinite(value)) return float.IsNaN(value) ? "nan" : value > 0 ? "inf" : "-inf";
        return ((long)Math.Round(value * 1000.0, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
    }
}
