/*
 * Checks how five gift cards are dealt from the locked skins, kept once revealed, earned by videos
 * and dealt anew when the set is used up. Deal builds the cards from the skin table and the stored
 * state, Reveal and CountVideo change that state, and a fresh Deal reads it back, so the tests
 * deal again after a change.
 */
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Frontend.Rewards;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Frontend.Rewards;

public sealed class GiftDealTests : RewardFixture
{
    private readonly GameRuntime _runtime = new(seed: 1);

    /// <summary>
    /// The runtime is made current before a test creates objects in it, and the fixed seed makes
    /// the deals repeatable.
    /// </summary>
    public GiftDealTests()
    {
        _runtime.MakeCurrent();
        Config.RandomSeed = 3;
    }

    private AssetsManager Assets(string table)
    {
        // Activation is put off until the table text is set; FinishConstruction then brings the
        // object up with its data in place.
        var obj = _runtime.Scenes.Persistent.CreateObject("Assets", deferActivation: true);
        var assets = obj.AddComponent<AssetsManager>();
        assets.skinDatasTextAndroid = table;
        Scene.FinishConstruction(obj);
        return assets;
    }

    private static string Table(params (int Id, int Type)[] skins) =>
        "[" + string.Join(",", skins.Select(s => $$"""{"id":{{s.Id}},"type":{{s.Type}},"bone":1,"active":true}""")) + "]";

    /// <summary>
    /// Two skins of type 1 for the premium slots and five of types 2 and 3 for the three normal
    /// ones, so there is enough to deal without repeats.
    /// </summary>
    private static readonly string Mixed = Table((0, 0), (1, 1), (2, 1), (7, 2), (12, 3), (13, 3), (14, 3), (15, 3));

    [Fact]
    public void Two_premium_and_three_normal_slots_are_dealt_without_repeats_and_revealed_cards_keep_their_skin()
    {
        var assets = Assets(Mixed);
        var cards = GiftDeal.Deal(assets);
        Assert.Equal(5, cards.Length);
        Assert.All(cards.Take(2), c => Assert.True(c.IsPremium));
        Assert.All(cards.Skip(2), c => Assert.Contains(c.Skin.type, new[] { 2, 3 }));
        Assert.Equal(5, cards.Select(c => c.Skin.id).Distinct().Count());
        Assert.All(cards, c => Assert.False(c.FaceUp));

        // Once revealed, the card in slot 3 must come back face up with the same skin, and no
        // other slot may be dealt that skin.
        GiftDeal.Reveal(cards[3]);
        var again = GiftDeal.Deal(assets);
        Assert.Equal(cards[3].Skin.id, again[3].Skin.id);
        Assert.True(again[3].FaceUp);
        Assert.DoesNotContain(again.Where(c => c.Slot != 3), c => c.Skin.id == cards[3].Skin.id);
    }

    [Fact]
    public void Without_locked_premium_skins_all_five_slots_are_normal_and_an_exhausted_pool_leaves_cards_hidden()
    {
        var assets = Assets(Table((0, 0), (1, 1), (7, 2), (12, 3)));
        // With skin 1 owned, only 7 and 12 can still be dealt: two cards are shown and the other
        // three stay hidden with skin id 0.
        Config.SetUnlockSkin(1);
        var cards = GiftDeal.Deal(assets);
        Assert.Equal(5, cards.Length);
        Assert.Equal(2, cards.Count(c => c.IsShown));
        Assert.All(cards.Where(c => !c.IsShown), c => Assert.Equal(0, c.Skin.id));
    }

    [Fact]
    public void A_card_is_taken_after_its_videos_and_the_set_is_redealt_once_every_slot_is_taken_or_owned()
    {
        var assets = Assets(Mixed);
        var cards = GiftDeal.Deal(assets);
        // Revealing all five fixes their skins, so the deals below return the same cards with
        // their current video counts.
        foreach (var c in cards) GiftDeal.Reveal(c);
        var premium = GiftDeal.Deal(assets)[0];
        Assert.False(GiftDeal.Take(premium)); // no videos yet
        // Stops one video short of the required number, to show that the card is not ready before
        // the last one.
        for (var i = 0; i < Config.SKIN_PREMIUM_ADS_COUNT - 1; i++) GiftDeal.CountVideo(premium);
        Assert.False(GiftDeal.Deal(assets)[0].Ready); // 4 of 5
        GiftDeal.CountVideo(premium);
        premium = GiftDeal.Deal(assets)[0];
        Assert.True(premium.Ready);
        Assert.True(GiftDeal.Take(premium));
        Assert.Equal(premium.Skin.id, Config.currentSkin);
        // One slot is taken and four are still open, so the set must stay.
        Assert.False(GiftDeal.ResetWhenAllTaken());

        // The other four skins won elsewhere (spin, collection) count as taken for the set.
        foreach (var c in cards.Skip(1)) Config.SetUnlockSkin(c.Skin.id);
        Assert.True(GiftDeal.ResetWhenAllTaken());
        // After the reset every stored slot is back at 0, ready for new cards.
        Assert.All(Config.GetGiftsSkin(), id => Assert.Equal(0, id));
    }
}
