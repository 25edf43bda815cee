using TwinKeys.Engine;

namespace Utilities.Common;

/// <summary>Weighted random choice.</summary>
public static class Randomize
{
    /// <summary>The source used when none is passed; the host replaces it with a seeded one for <c>--seed</c>.</summary>
    public static Random Source
    {
        get => RunState.Current.Get<RandomizeSource>().Random;
        set => RunState.Current.Get<RandomizeSource>().Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// An index drawn with probability proportional to its entry; entries of 0 or less are never drawn.
    /// Returns 0 when nothing can be drawn (an empty list or a total of 0 or less).
    /// </summary>
    public static int GetRandomIndexOfChances(IReadOnlyList<int> chances) => GetRandomIndexOfChances(chances, Source);

    public static int GetRandomIndexOfChances(IReadOnlyList<int> chances, Random random)
    {
        ArgumentNullException.ThrowIfNull(chances);
        ArgumentNullException.ThrowIfNull(random);

        // The total counts negative entries too, as the walk below skips them without adding.
        long total = 0;
        for (var i = 0; i < chances.Count; i++) total += chances[i];
        if (total <= 0) return 0;

        var roll = random.NextInt64(total);
        long running = 0;
        for (var i = 0; i < chances.Count; i++)
        {
            if (chances[i] <= 0) continue;
            running += chances[i];
            if (roll < running) return i;
        }
        return 0;
    }
}
