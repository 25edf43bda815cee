/*
 * Pays out the menu's three video rewards. Each button handler passes AdsManager a callback, and
 * without an AdsManager instance the press does nothing. The callback pays only on SUCCESS, while
 * the menu still exists and is not leaving for a level. It changes Config and saves before
 * ShowInfo and the burst present the new amount.
 */
using TwinKeys.Core;
using TwinKeys.Engine.UI;
using TwinKeys.Services;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend;

public sealed partial class MainPanel
{
    public const int LivesForVideo = 2;

    public void BtnLiveByAds_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.AddLive, OnLiveReward);

    public void BtnCoinByAds_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.AddCoin, OnCoinReward);

    public void BtnLastWinCoin_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.AddLastWinCoin, OnLastWinReward);

    public void OnLiveReward(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || _leaving) return;
        btnLiveByAds?.SceneObject.SetActive(false);
        // The coin offer, built hidden, appears only once the lives video has paid.
        btnCoinByAds?.SceneObject.SetActive(true);
        Config.currentLives += LivesForVideo;
        Config.SaveGame();
        ShowInfo();
        PlayLiveFX();
    }

    public void OnCoinReward(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || _leaving) return;
        btnCoinByAds?.SceneObject.SetActive(false);
        Config.AddCoins(CoinByAdsPanel.Coins);
        Config.SaveGame();
        ShowInfo();
        PlayCoinFX();
    }

    public void OnLastWinReward(ADS_CALLBACK_STATE state)
    {
        // Taken once: a second answer for the same offer (or one after leaving) pays nothing.
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || _leaving || Config.getLastWinCoin) return;
        ShowStartButton();
        btnLastWinCoin?.SceneObject.SetActive(false);
        // Must come before the reset below: with 50 stored, clearing first would add 0.
        Config.AddCoins(Config.lastWinCoin);
        Config.lastWinCoin = 0;
        // Makes the guard above reject a repeated callback.
        Config.getLastWinCoin = true;
        Config.SaveGame();
        ShowInfo();
        PlayCoinFX();
        // The offer's button is gone: a focus shown on it moves to the start button.
        if (UINavigation.Of(Runtime) is { ShowingFocus: true } nav) nav.Focus(btnStart);
    }
}
