/*
 * Rebuilds a grid of skin cells from the stored state and lets the player wear, try, free or draw
 * a skin. Refresh is the hub: it reads Config and the skin table, makes the cells of the current
 * skinType and ends in ActionChoice, which sets selectSkin, the buttons and the two figures. The
 * buttons then act on selectSkin. The paths that change the worn skin store it in Config first and
 * then reach ShowUnlockSkin, whose Refresh reads it back. The coin draw settles its prize before
 * IEDraw plays the steps.
 */
using System.Collections;
using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend;

/// <summary>
/// The skin collection: one kind of skin per tab (premium, rescue, coin) in a grid sorted by level, a preview
/// of both figures in the chosen skin, and the ways to get it: wear an owned skin, try one for a level after
/// a video, free a rescue skin for a video once its level is passed, or draw a random coin skin for a rising
/// price in a short draw of twelve steps.
/// </summary>
public sealed class SkinPanel : MenuScreen
{
    /// <summary>
    /// The three kinds are compared directly with the type in the skin table, so these numbers must
    /// match that data.
    /// </summary>
    public const int Premium = 1;
    public const int Rescue = 2;
    public const int CoinKind = 3;

    /// <summary>Steps of the coin draw and the seconds between them.</summary>
    public const int DrawSteps = 12;

    /// <summary>
    /// With twelve steps of 0.25 seconds the draw runs for about 3 seconds.
    /// </summary>
    public const float DrawStepSeconds = 0.25f;

    public JustButton? btnBack1;
    public JustButton? btnBack2;
    public JustButton? btnUnlockRandom;
    public UIRect? imgUnlockRandomNoti;
    public JustButton? btnTrySkin;
    public JustButton? btnGetRescue;
    public JustButton? btnSelectSkin;
    public UILabel? txtUnlockCost;
    public CustomToggleTab? tabPremium;
    public CustomToggleTab? tabRescue;
    public CustomToggleTab? tabCoin;
    public UIRect? imgRescueNoti;
    public UIRect? imgCoinNoti;
    /// <summary>
    /// The kind whose cells Refresh builds. It must be set before Refresh is called.
    /// </summary>
    public int skinType = Premium;
    public UIRect? groupSkinUI;

    /// <summary>Builds one cell under the grid; the grid is rebuilt from it on every refresh, so it never lives in the grid itself.</summary>
    public Func<UIRect, SkinUIItem>? cellTemplate;

    public UIRigView? modelCharacter1;
    public UIRigView? modelCharacter2;
    public string[] soundWins = ["win"];
    /// <summary>
    /// Read in pairs by index with the list below: index 0 plays "win" on the first figure and
    /// "win2" on the second, index 3 plays "win5" and "win". Keep the two lists in step.
    /// </summary>
    public string[] character1AnimWinNames = ["win", "win3", "cheer", "win5"];
    public string[] character2AnimWinNames = ["win2", "win4", "cheer", "win"];
    public string characterAnimIdleNames = "idle";
    public List<SkinUIItem>? skinUIItems;
    /// <summary>
    /// The cells of the tab not yet owned, in table order, as SortByLevel reorders just
    /// skinUIItems. The coin draw's picks are indexes into this list.
    /// </summary>
    public List<SkinUIItem>? skinUIItemsNotUnlocked;
    /// <summary>
    /// The skin in focus, which need not be owned or worn. Refresh sets it back to the worn skin,
    /// so store a choice in Config before refreshing.
    /// </summary>
    public int selectSkin;
    public string? soundWheel = "wheel-tick";

    /// <summary>Says what the chosen skin is, above the buttons.</summary>
    public UILabel? txtSkinName;

    private readonly Action<SkinUIItem, bool> _actionChoice;
    /// <summary>
    /// Filled by BtnUnlockRandom_Pressed and replayed by IEDraw. Just the first picks entries
    /// belong to the current draw; the rest may be left from an earlier one.
    /// </summary>
    private readonly int[] _drawPicks = new int[DrawSteps];
    private bool _bound;

    public SkinPanel() => _actionChoice = ActionChoice;

    /// <summary>The coin draw is running.</summary>
    public bool Drawing { get; private set; }

    /// <summary>
    /// Worked out from the stored count at each read, so it changes as soon as a draw raises
    /// unlockSkinCount.
    /// </summary>
    public int NextPrice => MainMenuRules.NextSkinPrice(Config.unlockSkinCount);

    public void Refresh()
    {
        var level = Config.currentSceneIndex;
        var skins = AssetsManager.Current.skinDatas;

        // 1, 2. The badges on the rescue and coin tabs.
        var rescueDue = false;
        var coinLocked = false;
        foreach (var (id, skin) in skins)
        {
            if (Config.GetUnlockSkin(id)) continue;
            // The level must be passed, not just reached: a rescue skin of level 10 becomes due
            // when the current index is 11.
            if (skin.type == Rescue && skin.level < level) rescueDue = true;
            if (skin.type == CoinKind) coinLocked = true;
        }
        imgRescueNoti?.SceneObject.SetActive(rescueDue);
        var coinBadge = coinLocked && Config.currentCoins > NextPrice;
        imgCoinNoti?.SceneObject.SetActive(coinBadge);
        if (skinType == CoinKind) imgUnlockRandomNoti?.SceneObject.SetActive(coinBadge);

        // 3. A fresh grid.
        selectSkin = Config.currentSkin;
        skinUIItems ??= new List<SkinUIItem>();
        skinUIItemsNotUnlocked ??= new List<SkinUIItem>();
        skinUIItems.Clear();
        skinUIItemsNotUnlocked.Clear();
        if (groupSkinUI is { } group)
        {
            for (var i = group.Transform.ChildCount - 1; i >= 0; i--)
            {
                var old = group.Transform.GetChild(i).SceneObject;
                // Destroys land at the end of the frame; hidden now, the old cells drop out of the layout at once.
                old.SetActive(false);
                old.Destroy();
            }
        }

        // 4. A cell for every skin of the tab, in table order.
        SkinUIItem? worn = null;
        if (groupSkinUI is { } parent && cellTemplate is { } make)
        {
            foreach (var (id, skin) in skins)
            {
                if (skin.type != skinType) continue;
                var cell = make(parent);
                // Premium cells count as owned without a look at the stored flag, so they get no
                // lock and no entry among the cells not unlocked.
                var owned = skinType == Premium || Config.GetUnlockSkin(id);
                cell.Init(id, owned, id == Config.currentSkin, _actionChoice, skin.level);
                cell.SceneObject.SetActive(true);
                skinUIItems.Add(cell);
                if (!owned) skinUIItemsNotUnlocked.Add(cell);
                if (id == Config.currentSkin) worn = cell;
            }
        }

        // 5. Ordered by level, table order kept among equals, and shown in that order.
        SortByLevel(skinUIItems);
        // Destroyed cells may still be children until the frame ends, so counting from 0 puts the
        // new cells ahead of them.
        for (var i = 0; i < skinUIItems.Count; i++) skinUIItems[i].Transform.SetSiblingIndex(i);

        // 6. The worn skin's cell, or the first; an empty tab chooses nothing.
        var chosen = worn ?? (skinUIItems.Count > 0 ? skinUIItems[0] : null);
        if (chosen is not null) ActionChoice(chosen, true);
        else
        {
            // ActionChoice normally sets these buttons and the name. It does not run for an empty
            // tab, so what the last tab showed is cleared here.
            btnGetRescue?.SceneObject.SetActive(false);
            btnTrySkin?.SceneObject.SetActive(false);
            btnSelectSkin?.SceneObject.SetActive(false);
            txtSkinName?.SetText("");
        }

        // 7. The draw button, on the coin tab while a coin skin is locked.
        btnUnlockRandom?.SceneObject.SetActive(false);
        if (skinType == CoinKind && skinUIItemsNotUnlocked.Count > 0)
        {
            txtUnlockCost?.SetText(NextPrice.ToString(CultureInfo.InvariantCulture));
            btnUnlockRandom?.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Opens the tab of a kind with one skin chosen. If no cell has that id, the choice made by the
    /// plain Refresh stays. An unknown kind switches no toggle but is still stored in skinType.
    /// </summary>
    public void Refresh(int kind, int id)
    {
        var tab = kind switch
        {
            CoinKind => tabCoin,
            Rescue => tabRescue,
            Premium => tabPremium,
            _ => null,
        };
        if (tab is not null) tab.isOn = true;
        // Set here as well as by the toggle's listener, so the rebuild has the right kind even if
        // the toggle was already on and raises no change.
        skinType = kind;
        Refresh();
        if (skinUIItems is null) return;
        foreach (var cell in skinUIItems)
        {
            if (cell.index != id) continue;
            ActionChoice(cell, true);
            return;
        }
    }

    /// <summary>Stable bubble sort by level: as many passes as cells, neighbours swapped when the right one's level is smaller.</summary>
    public static void SortByLevel(List<SkinUIItem> cells)
    {
        for (var pass = 0; pass < cells.Count; pass++)
        {
            for (var i = 0; i + 1 < cells.Count; i++)
            {
                // The strict comparison is what keeps equals in order. Levels 5, 3, 5, 1 become 3,
                // 5, 1, 5 after the first pass, then 3, 1, 5, 5, then 1, 3, 5, 5, and the two
                // fives never swap.
                if (cells[i + 1].level < cells[i].level) (cells[i], cells[i + 1]) = (cells[i + 1], cells[i]);
            }
        }
    }

    /// <summary>
    /// Moves the focus to one cell and makes buttons, figures and name follow it. The draw passes
    /// false for play, so its quick steps change the skin without starting a win animation each
    /// time.
    /// </summary>
    public void ActionChoice(SkinUIItem cell, bool play)
    {
        if (skinUIItems is not null)
        {
            foreach (var c in skinUIItems) c.HideChoice();
        }
        cell.Choice();
        selectSkin = cell.index;

        btnGetRescue?.SceneObject.SetActive(false);
        btnTrySkin?.SceneObject.SetActive(false);
        btnSelectSkin?.SceneObject.SetActive(false);
        // What the cell was built with: during a draw the prize is stored already but must not show yet.
        var owned = cell.Owned;
        if (owned)
        {
            btnSelectSkin?.SceneObject.SetActive(true);
            // The worn skin keeps its button in view but disabled, as there is nothing to change.
            btnSelectSkin?.SetEnable(cell.index != Config.currentSkin);
        }
        else if (skinType == Rescue)
        {
            (cell.level < Config.currentSceneIndex ? btnGetRescue : btnTrySkin)?.SceneObject.SetActive(true);
        }
        else
        {
            btnTrySkin?.SceneObject.SetActive(true);
        }

        var skin = AssetsManager.Current.GetSkinData(cell.index);
        if (modelCharacter1 is { } a && modelCharacter2 is { } b) AssetsManager.Current.SetSkeletonSkin(skin, a.Model, b.Model);
        txtSkinName?.SetText(MainPanel.SkinCaption(skin, owned, Config.currentSkin));
        if (play) Celebrate(skin);
    }

    /// <summary>
    /// Callers store the new skin in Config.currentSkin first: Refresh finds it as the worn cell
    /// and sets selectSkin from it, and the lines below use that value.
    /// </summary>
    public void ShowUnlockSkin()
    {
        Refresh();
        if (soundWins.Length > 0) PlaySound(soundWins[Config.EasyRandom(0, soundWins.Length)]);
        Celebrate(AssetsManager.Current.GetSkinData(selectSkin));
        MainPanel.TryGetInstance()?.ChoiceSkin(selectSkin);
    }

    public void TabPremium_Pressed(bool on) => TabPressed(on, Premium);

    public void TabRescue_Pressed(bool on) => TabPressed(on, Rescue);

    public void TabCoin_Pressed(bool on) => TabPressed(on, CoinKind);

    public void BtnBack_Pressed()
    {
        if (!Drawing) Close();
    }

    public void BtnSelectSkin_Pressed()
    {
        Config.currentSkin = selectSkin;
        Config.SaveGame();
        btnSelectSkin?.SceneObject.SetActive(false);
        ShowUnlockSkin();
    }

    public void BtnTrySkin_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.TrySkin, OnTryReward);

    public void BtnGetRescue_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.GetSkin, OnRescueReward);

    public void OnTryReward(ADS_CALLBACK_STATE state)
    {
        // The video's answer can arrive after the panel was closed or destroyed, and then it is
        // dropped.
        if (state != ADS_CALLBACK_STATE.SUCCESS || !IsOpen || IsDestroyed) return;
        // A trial sets just skinTryIndex; the worn skin and the unlock flags stay as they are.
        Config.skinTryIndex = selectSkin;
        MainPanel.TryGetInstance()?.GotoLevel(true);
    }

    public void OnRescueReward(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || !IsOpen || IsDestroyed) return;
        Config.SetUnlockSkin(selectSkin);
        Config.currentSkin = selectSkin;
        Config.SaveGame();
        ShowUnlockSkin();
    }

    public void BtnUnlockRandom_Pressed()
    {
        if (Drawing) return;
        imgUnlockRandomNoti?.SceneObject.SetActive(false);
        // Read once before the count goes up, since NextPrice gives the following draw's price
        // afterwards.
        var price = NextPrice;
        var coins = Config.currentCoins;
        if (coins < price)
        {
            // The video offer opens when one reward would close the gap. With a price of 300 and a
            // reward of 100, a player with 200 coins gets the offer and one with 199 gets nothing.
            if (coins + CoinByAdsPanel.Coins >= price) MainPanel.TryGetInstance()?.ShowCoinByAdsPanel();
            return;
        }
        var locked = skinUIItemsNotUnlocked ?? new List<SkinUIItem>();
        if (locked.Count == 0) return;

        // The prize is drawn first and stored together with the price, so leaving during the show loses neither.
        var n = locked.Count;
        var picks = 1;
        // A single locked skin needs its own branch: the loop below rejects a repeat of the
        // previous index, and with index 0 as the sole choice it would never end.
        if (n == 1) _drawPicks[0] = 0;
        else
        {
            picks = DrawSteps;
            var previous = 0;
            for (var i = 0; i < DrawSteps; i++)
            {
                int next;
                // Redrawn until it differs from the step before, so the focus visibly moves at
                // each step.
                do next = Config.EasyRandom(0, n);
                while (next == previous);
                previous = next;
                _drawPicks[i] = next;
            }
        }
        // The last pick is the prize, so the focus stops on the cell that is won.
        var prize = locked[_drawPicks[picks - 1]].index;
        using (Config.Store.Batch())
        {
            Config.currentCoins = coins - price;
            Config.unlockSkinCount += 1;
            Config.currentSkin = prize;
            Config.SetUnlockSkin(prize);
        }
        MainPanel.TryGetInstance()?.ShowInfo();
        StartSequence(IEDraw(picks, prize));
    }

    private IEnumerator IEDraw(int picks, int prize)
    {
        Drawing = true;
        var lockScreen = LockScreen.TryGetInstance();
        lockScreen?.Show();
        try
        {
            var locked = skinUIItemsNotUnlocked;
            for (var i = 0; i < picks && locked is not null; i++)
            {
                PlaySound(soundWheel);
                var cell = locked[Math.Min(_drawPicks[i], locked.Count - 1)];
                // A single pick has nothing to move between, so it ticks once and goes to the
                // reveal without a wait.
                if (picks > 1)
                {
                    ActionChoice(cell, false);
                    yield return Wait.ForSeconds(DrawStepSeconds);
                }
            }
            selectSkin = prize;
            ShowUnlockSkin();
        }
        finally
        {
            // In a finally block so that an exception or an early disposal of the sequence also
            // ends the draw. With Drawing left true, both back and a new draw would stay blocked.
            Drawing = false;
            lockScreen?.Hide();
        }
    }

    protected override void OnStart()
    {
        // A second start must not add the listeners again, or one press would run its handler
        // twice.
        if (_bound) return;
        _bound = true;
        btnBack1?.OnClick.AddListener(BtnBack_Pressed);
        btnBack2?.OnClick.AddListener(BtnBack_Pressed);
        btnUnlockRandom?.OnClick.AddListener(BtnUnlockRandom_Pressed);
        btnTrySkin?.OnClick.AddListener(BtnTrySkin_Pressed);
        btnGetRescue?.OnClick.AddListener(BtnGetRescue_Pressed);
        btnSelectSkin?.OnClick.AddListener(BtnSelectSkin_Pressed);
        tabPremium?.onValueChanged.AddListener(TabPremium_Pressed);
        tabRescue?.onValueChanged.AddListener(TabRescue_Pressed);
        tabCoin?.onValueChanged.AddListener(TabCoin_Pressed);
        modelCharacter1?.Model.SetAnimation(0, "idle", loop: true);
        modelCharacter2?.Model.SetAnimation(0, "idle", loop: true);
        // The system's back goes through the same handler as the buttons, so it too is ignored
        // during a draw.
        Screen.OnBack = BtnBack_Pressed;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        modelCharacter1?.SceneObject.SetActive(true);
        modelCharacter2?.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Stops both figures when the panel is hidden. OnStart's idle is not set again here or in
        // OnEnable; the next Celebrate, reached through Refresh, gives them an animation.
        modelCharacter1?.Model.Instance?.ClearTracks();
        modelCharacter2?.Model.Instance?.ClearTracks();
    }

    private void TabPressed(bool on, int kind)
    {
        // A toggle also reports being switched off; acting on that would rebuild the grid for the
        // tab being left.
        if (!on) return;
        skinType = kind;
        Refresh();
    }

    private void Celebrate(SkinData skin)
    {
        if (modelCharacter1 is not { } a || modelCharacter2 is not { } b) return;
        // A skin with its own animation plays it on both figures. Otherwise one random index
        // serves both lists, and a shorter second list repeats its last name.
        if (skin.anim.Length == 0 && character1AnimWinNames.Length > 0)
        {
            var i = Config.EasyRandom(0, character1AnimWinNames.Length);
            a.Model.SetAnimation(0, character1AnimWinNames[i], loop: false);
            b.Model.SetAnimation(0, character2AnimWinNames[Math.Min(i, character2AnimWinNames.Length - 1)], loop: false);
        }
        else
        {
            a.Model.SetAnimation(0, skin.anim.Length > 0 ? skin.anim : "cheer", loop: false);
            b.Model.SetAnimation(0, skin.anim.Length > 0 ? skin.anim : "cheer", loop: false);
        }
        // Queued behind the win animation, which plays once, so the figures fall back to a looping
        // idle.
        a.Model.AddAnimation(0, characterAnimIdleNames, loop: true);
        b.Model.AddAnimation(0, characterAnimIdleNames, loop: true);
    }

    private void PlaySound(string? clip)
    {
        if (clip is null) return;
        var sound = SoundManager.Current;
        // Played at the listener's own position, or at the default position when there is no
        // listener.
        sound.PlaySound(clip, sound.Listener?.Position ?? default);
    }
}
