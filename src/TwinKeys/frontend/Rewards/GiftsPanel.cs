using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// Five gift cards, each a locked skin that a number of videos unlocks. Every deal goes over the five stored slots
/// (<see cref="GiftDeal"/>); the cards on screen are rebuilt from them after each video and each taken skin.
/// </summary>
public sealed class GiftsPanel : MenuScreen, IGiftsScreen
{
    public JustButton? btnBack;
    public UIRect? groupGiftUI;

    /// <summary>Builds one card under the row (the card template).</summary>
    public Func<UIRect, GiftUIItem>? cardTemplate;

    public readonly List<GiftUIItem> cards = new();

    private bool _bound;
    private Action? _redeal;

    /// <summary>Deals the cards from the stored slots: stored skins stay face up, new ones turn over one by one.</summary>
    public void Init()
    {
        if (!_bound)
        {
            _bound = true;
            btnBack?.OnClick.AddListener(BtnBack_Pressed);
            _redeal = Init;
        }
        foreach (var old in cards) Runtime.Destroy(old.SceneObject);
        cards.Clear();
        if (groupGiftUI is null || cardTemplate is null) return;
        foreach (var dealt in GiftDeal.Deal(AssetsManager.Current))
        {
            var item = cardTemplate(groupGiftUI);
            item.SceneObject.Name = "gift " + dealt.Slot;
            cards.Add(item);
            item.Init(dealt, _redeal!);
            item.SceneObject.SetActive(dealt.IsShown);
        }
        Screen.DefaultFocus = btnBack;
    }

    public void BtnBack_Pressed() => Close();
}
