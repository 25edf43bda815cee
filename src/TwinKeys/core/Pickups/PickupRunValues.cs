namespace TwinKeys.Core.Pickups;

/// <summary>The values behind <see cref="PickupRunFlags"/> for one run.</summary>
internal sealed class PickupRunValues
{
    public bool magnetClaimed;
}
