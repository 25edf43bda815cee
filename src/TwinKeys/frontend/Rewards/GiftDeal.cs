using TwinKeys.Core;
using TwinKeys.Core.Characters;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The five gift cards: which locked skin lies on each slot, the videos watched for it, and whether it was taken.
/// A slot's skin is stored when its card turns over, so a dealt card keeps its skin across runs until the whole set
/// is taken (or owned anyway) and a new set is dealt.
/// </summary>
public static class GiftDeal
{
    public const int Slots = 5;
    public const int PremiumKind = 1;
    public const int RescueKind = 2;
    public const int CoinKind = 3;

    /// <summary>Deals the five slots from the stored lists: stored skins stay, empty slots draw from their pool.</summary>
    public static GiftCard[] Deal(AssetsManager assets)
    {
        var premium = Pool(assets, PremiumKind);
        var normal = Pool(assets, RescueKind);
        normal.AddRange(Pool(assets, CoinKind));
        var premiumSlots = premium.Count >= 1 ? 2 : 0;
        var dealNormal = normal.Count > 0;
        var skins = Config.GetGiftsSkin();
        var videos = Config.GetGiftsAdsCount();
        var taken = Config.GetGiftsGet();
        // A skin already lying on a card is not dealt to a second one.
        foreach (var id in skins)
        {
            premium.RemoveAll(s => s.id == id);
            normal.RemoveAll(s => s.id == id);
        }
        var cards = new List<GiftCard>(Slots);
        for (var p = 0; p < Slots; p++)
        {
            var isPremiumSlot = p < premiumSlots;
            if (!isPremiumSlot && !dealNormal) continue;
            var pool = isPremiumSlot ? premium : normal;
            var stored = Entry(skins, p);
            SkinData skin;
            if (stored == 0 && pool.Count > 0)
            {
                var at = Config.EasyRandom(0, pool.Count);
                skin = pool[at];
                pool.RemoveAt(at);
            }
            else
            {
                skin = stored == 0 ? assets.GetSkinData(AssetsManager.DefaultSkinId) : assets.GetSkinData(stored);
            }
            cards.Add(new GiftCard(p, skin, stored, Entry(videos, p), Entry(taken, p) == 1));
        }
        return cards.ToArray();
    }

    /// <summary>Turning a card over stores its skin in its slot.</summary>
    public static void Reveal(GiftCard card)
    {
        Config.SetGiftsSkin(card.Slot, card.Skin.id);
        Config.SaveGame();
    }

    /// <summary>One more video watched for the slot.</summary>
    public static void CountVideo(GiftCard card)
    {
        Config.AddGiftsAdsCount(card.Slot);
        Config.SaveGame();
    }

    /// <summary>
    /// Takes a ready card's skin: unlocked, worn and the slot marked taken, in one flush. Returns false (nothing
    /// changes) for a card that is not ready.
    /// </summary>
    public static bool Take(GiftCard card)
    {
        if (!card.Ready) return false;
        using (Config.Store.Batch())
        {
            Config.SetUnlockSkin(card.Skin.id);
            Config.currentSkin = card.Skin.id;
            Config.SetGiftsGet(card.Slot);
            Config.SaveGame();
        }
        return true;
    }

    /// <summary>
    /// Every one of the five slots is taken or holds a skin the player owns (an empty slot holds the default skin,
    /// always owned). Counted over the slots themselves, never over the cards a screen happens to show.
    /// </summary>
    public static bool AllTaken()
    {
        var skins = Config.GetGiftsSkin();
        var taken = Config.GetGiftsGet();
        for (var p = 0; p < Slots; p++)
        {
            if (Entry(taken, p) == 0 && !Config.GetUnlockSkin(Entry(skins, p))) return false;
        }
        return true;
    }

    /// <summary>Clears the set when it is all taken, so the next <see cref="Deal"/> starts five new cards.</summary>
    public static bool ResetWhenAllTaken()
    {
        if (!AllTaken()) return false;
        Config.ResetGifts();
        Config.SaveGame();
        return true;
    }

    private static List<SkinData> Pool(AssetsManager assets, int kind)
    {
        var list = new List<SkinData>();
        foreach (var (_, skin) in assets.GetSkinDatasNotUnlocked(kind)) list.Add(skin);
        return list;
    }

    private static int Entry(List<int> list, int p) => p < list.Count ? list[p] : 0;
}
