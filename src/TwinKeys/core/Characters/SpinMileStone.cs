namespace TwinKeys.Core.Characters;

/// <summary>A bonus paid when the total number of spins reaches <see cref="id"/>; the first reward is the main one.</summary>
public sealed record class SpinMileStone
{
    /// <summary>Total spins at which the milestone is reached.</summary>
    public int id;

    /// <summary>Reward kinds, as <see cref="SpinItem.type"/>.</summary>
    public int[] rewardTypes = Array.Empty<int>();

    /// <summary>Amount for each entry of <see cref="rewardTypes"/>, at the same index.</summary>
    public int[] rewardValues = Array.Empty<int>();
}
