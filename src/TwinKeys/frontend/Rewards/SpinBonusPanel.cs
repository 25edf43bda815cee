/*
 * Shows the rewards of one spin-count milestone and pays them when the player closes the pop-up.
 * Init stores the milestone, resets the icons and labels and, when the first reward is a skin,
 * draws one locked skin into skinWon. BtnClaim_Pressed pays from those two fields, so it does
 * nothing until Init has run. SpinRules makes the payment, while MainPanel, if there is one,
 * selects the skin, plays the effects and refreshes its figures.
 */
using System.Globalization;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// A milestone of the spin count reached: its rewards shown, and all of them paid together with the mark that the
/// milestone was claimed when the pop-up closes (by its button or by Esc), so none is lost or paid twice.
/// </summary>
public sealed class SpinBonusPanel : MenuScreen, ISpinBonusScreen
{
    public static readonly Vector2 BurstAt = new(0f, 49f);

    public JustButton? btnClaim;
    public UIRigView? imgIconSkin;
    public UIIcon? imgIcon1;
    public UIIcon? imgIcon2;
    public UIIcon? imgIcon3;
    public UILabel? txtInfo;
    public UILabel? txtValue1;
    public UILabel? txtValue2;
    public UILabel? txtValue3;
    public SpinMileStone? spinMileStone;
    /// <summary>
    /// Key of the skin drawn by Init, or -1 when the milestone does not lead with a skin or none is
    /// still locked.
    /// </summary>
    public int skinWon = -1;

    private bool _bound;

    public void Init(int spinCount, int target, SpinMileStone milestone)
    {
        // Init can run again for a later milestone, so the listener is added only once; a second
        // one would call the handler twice per press.
        if (!_bound)
        {
            _bound = true;
            btnClaim?.OnClick.AddListener(BtnClaim_Pressed);
            Screen.OnBack = BtnClaim_Pressed;
        }
        spinMileStone = milestone;
        if (txtInfo is not null) txtInfo.Text = $"Spin Bonus ({spinCount}/{target})";
        imgIconSkin?.SceneObject.SetActive(false);
        imgIcon1?.SceneObject.SetActive(false);
        imgIcon2?.SceneObject.SetActive(false);
        imgIcon3?.SceneObject.SetActive(false);
        SetText(txtValue1, "");
        SetText(txtValue2, "");
        SetText(txtValue3, "");
        skinWon = -1;
        var types = milestone.rewardTypes;
        var values = milestone.rewardValues;
        var main = types.Length > 0 ? types[0] : SpinItem.Coins;
        if (main == SpinItem.Skin)
        {
            var locked = AssetsManager.Current.GetSkinDatasNotUnlocked(-1);
            if (locked.Count > 0)
            {
                // The draw happens here and its key is kept, so the skin paid on claim is the one
                // the player was shown.
                skinWon = locked.GetAt(Config.EasyRandom(0, locked.Count)).Key;
                RewardEffects.Dress(imgIconSkin, skinWon);
                imgIconSkin?.SceneObject.SetActive(true);
            }
            // Entry 0 is the skin itself, so the second and third entries go to icons 2 and 3; any
            // other length shows only the caption.
            if (types.Length == 3 && values.Length == 3)
            {
                Show(imgIcon2, txtValue2, types[1], values[1]);
                Show(imgIcon3, txtValue3, types[2], values[2]);
            }
            else SetText(txtValue1, "Unlocked Skin!");
        }
        else if (values.Length > 0)
        {
            Show(imgIcon2, txtValue2, main, values[0]);
        }
        Screen.DefaultFocus = btnClaim;
    }

    /// <summary>Pays every reward of the milestone and the skin shown, marks it claimed, and closes.</summary>
    public void BtnClaim_Pressed()
    {
        if (!IsOpen || spinMileStone is null) return;
        var milestone = spinMileStone;
        // Cleared before paying, so a second press finds null and returns at the check above.
        spinMileStone = null;
        SpinRules.PayMilestone(milestone, skinWon);
        var menu = MainPanel.TryGetInstance();
        if (skinWon > 0) menu?.ChoiceSkin(skinWon);
        for (var i = 0; i < milestone.rewardTypes.Length; i++)
        {
            if (milestone.rewardTypes[i] == SpinItem.Coins) menu?.PlayCoinFX(BurstAt);
            else if (milestone.rewardTypes[i] == SpinItem.Lives) menu?.PlayLiveFX(BurstAt);
        }
        menu?.ShowInfo();
        Close();
    }

    /// <summary>
    /// Fills one reward slot: 50 coins give a gold coin and "+50". A kind other than coins or lives
    /// hides the icon but still writes the label.
    /// </summary>
    private static void Show(UIIcon? icon, UILabel? label, int kind, int value)
    {
        if (icon is not null)
        {
            icon.Kind = kind == SpinItem.Lives ? UIIconKind.Heart : UIIconKind.Coin;
            icon.Color = kind == SpinItem.Lives ? Palette.Fire : Palette.Gold;
            icon.SceneObject.SetActive(kind is SpinItem.Coins or SpinItem.Lives);
        }
        SetText(label, "+" + value.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
