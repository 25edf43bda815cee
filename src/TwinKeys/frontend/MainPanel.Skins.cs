using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Services;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend;

public sealed partial class MainPanel
{
    /// <summary>Owned on this screen: the stored unlock flag (skin 0 always), or any premium skin.</summary>
    public static bool IsOwned(SkinData skin) => skin.type == 1 || Config.GetUnlockSkin(skin.id);

    public void ChoiceSkin(int id)
    {
        selectSkin = id;
        ShowSkin();
    }

    /// <summary>Shows <see cref="selectSkin"/> on both figures with the buttons that fit it.</summary>
    public void ShowSkin()
    {
        if (IsDestroyed) return;
        var skin = AssetsManager.Current.GetSkinData(selectSkin);
        var owned = IsOwned(skin);
        btnTrySkin?.SceneObject.SetActive(!owned);
        btnSelectSkin?.SceneObject.SetActive(owned);
        if (owned) btnSelectSkin?.SetEnable(skin.id != Config.currentSkin);
        // The get button leads to the collection, where rescue and coin skins are won.
        btnBuySkin?.SceneObject.SetActive(!owned && skin.type is 2 or 3);
        if (modelCharacter1 is { } a && modelCharacter2 is { } b)
        {
            AssetsManager.Current.SetSkeletonSkin(skin, a.Model, b.Model);
            if (skin.anim.Length == 0)
            {
                a.Model.SetAnimation(0, Pick(character1AnimEndNames), loop: true);
                b.Model.SetAnimation(0, Pick(character2AnimEndNames), loop: true);
            }
            else
            {
                a.Model.SetAnimation(0, skin.anim, loop: true);
                b.Model.SetAnimation(0, skin.anim, loop: true);
            }
        }
        txtSkinName?.SetText(SkinCaption(skin, owned, Config.currentSkin));
    }

    /// <summary>What the stage says about a skin: its kind and whether it is worn, owned or how it is won.</summary>
    public static string SkinCaption(SkinData skin, bool owned, int worn)
    {
        var kind = skin.type switch
        {
            1 => "PREMIUM",
            2 => "RESCUE",
            3 => "LUCKY",
            _ => "CLASSIC",
        };
        if (skin.id == worn) return kind + "  ·  WORN";
        if (owned) return kind + "  ·  OWNED";
        return skin.type == 2 && skin.level > 0 ? kind + "  ·  LEVEL " + skin.level : kind + "  ·  LOCKED";
    }

    public void BtnPre_Pressed()
    {
        selectSkin = Step(selectSkin, -1);
        ShowSkin();
    }

    public void BtnNext_Pressed()
    {
        selectSkin = Step(selectSkin, 1);
        ShowSkin();
    }

    /// <summary>The skin id next to <paramref name="id"/> in table order, wrapping at both ends.</summary>
    public int Step(int id, int direction)
    {
        var count = skinDatas.Count;
        if (count == 0) return id;
        var index = skinDatas.IndexOf(id);
        if (index < 0) index = 0;
        else index = ((index + direction) % count + count) % count;
        return skinDatas.GetAt(index).Key;
    }

    public void BtnSelectSkin_Pressed()
    {
        Config.currentSkin = selectSkin;
        Config.SaveGame();
        btnSelectSkin?.SetEnable(false);
        ShowSkin();
    }

    public void BtnTrySkin_Pressed()
    {
        AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.TrySkin, OnTrySkinReward);
    }

    public void OnTrySkinReward(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || _leaving) return;
        Config.skinTryIndex = selectSkin;
        GotoLevel(true);
    }

    public void BtnBuySkin_Pressed()
    {
        var skin = AssetsManager.Current.GetSkinData(selectSkin);
        if (skin.type is 2 or 3) ShowSkinPanel(skin.type, skin.id);
    }
}
