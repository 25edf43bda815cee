namespace Utilities.Common;

/// <summary>The generator behind <see cref="Randomize.Source"/> for one run.</summary>
internal sealed class RandomizeSource
{
    public Random Random = new();
}
