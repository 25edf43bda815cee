using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Services;

namespace TwinKeys.Core.Pickups;

/// <summary>Forty seconds of magnet for both characters.</summary>
public class MagnetItem : AdsPickableItem
{
    /// <summary>Seconds of magnet one pick-up gives.</summary>
    public const float MagnetSeconds = 40f;

    protected override FirebaseManager.RewardFor RewardKind => FirebaseManager.RewardFor.MagnetItem;

    protected override bool ClaimedInLevel2 => true;

    protected override void ShowOffer(Action accept) => StickmanManager.Instance.ShowMagnetPanel(accept);

    protected override void Pick(SceneObject picker) => StickmanManager.Instance.PickedMagnet(MagnetSeconds);
}
