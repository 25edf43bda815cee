using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend;

/// <summary>The pop-up that gives 3000 coins for a rewarded video; it stays open so the player can watch again, and closes with a back button.</summary>
public sealed class CoinByAdsPanel : MenuScreen
{
    public const int Coins = 3000;

    public JustButton? btnBack1;
    public JustButton? btnBack2;
    public JustButton? btnWatchAds;
    public Engine.UI.UILabel? txtCoin;

    private bool _bound;

    public void BtnBack_Pressed() => Close();

    public void BtnWatchAds_Pressed()
    {
        if (AdsManager.Instance is not { } ads) return;
        ads.ClosedAd_CallBack = null;
        ads.RewardAd_CallBack = OnReward;
        ads.ShowRewardedAd(FirebaseManager.RewardFor.AddCoin);
    }

    /// <summary>The video's outcome; it pays only while the pop-up is up, so a late answer after closing changes nothing.</summary>
    public void OnReward(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || !IsOpen) return;
        Config.AddCoins(Coins);
        Config.SaveGame();
        if (MainPanel.TryGetInstance() is { } menu)
        {
            menu.ShowInfo();
            menu.PlayCoinFX(new Vector2(0f, 110f));
        }
    }

    protected override void OnStart()
    {
        if (_bound) return;
        _bound = true;
        btnBack1?.OnClick.AddListener(BtnBack_Pressed);
        btnBack2?.OnClick.AddListener(BtnBack_Pressed);
        btnWatchAds?.OnClick.AddListener(BtnWatchAds_Pressed);
        txtCoin?.SetText("+" + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
