/*
 * Builds the element trees of six menu screens in code and hands the finished panels to MainPanel.
 * Each public method creates its root, veil and window through Screen, adds the elements, and ends
 * with Finish, which fills the panel's fields by element name and hides the root. The name strings
 * are therefore part of the wiring: renaming one without its field breaks the link. Calendar days
 * and gift cards are made later, through delegates left on their panels, so those builders set the
 * fields of their cards directly. Offsets are measured with y growing downwards, mostly from the
 * parent's centre.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.UIStyle;
using static TwinKeys.Frontend.MenuStyle;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// Builds the reward screens of the main menu, each hidden until opened and wired to its fields by name: the daily
/// reward, the lucky spin with its prize and milestone pop-ups, the gift cards and the rating prompt.
/// </summary>
public static class RewardScreensBuilder
{
    /// <summary>
    /// Two of these stacked with a gap of 24 are 548 high, which fits the calendar row's height of
    /// 580, as does the last card's 560.
    /// </summary>
    public static readonly Vector2 DayCard = new(250f, 262f);
    public static readonly Vector2 FinalCard = new(380f, 560f);
    /// <summary>
    /// Five cards with four gaps of 26 need 1554 of the 1620 units that BuildGifts gives their row.
    /// A wider card or a sixth slot must be checked against that.
    /// </summary>
    public static readonly Vector2 GiftCardSize = new(290f, 470f);
    public const float WheelSize = 660f;
    public const float BarWidth = 640f;

    /// <summary>Builds every reward screen under <paramref name="screens"/> and hands each to the menu.</summary>
    public static void Build(MainPanel menu, UIRect screens)
    {
        menu.dailyRewardPanel = BuildDailyReward(screens);
        menu.spinPanel = BuildSpin(screens);
        menu.spinMorePanel = BuildSpinMore(screens);
        menu.spinBonusPanel = BuildSpinBonus(screens);
        menu.giftsPanel = BuildGifts(screens);
        menu.ratePanel = BuildRate(screens);
    }

    public static DailyRewardPanel BuildDailyReward(UIRect parent)
    {
        var panel = Screen<DailyRewardPanel>(parent, "DailyRewardPanel", new Vector2(0f, 20f), new Vector2(1560f, 930f), "DAILY REWARD", out var root, out var window);
        CloseButton(window, "btnBack1");
        // Anchored to the window's top edge and moved 120 down, while the button row below hangs
        // from the bottom edge and moves 84 up.
        var days = Row(window, "rewardGroup", new Vector2(0.5f, 0f), new Vector2(1440f, 580f), new Vector2(0f, 120f), 26f);
        days.SceneObject.Name = "rewardGroup";
        // The panel gets the method, not the cards, because the days come from the calendar it
        // passes in. What BuildCalendar adds does not exist yet when Finish binds by name.
        panel.buildCards = BuildCalendar;
        var info = Text(window, "txtInfo", new Vector2(0f, 222f), new Vector2(1300f, 50f), "", 34f, color: TextSoft);
        info.OutlineWidth = 2f;
        var actions = Row(window, "actions", new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -84f), 40f);
        // Both buttons are given a zero offset because the row places its children itself.
        TextButton(actions, "claimBtn", Vector2.Zero, new Vector2(330f, 112f), Palette.Grass, GrassDeep, DailyRewardPanel.ClaimText);
        TextButton(actions, "x2Btn", Vector2.Zero, new Vector2(330f, 112f), Palette.Gold, GoldDeep, DailyRewardPanel.DoubleText, UIIconKind.Video);
        var clock = Text(window, "countdown", new Vector2(0f, 370f), new Vector2(800f, 80f), "", 54f, color: Palette.Gold);
        // Starts hidden, so the panel has to switch the countdown on when there is something to
        // count.
        clock.SceneObject.SetActive(false);
        TextButton(window, "btnBack2", new Vector2(-640f, 380f), new Vector2(200f, 84f), Palette.StoneLight, Palette.Stone, "BACK");
        // Hangs from the root instead of the window, so the bursts are laid out over the whole
        // screen. The field is set here directly.
        panel.firework = Fireworks(root, "firework");
        return Finish(panel, root);
    }

    /// <summary>The calendar's cards: ordinary days in columns of two, the last day a large skin card on the right.</summary>
    private static List<DailyRewardCard> BuildCalendar(UIRect group, DailyRewardCalendar calendar)
    {
        // The cards are returned in day order, so index i in the list is day i + 1, whatever
        // column the card stands in. An empty calendar gives an empty list and adds nothing to the
        // group.
        var cards = new List<DailyRewardCard>();
        var days = calendar.Days;
        if (days.Count == 0) return cards;
        // The last day has its own card, so days.Count - 1 days share the columns, and the + 1
        // rounds the half up. Seven days leave six, giving 7 / 2 = 3 columns; six days leave five,
        // also giving 3, the last holding one card. A single day would give 0, which Max lifts to
        // 1.
        var columns = Math.Max(1, (days.Count - 1 + 1) / 2);
        var columnRows = new UIRowLayout[columns];
        for (var c = 0; c < columns; c++)
        {
            var column = Slot(group, "column " + c, new Vector2(DayCard.X, DayCard.Y * 2 + 24f)).SceneObject.AddComponent<UIRowLayout>();
            column.Horizontal = false;
            column.Spacing = 24f;
            columnRows[c] = column;
        }
        // The remainder deals the days across the columns, so they read row by row. With three
        // columns, days 1 to 3 form the top row and days 4 to 6 the bottom one.
        for (var i = 0; i < days.Count - 1; i++) cards.Add(DayCardOf(columnRows[i % columns], i, days[i], DayCard, final: false));
        // Added to the group after the columns, which puts it at the end of the row.
        cards.Add(DayCardOf(group, days.Count - 1, days[^1], FinalCard, final: true));
        return cards;
    }

    /// <summary>
    /// Builds one day and fills the DailyRewardCard fields by hand. A skin reward sets only
    /// imgSkin, any other sets imgIcon and txtAmount, and txtBonus is set only on a last day with
    /// several rewards, so code that uses a card must expect nulls among these.
    /// </summary>
    private static DailyRewardCard DayCardOf(Component parent, int index, DailyReward day, Vector2 size, bool final)
    {
        var top = final ? new Color(0x5B, 0x3A, 0x8C) : new Color(0x3A, 0x42, 0x64);
        var frame = Shape(parent, "day " + (index + 1), Vector2.Zero, size, UIImageShape.RoundedRect, top, Palette.Night).WithShadow(6f);
        frame.CornerRadius = 30f;
        var card = frame.SceneObject.AddComponent<DailyRewardCard>();
        card.frame = frame;
        // The fill has alpha 0, so only the gold outline shows. It is 14 units larger than the
        // card, 7 on each side, which matches the outline's width.
        var glow = Shape(frame, "today", Vector2.Zero, size + new Vector2(14f, 14f), UIImageShape.RoundedRect, new Color(0xFF, 0xC8, 0x3D, 0), outline: 7f);
        glow.OutlineColor = Palette.Gold;
        glow.CornerRadius = 34f;
        glow.RaycastTarget = false;
        card.todayGlow = glow.SceneObject;
        card.txtDay = Text(frame, "Day", new Vector2(0f, -size.Y * 0.5f + 34f), new Vector2(size.X, 48f), "Day " + (index + 1), final ? 44f : 34f);
        // A day without a main reward is not handled here: the next line would fail on null.
        var main = day.Main!;
        if (main.reward == RewardType.Skins)
        {
            card.imgSkin = Figure(frame, "Image", new Vector2(0f, final ? -10f : 4f), new Vector2(size.X * 0.7f, final ? 300f : 170f), final ? 118f : 72f);
            // An id outside the icon list, or one with no icon, leaves the figure as it was built.
            RewardEffects.Dress(card.imgSkin, main.amountOrSkinID);
        }
        else
        {
            var lives = main.reward == RewardType.Lives;
            card.imgIcon = Icon(frame, "Image", new Vector2(0f, -6f), 110f, lives ? UIIconKind.Heart : UIIconKind.Coin, lives ? Palette.Fire : Palette.Gold, lives ? Palette.FireDeep : GoldDeep);
            card.txtAmount = Text(frame, "Amount", new Vector2(0f, size.Y * 0.5f - 44f), new Vector2(size.X, 56f), "+" + main.amountOrSkinID, 44f);
        }
        if (final && day.rewards.Length > 1)
        {
            var bonus = "";
            // Starts at index 1, as the first entry is not repeated in the bonus text. An entry of
            // 3 lives adds "+3 Lives " and a line break; TrimEnd later drops the trailing space
            // and break.
            for (var b = 1; b < day.rewards.Length; b++) bonus += $"+{day.rewards[b].amountOrSkinID} {day.rewards[b].reward} \n";
            card.txtBonus = Text(frame, "BonusReward", new Vector2(0f, size.Y * 0.5f - 80f), new Vector2(size.X, 110f), bonus.TrimEnd(), 32f);
            card.txtBonus.WordWrap = true;
        }
        // Made after the card's contents so that it dims them, and it takes no raycasts. It starts
        // hidden until the day is marked as claimed.
        var mark = Shape(frame, "claimed", Vector2.Zero, size, UIImageShape.RoundedRect, new Color(0x0C, 0x0E, 0x18, 0xA0), outline: 0f);
        mark.CornerRadius = 30f;
        mark.RaycastTarget = false;
        var tick = Shape(mark, "tick", Vector2.Zero, new Vector2(96f, 96f), UIImageShape.Circle, Palette.Grass, GrassDeep);
        Emblem(tick, "check", Vector2.Zero, 64f, MenuIconKind.Check, Palette.White, Palette.White);
        card.claimedMark = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        return card;
    }

    public static SpinPanel BuildSpin(UIRect parent)
    {
        var panel = Screen<SpinPanel>(parent, "SpinPanel", new Vector2(0f, 20f), new Vector2(1640f, 960f), "LUCKY SPIN", out var root, out var window);
        CloseButton(window, "btnBack");

        // The wheel: sectors laid counter-clockwise from the top, so turning it clockwise by i sectors brings sector i under the pointer.
        var items = AssetsManager.Current.spinItemDatas;
        // At least 1, so an empty item list still gives one full sector instead of a division by
        // zero.
        var n = Math.Max(items.Count, 1);
        var rim = Shape(window, "rim", new Vector2(-320f, 30f), new Vector2(WheelSize + 40f, WheelSize + 40f), UIImageShape.Circle, Palette.Gold, GoldDeep).WithShadow(10f);
        var wheel = Shape(rim, "spin", Vector2.Zero, new Vector2(WheelSize, WheelSize), UIImageShape.Circle, Palette.Night, outline: 4f);
        var colors = new[] { Palette.Water, Palette.Fire, Palette.Gold, Palette.Grass };
        for (var i = 0; i < n; i++)
        {
            var sector = Shape(wheel, "sector " + i, Vector2.Zero, new Vector2(WheelSize - 16f, WheelSize - 16f), UIImageShape.Circle, colors[i % colors.Length], outline: 0f);
            sector.FillMethod = UIFillMethod.Radial360;
            sector.FillAmount = 1f / n;
            // Each sector is turned half its own width further than its label, which centres the
            // label on it. With 8 sectors, sector 1 is turned 45 + 22.5 = 67.5 degrees and covers
            // 22.5 to 67.5, around the label at 45.
            sector.Transform.LocalRotation = i * 360f / n + 180f / n;
            sector.RaycastTarget = false;
        }
        // A second loop, so that all sectors exist before the first label and none can cover one.
        // The labels are children of the wheel and turn with it.
        for (var i = 0; i < n; i++)
        {
            var angle = (i * 360f / n) * MathF.PI / 180f;
            // Zero degrees is straight up, and the negative sine goes counter-clockwise. With 8
            // sectors, label 1 lies at 45 degrees, about (-154, -154), up and to the left. The
            // sign must match the sectors' rotation, or the pointer would stop at a prize other
            // than the one drawn there.
            var at = new Vector2(-MathF.Sin(angle), -MathF.Cos(angle)) * (WheelSize * 0.33f);
            var label = Box(wheel, "sector label " + i, at, new Vector2(150f, 150f));
            var item = label.SceneObject.AddComponent<SpinUIItem>();
            // Coin icon and shirt emblem share one spot, so whatever fills the item must leave
            // only one of them visible.
            item.imgIcon = Icon(label, "icon", new Vector2(0f, -22f), 78f, UIIconKind.Coin, Palette.Gold, GoldDeep);
            item.imgSkinIcon = Emblem(label, "skin", new Vector2(0f, -22f), 78f, MenuIconKind.Shirt, Palette.White, Palette.Fire);
            item.txtValue = Text(label, "value", new Vector2(0f, 40f), new Vector2(150f, 50f), "", 38f);
            // Added in item order, so the label's index is also its sector's index.
            panel.spinUIItems.Add(item);
        }
        // Hub and pointer are children of the rim, not of the wheel, so they stand still while it
        // turns.
        Shape(rim, "hub", Vector2.Zero, new Vector2(120f, 120f), UIImageShape.Circle, Palette.White, new Color(0xDD, 0xE3, 0xF0));
        var pointer = Shape(rim, "pointer", new Vector2(0f, -WheelSize * 0.5f - 20f), new Vector2(70f, 90f), UIImageShape.RoundedRect, Palette.Fire, Palette.FireDeep).WithShadow(4f);
        pointer.CornerRadius = 30f;

        // Beside the wheel: the figures, the buttons and the counters.
        Figure(window, "modelCharacter1", new Vector2(340f, -200f), new Vector2(200f, 300f), 110f);
        Figure(window, "modelCharacter2", new Vector2(560f, -200f), new Vector2(200f, 300f), 110f, flip: true);
        var info = Box(window, "groupInfoSpin", new Vector2(450f, 110f), new Vector2(560f, 300f));
        // The free and the video button have the same place and size; the panel must show only one
        // at a time.
        TextButton(info, "btnSpinFree", new Vector2(0f, -70f), new Vector2(380f, 120f), Palette.Grass, GrassDeep, "FREE SPIN");
        TextButton(info, "btnSpinAds", new Vector2(0f, -70f), new Vector2(380f, 120f), Palette.Gold, GoldDeep, "SPIN", UIIconKind.Video);
        var free = Box(info, "free spin info", new Vector2(0f, 40f), new Vector2(520f, 90f));
        var freeText = Text(free, "txtInfoSpinFree", Vector2.Zero, new Vector2(520f, 90f), "", 32f, color: TextSoft);
        freeText.WordWrap = true;
        Text(info, "txtSpinCountInday", new Vector2(0f, 106f), new Vector2(400f, 44f), "0/5", 32f, color: TextSoft);

        // The milestone bar along the bottom.
        var bar = Shape(window, "milestones", new Vector2(450f, 360f), new Vector2(BarWidth, 30f), UIImageShape.RoundedRect, Inset, outline: 2f);
        bar.CornerRadius = 18f;
        var fill = Shape(bar, "imgSpinCountBar", Vector2.Zero, new Vector2(BarWidth, 30f), UIImageShape.RoundedRect, Palette.Gold, GoldDeep, outline: 0f);
        fill.CornerRadius = 15f;
        // Progress is shown through the fill amount, from 0 to 1, not by resizing the element.
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Pinned to the middle of the bar's left edge, so a horizontal position of 0 means no
        // progress, unlike the milestones below, which are placed from the bar's centre.
        var marker = Pinned(bar, "imgSpinCount", new Vector2(0f, 0.5f), new Vector2(60f, 60f), Vector2.Zero);
        var markerFace = marker.SceneObject.AddComponent<UIImage>();
        Dress(markerFace, UIImageShape.Circle, Palette.Water, Palette.WaterDeep);
        Text(marker, "txtSpinCount", Vector2.Zero, new Vector2(60f, 50f), "0", 28f);
        var milestones = AssetsManager.Current.spinMileStoneDatas;
        var last = SpinRules.FinalMilestone(milestones);
        var icons = new List<UIIcon>();
        var skins = new List<MenuIcon>();
        var values = new List<UILabel>();
        var counts = new List<UILabel>();
        for (var i = 0; i < milestones.Count; i++)
        {
            // Turns the milestone's id into a share of last - 1 and spreads it over the bar from
            // -320 to 320. If last is 31, an id of 15 that is within SpinCountShown gives 15 / 30
            // = 0.5 and x = 0. Ids above SpinCountShown are drawn at that count, and the clamp
            // keeps every mark on the bar.
            var x = -BarWidth * 0.5f + BarWidth * Math.Clamp(Math.Min(milestones[i].id, SpinRules.SpinCountShown) / (float)(last - 1), 0f, 1f);
            var spot = Box(bar, "milestone " + i, new Vector2(x, 0f), new Vector2(110f, 170f));
            icons.Add(Icon(spot, "icon", new Vector2(0f, -62f), 52f, UIIconKind.Coin, Palette.Gold, GoldDeep));
            skins.Add(Emblem(spot, "skin", new Vector2(0f, -62f), 52f, MenuIconKind.Shirt, Palette.White, Palette.Fire));
            values.Add(Text(spot, "value", new Vector2(0f, -104f), new Vector2(140f, 32f), "", 24f));
            counts.Add(Text(spot, "count", new Vector2(0f, 44f), new Vector2(110f, 32f), "", 26f, color: TextSoft));
        }
        // The four arrays run parallel to the milestone list: the same index means the same
        // milestone in each. They are set here because one field holds many elements, which are
        // not named after it.
        panel.imgMileStoneIcons = icons.ToArray();
        panel.imgMileStoneSkins = skins.ToArray();
        panel.txtMileStoneValues = values.ToArray();
        panel.txtMileStones = counts.ToArray();
        return Finish(panel, root);
    }

    public static SpinMorePanel BuildSpinMore(UIRect parent)
    {
        var panel = Screen<SpinMorePanel>(parent, "SpinMorePanel", new Vector2(0f, 10f), new Vector2(860f, 720f), "YOU WON!", out var root, out var window);
        var glow = Shape(window, "glow", new Vector2(0f, -70f), new Vector2(520f, 300f), UIImageShape.RoundedRect, new Color(0xFF, 0xC8, 0x3D, 40), outline: 0f);
        glow.CornerRadius = 150f;
        Icon(glow, "imgIcon1", new Vector2(-110f, 0f), 150f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(glow, "txtValue", new Vector2(90f, 0f), new Vector2(320f, 100f), "", 72f);
        // Overlaps the icon and value built just before, as a prize is either an amount or a skin;
        // the panel has to hide the part that does not apply.
        Figure(glow, "imgIconSkin", new Vector2(0f, 20f), new Vector2(220f, 280f), 110f);
        var more = Box(window, "more", new Vector2(0f, 130f), new Vector2(520f, 80f));
        Icon(more, "imgIcon2", new Vector2(-120f, 0f), 64f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(more, "txtMore", new Vector2(40f, 0f), new Vector2(300f, 70f), "", 50f, color: Palette.Gold);
        TextButton(window, "btnWatchAds", new Vector2(0f, 240f), new Vector2(380f, 110f), Palette.Grass, GrassDeep, "x2", UIIconKind.Video);
        var later = Text(window, "btnNoThanks", new Vector2(0f, 322f), new Vector2(300f, 56f), "TAKE IT", 34f, color: TextSoft);
        // A plain label serves as the button here, so it must accept raycasts and carry a button
        // component to be pressed.
        later.RaycastTarget = true;
        later.SceneObject.AddComponent<SimpleButton>();
        return Finish(panel, root);
    }

    public static SpinBonusPanel BuildSpinBonus(UIRect parent)
    {
        var panel = Screen<SpinBonusPanel>(parent, "SpinBonusPanel", new Vector2(0f, 10f), new Vector2(900f, 720f), "BONUS!", out var root, out var window);
        Text(window, "txtInfo", new Vector2(0f, -210f), new Vector2(800f, 60f), "", 44f);
        Figure(window, "imgIconSkin", new Vector2(0f, -20f), new Vector2(220f, 280f), 110f);
        Icon(window, "imgIcon1", new Vector2(-200f, -40f), 120f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(window, "txtValue1", new Vector2(0f, 150f), new Vector2(700f, 60f), "", 44f);
        // Sits at the same height as txtValue1, so the single value and this pair of rewards are
        // alternatives, not meant to be visible together.
        var row = Box(window, "rewards", new Vector2(0f, 150f), new Vector2(760f, 90f));
        Icon(row, "imgIcon2", new Vector2(-250f, 0f), 80f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(row, "txtValue2", new Vector2(-110f, 0f), new Vector2(200f, 70f), "", 50f);
        Icon(row, "imgIcon3", new Vector2(110f, 0f), 80f, UIIconKind.Heart, Palette.Fire, Palette.FireDeep);
        Text(row, "txtValue3", new Vector2(250f, 0f), new Vector2(200f, 70f), "", 50f);
        TextButton(window, "btnClaim", new Vector2(0f, 270f), new Vector2(380f, 110f), Palette.Grass, GrassDeep, "CLAIM");
        return Finish(panel, root);
    }

    public static GiftsPanel BuildGifts(UIRect parent)
    {
        var panel = Screen<GiftsPanel>(parent, "GiftsPanel", new Vector2(0f, 20f), new Vector2(1720f, 900f), "GIFTS", out var root, out var window);
        CloseButton(window, "btnBack");
        var row = Row(window, "groupGiftUI", new Vector2(0.5f, 0.5f), new Vector2(1620f, GiftCardSize.Y), new Vector2(0f, 10f), 26f);
        // GiftsPanel.groupGiftUI is bound by this name. Were it left null, GiftsPanel.Init would
        // return before building any card.
        row.SceneObject.Name = "groupGiftUI";
        var hint = Text(window, "hint", new Vector2(0f, 350f), new Vector2(1400f, 50f), "Watch videos to unlock each skin", 34f, color: TextSoft);
        hint.OutlineWidth = 2f;
        // Called once per dealt slot, at each deal. Those cards come after Finish, so
        // BuildGiftCard may not rely on binding by name.
        panel.cardTemplate = BuildGiftCard;
        return Finish(panel, root);
    }

    /// <summary>
    /// Returns the item with its fields set but both faces still active; GiftUIItem.Init must
    /// follow, as it adds the listeners and picks the face.
    /// </summary>
    private static GiftUIItem BuildGiftCard(UIRect row)
    {
        var slot = Slot(row, "gift", GiftCardSize);
        var item = slot.SceneObject.AddComponent<GiftUIItem>();
        // The turn scales this inner box, while the slot around it keeps its size and so holds the
        // card's place in the row.
        var card = Box(slot, "imgCard", Vector2.Zero, GiftCardSize);
        item.imgCard = card;
        var back = Shape(card, "imgBack", Vector2.Zero, GiftCardSize, UIImageShape.RoundedRect, GiftUIItem.BackNormal, Palette.Night).WithShadow(8f);
        back.CornerRadius = 34f;
        Emblem(back, "gift", Vector2.Zero, 150f, MenuIconKind.Gift, Palette.White, Palette.Fire);
        item.imgBack = back;
        // The button sits on the back's own scene object, so the whole back can be pressed, and
        // switching off either of the two switches off both.
        item.btnChoice = back.SceneObject.AddComponent<SimpleButton>();
        var front = Shape(card, "imgFront", Vector2.Zero, GiftCardSize, UIImageShape.RoundedRect, GiftUIItem.FrontNormal, Palette.Night).WithShadow(8f);
        front.CornerRadius = 34f;
        item.imgFront = front;
        var glow = Shape(front, "imgGlow", new Vector2(0f, -60f), new Vector2(230f, 260f), UIImageShape.RoundedRect, new Color(0xFF, 0xC8, 0x3D, 34), outline: 0f);
        glow.CornerRadius = 110f;
        glow.RaycastTarget = false;
        item.imgGlow = glow.SceneObject;
        item.imgPremium = Emblem(front, "premium", new Vector2(-100f, -200f), 56f, MenuIconKind.Crown, Palette.Gold, Palette.Fire).SceneObject;
        item.modelCharacter1 = Figure(front, "modelCharacter1", new Vector2(-60f, -40f), new Vector2(140f, 250f), 90f);
        item.modelCharacter2 = Figure(front, "modelCharacter2", new Vector2(60f, -40f), new Vector2(140f, 250f), 90f, flip: true);
        var progress = Shape(front, "progress", new Vector2(0f, 120f), new Vector2(230f, 40f), UIImageShape.RoundedRect, Inset, outline: 2f);
        progress.CornerRadius = 20f;
        var bar = Shape(progress, "imgProcess", Vector2.Zero, new Vector2(230f, 40f), UIImageShape.RoundedRect, Palette.Grass, GrassDeep, outline: 0f);
        bar.CornerRadius = 20f;
        bar.FillMethod = UIFillMethod.Horizontal;
        item.imgProcess = bar;
        // Must stay a direct child of the progress shape: GiftUIItem hides the label and bar
        // together through the label's parent.
        item.txtAdsCount = Text(progress, "txtAdsCount", Vector2.Zero, new Vector2(230f, 40f), "0/3", 28f);
        // Watch and take occupy the same place; GiftUIItem.ShowState never shows both.
        item.btnUnlockByAds = TextButton(front, "btnUnlockByAds", new Vector2(0f, 190f), new Vector2(230f, 80f), Palette.Gold, GoldDeep, "WATCH", UIIconKind.Video);
        item.btnGet = TextButton(front, "btnGet", new Vector2(0f, 190f), new Vector2(230f, 80f), Palette.Grass, GrassDeep, "TAKE");
        var owned = Shape(front, "btnUnlocked", new Vector2(0f, 170f), new Vector2(86f, 86f), UIImageShape.Circle, Palette.Grass, GrassDeep);
        Emblem(owned, "check", Vector2.Zero, 58f, MenuIconKind.Check, Palette.White, Palette.White);
        item.btnUnlocked = owned.SceneObject;
        return item;
    }

    public static RatePanel BuildRate(UIRect parent)
    {
        var panel = Screen<RatePanel>(parent, "RatePanel", new Vector2(0f, 10f), new Vector2(1200f, 820f), "ENJOYING IT?", out var root, out var window);
        Figure(window, "modelCharacter1", new Vector2(-440f, -40f), new Vector2(200f, 300f), 110f);
        Figure(window, "modelCharacter2", new Vector2(440f, -40f), new Vector2(200f, 300f), 110f, flip: true);
        var prompt = Text(window, "prompt", new Vector2(0f, -230f), new Vector2(560f, 100f), "How do you like\nTwin Keys?", 38f, color: TextSoft);
        prompt.WordWrap = true;
        var stars = Row(window, "starsGroup", new Vector2(0.5f, 0.5f), new Vector2(620f, 120f), new Vector2(0f, 60f), 10f);
        // RatePanel finds its stars by walking the children of this group, so it needs the field's
        // name and the stars as direct children.
        stars.SceneObject.Name = "starsGroup";
        for (var i = 0; i < RatePanel.StarCount; i++)
        {
            var star = Emblem(stars, "star " + (i + 1), Vector2.Zero, 110f, MenuIconKind.Star, RatePanel.StarOn, Palette.White);
            // RatePanel.Bind numbers the stars by child order and listens to the button on each.
            // Without the raycast target or the button a star would light up but could not be
            // chosen.
            star.RaycastTarget = true;
            star.SceneObject.AddComponent<SimpleButton>();
        }
        // Bound as RatePanel.coin, which ShowPopup shrinks to a tenth and hides; it appears with
        // its amount only if the reward is above 0.
        var coin = Shape(window, "coin", new Vector2(330f, -210f), new Vector2(200f, 84f), UIImageShape.RoundedRect, Palette.Gold, GoldDeep).WithShadow(5f);
        coin.CornerRadius = 42f;
        Icon(coin, "icon", new Vector2(-62f, 0f), 60f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(coin, "txtCoin", new Vector2(24f, -2f), new Vector2(130f, 70f), "", 38f);
        TextButton(window, "btnSubmit", new Vector2(0f, 230f), new Vector2(380f, 110f), Palette.Grass, GrassDeep, "RATE NOW");
        TextButton(window, "btnLater", new Vector2(0f, 340f), new Vector2(240f, 80f), Palette.StoneLight, Palette.Stone, "LATER");
        return Finish(panel, root);
    }

    /// <summary>A screen's root (hidden until opened) with its veil and window, which pops in as it opens.</summary>
    private static T Screen<T>(UIRect parent, string name, Vector2 offset, Vector2 size, string title, out UIRect root, out UIImage window) where T : MenuScreen, new()
    {
        // The root carries both the panel component and the UIRect. The veil is made before the
        // window so that it lies behind it, and popWindow tells the panel which part to animate on
        // opening.
        var panel = ScreenRoot<T>(parent, name);
        root = panel.GetComponent<UIRect>()!;
        Shade(root, "veil");
        window = Window(root, "window", offset, size, title, out _);
        panel.popWindow = window.Rect;
        return panel;
    }

    /// <summary>Wires the screen's fields to the elements built under it, by name, and hides it until opened.</summary>
    private static T Finish<T>(T panel, UIRect root) where T : MenuScreen
    {
        // Has to come after the elements are built, since binding looks for them under the root by
        // name; an element added later must be assigned by hand.
        UIBinder.Bind(panel, root.SceneObject);
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static FireworkUI Fireworks(UIRect root, string name)
    {
        var fireworks = Stretched(root, name);
        var show = fireworks.SceneObject.AddComponent<FireworkUI>();
        var spots = new[] { new Vector2(-520f, -260f), new Vector2(480f, -300f), new Vector2(-80f, -380f), new Vector2(600f, -80f) };
        // Read with the same index as spots, so it needs at least as many entries; a fifth spot
        // without a fifth colour would run past the end.
        var colors = new[] { Palette.Water, Palette.Fire, Palette.Gold, Palette.Grass };
        show.childs = new SceneObject[spots.Length];
        for (var i = 0; i < spots.Length; i++) show.childs[i] = FireworkBurst.Build(fireworks, "burst " + i, spots[i], colors[i]);
        // The whole group is hidden after its bursts are built, so nothing shows until the group
        // is switched on.
        fireworks.SceneObject.SetActive(false);
        return show;
    }
}
