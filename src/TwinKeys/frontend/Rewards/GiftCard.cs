using TwinKeys.Core;

namespace TwinKeys.Frontend.Rewards;

/// <summary>One slot of a gift deal as the screen shows it.</summary>
/// <param name="Slot">0 to 4.</param>
/// <param name="Skin">The card's skin; the default skin when the slot could not be dealt.</param>
/// <param name="StoredSkinId">The skin id stored for the slot; 0 until the card has turned face up.</param>
/// <param name="VideosWatched">Rewarded videos watched for the slot.</param>
/// <param name="Taken">The skin was taken from this card.</param>
public sealed record GiftCard(int Slot, SkinData Skin, int StoredSkinId, int VideosWatched, bool Taken)
{
    public bool IsPremium => Skin.type == GiftDeal.PremiumKind;

    /// <summary>Cards of the default skin stay hidden: their slot had nothing left to deal.</summary>
    public bool IsShown => StoredSkinId != 0 || Skin.id != 0;

    public bool FaceUp => StoredSkinId != 0;

    public int VideosNeeded => IsPremium ? Config.SKIN_PREMIUM_ADS_COUNT : Config.SKIN_COIN_ADS_COUNT;

    public bool Owned => Taken || Config.GetUnlockSkin(Skin.id);

    public bool Ready => !Owned && VideosWatched >= VideosNeeded;
}
