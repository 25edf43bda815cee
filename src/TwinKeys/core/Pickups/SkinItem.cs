using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Services;

namespace TwinKeys.Core.Pickups;

/// <summary>
/// A skin both characters wear for the rest of the level (not stored, not unlocked): a random locked
/// skin, always skin 7 in level 3.
/// </summary>
public class SkinItem : AdsPickableItem
{
    /// <summary>The skin level 3's pick-up always gives.</summary>
    public const int Level3SkinId = 7;

    public int skinId = 1;

    /// <summary>Shows the skin's icon.</summary>
    public RigModel? imgSkin;

    protected override FirebaseManager.RewardFor RewardKind => FirebaseManager.RewardFor.SkinItem;

    protected override void ItemStart()
    {
        var assets = AssetsManager.Current;
        var locked = assets.GetSkinDatasNotUnlocked(-1);
        // With every skin owned there is nothing to draw from; the designer's skin stays.
        if (locked.Count > 0) skinId = locked.GetAt(Config.EasyRandom(0, locked.Count)).Key;
        if (Config.currentSceneIndex == 3) skinId = Level3SkinId;
        if (imgSkin is not null && skinId >= 0 && skinId < assets.imgSkins.Count) assets.imgSkins[skinId]?.ApplyTo(imgSkin);
    }

    protected override void ShowOffer(Action accept) => StickmanManager.Instance.ShowSkinPanel(accept, skinId);

    protected override void Pick(SceneObject picker) => StickmanManager.Instance.PickedSkin(skinId, true);
}
