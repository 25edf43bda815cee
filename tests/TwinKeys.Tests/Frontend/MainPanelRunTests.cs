/*
 * Plays whole headless runs of the game from a prepared settings file and checks what the main
 * menu shows, pays and stores. A test joins Text and Int entries into the stored values, has
 * MenuRun.Settings write them, registers steps for chosen frames, and calls Run, which returns the
 * exit code, the JSON report and the error text. Steps run inside the game loop on live objects,
 * so they put their findings in local lists that are compared once Run has returned. The frame
 * count given to Run must reach past the last step, because a step whose frame never comes is not
 * reported by MenuRun.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using TwinKeys.Frontend;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Frontend;

/// <summary>The main menu in whole headless runs of the game, from prepared stored settings.</summary>
[Collection(HostCollection.Name)]
public sealed class MainPanelRunTests : GameRunTestBase
{
    /// <summary>
    /// Looks the menu up afresh at each call, hidden or not, in the scene that is active at that
    /// moment. A step that runs while another scene is active gets null here, and the exception
    /// from using it fails the run.
    /// </summary>
    private static MainPanel Menu(GameRuntime rt) => rt.Scenes.Active.FindObjectOfType<MainPanel>(includeInactive: true)!;

    /// <summary>
    /// Gives one entry of the "values" object, such as "LastScene":{"text":"Level 6"}. Nothing is
    /// escaped, so keys and values must be free of quotes and backslashes, and callers put the
    /// commas between entries.
    /// </summary>
    private static string Text(string key, string value) => $"\"{key}\":{{\"text\":\"{value}\"}}";

    private static string Int(string key, int value) => $"\"{key}\":{{\"int\":{value}}}";

    /// <summary>
    /// The rows work in pairs. The first two differ only in their level numbers, and only the first
    /// gets the offer, with a stored win of 1200 shown as 1700. Rows three and four differ only in
    /// IsLose, which turns the failed text and "lose" into an empty line and "idle". IsLose is 1 in
    /// the first two rows as well, yet they read as completed because CurrentScene has moved past
    /// LastScene. The last row stores nothing at all and still reads as completed, at Level 1.
    /// </summary>
    public static TheoryData<string, string, string, bool, string, string> States => new()
    {
        // Stored settings → result line, start caption, last-win offer, its coins, the water figure's animation.
        { Text("LastScene", "Level 6") + "," + Text("CurrentScene", "Level 7") + "," + Int("IsLose", 1) + "," + Int("lastWinCoin", 1200),
            MainMenuRules.CompletedText, "NO THANKS", true, "1700", "celebrate" },
        { Text("LastScene", "Level 7") + "," + Text("CurrentScene", "Level 8") + "," + Int("IsLose", 1) + "," + Int("lastWinCoin", 1200),
            MainMenuRules.CompletedText, "Level 8", false, "0", "celebrate" },
        { Text("LastScene", "Level 4") + "," + Text("CurrentScene", "Level 4") + "," + Int("IsLose", 1),
            MainMenuRules.FailedText, "Level 4", false, "0", "lose" },
        { Text("LastScene", "Level 4") + "," + Text("CurrentScene", "Level 4") + "," + Int("IsLose", 0),
            "", "Level 4", false, "0", "idle" },
        { Text("LastScene", "Level 2") + "," + Text("CurrentScene", "Level 3") + "," + Int("lastWinCoin", 300) + "," + Int("getLastWinCoin", 1),
            MainMenuRules.CompletedText, "Level 3", false, "0", "celebrate" },
        { "", MainMenuRules.CompletedText, "Level 1", false, "0", "celebrate" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_menu_shows_the_result_counters_and_offer_the_stored_state_calls_for(string stored, string result, string caption, bool offer, string offerCoins, string animation)
    {
        var data = MenuRun.Settings(Temp.File("d"), stored);
        var (code, report, errors) = new MenuRun().Run(data, Temp.File("r.json"), 120);
        // The exit code comes first, with the error text as its message: after a failed start
        // there may be no report, and reading a property of it would only throw something less
        // telling.
        Assert.True(code == 0, errors);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        var menu = report.GetProperty("menu");
        Assert.Equal(result, menu.GetProperty("result").GetString());
        Assert.Equal(caption, menu.GetProperty("startCaption").GetString());
        Assert.Equal(offer, menu.GetProperty("lastWinOffer").GetBoolean());
        // The offer takes the place of the start button, so exactly one of the two is shown.
        Assert.Equal(!offer, menu.GetProperty("startShown").GetBoolean());
        // The coin text is compared only while the offer is up; the "0" in the other rows just
        // fills the column.
        if (offer) Assert.Equal(offerCoins, menu.GetProperty("lastWinCoins").GetString());
        Assert.Equal(result == MainMenuRules.CompletedText, menu.GetProperty("fireworks").GetBoolean());
        var water = menu.GetProperty("animationWater").GetString();
        // "celebrate" is a label of this table, not an animation name: such a row only rules out
        // "lose", while "lose" and "idle" must match exactly.
        if (animation == "celebrate") Assert.NotEqual("lose", water);
        else Assert.Equal(animation, water);
        // No child screen may have opened by itself for any of these stored states.
        Assert.Equal(new[] { "Main" }, report.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_last_win_pays_once_for_a_video_and_brings_the_start_button_back()
    {
        // The same levels and win as the first row of States, plus 500 coins to start from, so the
        // offer is up when the first step presses its button.
        var data = MenuRun.Settings(Temp.File("d"), Text("LastScene", "Level 6") + "," + Text("CurrentScene", "Level 7") + "," + Int("Coin", 500) + "," + Int("lastWinCoin", 1200));
        var run = new MenuRun()
            .At(90, rt => Menu(rt).BtnLastWinCoin_Pressed())
            .At(400, rt => Menu(rt).OnLastWinReward(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS));
        // The reward callback is called by hand at frame 400, and the 60 frames after it leave the
        // menu time to settle before the report is made.
        var (code, report, errors) = run.Run(data, Temp.File("r.json"), 460);
        Assert.True(code == 0, errors);
        var menu = report.GetProperty("menu");
        // A single payment of 1700 on top of the stored 500 gives 2200; a second one would give
        // 3900 and fail here.
        Assert.Equal(500 + 1700, report.GetProperty("coins").GetInt32());
        Assert.False(menu.GetProperty("lastWinOffer").GetBoolean());
        Assert.True(menu.GetProperty("startShown").GetBoolean());
        Assert.Equal("Level 7", menu.GetProperty("startCaption").GetString());
        // The file is read after the run, so this shows that the claim was saved and not just held
        // in memory. Carriage returns are dropped because the expected text spans two lines joined
        // by a bare line feed.
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"getLastWinCoin\": {\n      \"int\": 1", settings.Replace("\r", ""));
    }

    [Fact]
    public void From_boot_to_a_level_with_the_keyboard_alone()
    {
        // No driver steps are registered in this test, so whatever moves the game on from the boot
        // scene comes from the game itself or from the replay file.
        var data = MenuRun.Settings(Temp.File("d"), Text("LastScene", "Level 1") + "," + Text("CurrentScene", "Level 2"));
        var replay = Temp.Write("keys.tas", "200\n1,E\n150\n");
        // Run splits its argument line at spaces, so the replay path, like the data and report
        // paths, has to be free of them.
        var (code, report, errors) = new MenuRun().Run(data, Temp.File("r.json"), 360, scene: "Splash", extra: $"--input {replay}");
        Assert.True(code == 0, errors);
        Assert.Equal("Level 2", report.GetProperty("scene").GetString());
        Assert.Equal("Level 2", report.GetProperty("storedCurrentScene").GetString());
    }

    [Fact]
    public void Browsing_wraps_over_the_table_and_the_buttons_follow_owned_and_locked_skins()
    {
        // Skin 2 is stored as the worn one, which the select button checks below rely on.
        var data = MenuRun.Settings(Temp.File("d"), Text("CurrentScene", "Level 3") + "," + Int("currentSkin", 2));
        // Filled by the step and compared after the run. The assertions inside the step would pass
        // unnoticed if the step never ran; this list would then be empty and fail.
        var seen = new List<string>();
        var run = new MenuRun().At(80, rt =>
        {
            var menu = Menu(rt);
            // The last key is read from the table, so the wrap check holds when skins are added.
            var last = menu.skinDatas.GetAt(menu.skinDatas.Count - 1).Key;
            menu.ChoiceSkin(0);
            menu.BtnPre_Pressed();
            Assert.Equal(last, menu.selectSkin);
            menu.BtnNext_Pressed();
            Assert.Equal(0, menu.selectSkin);

            // A locked skin can be tried or bought, but not selected.
            menu.ChoiceSkin(12);
            Assert.True(menu.btnTrySkin!.SceneObject.ActiveSelf);
            Assert.False(menu.btnSelectSkin!.SceneObject.ActiveSelf);
            Assert.True(menu.btnBuySkin!.SceneObject.ActiveSelf);

            // For the skin being worn the select button stays visible but inactive; for skin 1,
            // not worn yet, it is active until pressing it makes that skin the current one.
            menu.ChoiceSkin(2);
            Assert.True(menu.btnSelectSkin.SceneObject.ActiveSelf);
            Assert.False(menu.btnSelectSkin.mActive);
            menu.ChoiceSkin(1);
            Assert.True(menu.btnSelectSkin.mActive);
            menu.BtnSelectSkin_Pressed();
            Assert.Equal(1, Config.currentSkin);
            Assert.False(menu.btnSelectSkin.mActive);

            // Get on a coin skin opens the collection on the coin tab with that skin chosen.
            menu.ChoiceSkin(15);
            menu.BtnBuySkin_Pressed();
            // Written as tab type, then skin, so "3:15" means the collection opened on type 3 with
            // skin 15 chosen.
            seen.Add(menu.skinPanel!.skinType + ":" + menu.skinPanel.selectSkin);
        });
        var (code, report, errors) = run.Run(data, Temp.File("r.json"), 90);
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { "3:15" }, seen);
        Assert.Contains("SkinPanel", report.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Trying_a_skin_starts_the_level_in_it_and_stores_nothing()
    {
        // Skin 0 is worn at the start, so a 13 in the stored currentSkin could only come from the
        // trial.
        var data = MenuRun.Settings(Temp.File("d"), Text("CurrentScene", "Level 2") + "," + Text("LastScene", "Level 1") + "," + Int("currentSkin", 0));
        var run = new MenuRun().At(80, rt =>
        {
            var menu = Menu(rt);
            menu.ChoiceSkin(13);
            // Calling the reward callback directly stands for a watched video, so the test needs
            // no ad to be ready.
            menu.OnTrySkinReward(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
            Assert.Equal(13, Config.skinTryIndex);
        });
        // The step runs at frame 80, which leaves 120 frames for the menu to give way to Level 2.
        var (code, report, errors) = run.Run(data, Temp.File("r.json"), 200);
        Assert.True(code == 0, errors);
        Assert.Equal("Level 2", report.GetProperty("scene").GetString());
        Assert.DoesNotContain("\"currentSkin\": {\n      \"int\": 13", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void The_coin_draw_takes_the_price_and_stores_the_prize_at_once_then_shows_twelve_steps()
    {
        // Exactly the price of the first draw, so paying it must leave 0 coins.
        var data = MenuRun.Settings(Temp.File("d"), Text("CurrentScene", "Level 3") + "," + Int("Coin", 20000));
        // Set in the first step and used in the expected texts after the run. The test does not
        // fix which skin is drawn; -1 would fail the range check at the end.
        var prize = -1;
        var checks = new List<string>();
        var run = new MenuRun()
            .At(80, rt =>
            {
                var menu = Menu(rt);
                menu.ShowSkinPanel(3, 12);
                var panel = menu.skinPanel!;
                checks.Add("badge " + panel.imgCoinNoti!.SceneObject.ActiveSelf);
                checks.Add("cost " + panel.txtUnlockCost!.Text);
                panel.BtnUnlockRandom_Pressed();
                // Before a single step has been shown the store already holds both sides of the deal.
                prize = Config.currentSkin;
                // Pending writes have to reach the disk before the file is read on the next line,
                // or the check could see the settings from before the draw.
                Config.Store.Writer?.Drain();
                var stored = SettingsOnDisk(rt);
                checks.Add("coins " + Config.currentCoins + " count " + Config.unlockSkinCount + " unlocked " + Config.GetUnlockSkin(prize));
                checks.Add("flushed " + stored.Contains($"\"unlockSkin{prize}\"", StringComparison.Ordinal));
                checks.Add("drawing " + panel.Drawing + " locked " + LockScreen.Instance.IsShown);
            })
            .At(82, rt =>
            {
                // Two frames into the draw the lock screen must be the top screen, and a hit test
                // at the centre of the back button must find it instead of the button. This keeps
                // the player from leaving halfway through.
                var nav = UINavigation.Of(rt);
                checks.Add("top " + nav.Top!.ListedName);
                var back = Menu(rt).skinPanel!.btnBack1!.GetComponent<UIRect>()!.CanvasRect.Center;
                checks.Add("hit " + (UIEventSystem.Of(rt).RaycastAt(back)?.SceneObject.Name ?? "nothing"));
            })
            .At(80 + 12 * 15 + 10, rt =>
            {
                // Frame 270: twelve steps of 15 frames take 180 from frame 80, with 10 to spare.
                // By now the lock is gone, the next draw costs 25000 and the menu shows the prize.
                var panel = Menu(rt).skinPanel!;
                checks.Add("after " + panel.Drawing + " " + LockScreen.Instance.IsShown + " " + panel.txtUnlockCost!.Text + " " + Menu(rt).selectSkin);
            });
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 80 + 12 * 15 + 12);
        Assert.True(code == 0, errors);
        Assert.Equal(new[]
        {
            "badge False", "cost 20000", "coins 0 count 1 unlocked True", "flushed True", "drawing True locked True",
            "top LockScreen", "hit LockScreen", $"after False False 25000 {prize}",
        }, checks);
        // The ids of the coin skins, the same twelve that the test of the last locked skin covers
        // with 12 to 22 unlocked and 23 left.
        Assert.InRange(prize, 12, 23);
    }

    /// <summary>
    /// Reads the file itself and not the values held by Config, so drain the store's writer first
    /// when a change was made just before.
    /// </summary>
    private static string SettingsOnDisk(GameRuntime rt) => File.ReadAllText(Config.Store.FilePath!);

    /// <summary>
    /// With nothing unlocked a draw costs 20000. 17500 coins are 2500 short, which opens the
    /// pop-up; 16999 are 3001 short, one coin past the limit, which does not.
    /// </summary>
    [Theory]
    [InlineData(17500, true)]
    [InlineData(16999, false)]
    public void Short_of_the_price_by_at_most_3000_the_coins_pop_up_opens(int coins, bool opens)
    {
        var data = MenuRun.Settings(Temp.File("d"), Int("Coin", coins));
        var open = new List<bool>();
        var run = new MenuRun().At(80, rt =>
        {
            var menu = Menu(rt);
            menu.ShowSkinPanel(3, 12);
            menu.skinPanel!.BtnUnlockRandom_Pressed();
            open.Add(menu.coinByAdsPanel!.IsOpen);
            // In both rows the press must neither take coins nor start a draw.
            Assert.Equal(coins, Config.currentCoins);
            Assert.False(menu.skinPanel.Drawing);
        });
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 82);
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { opens }, open);
    }

    [Fact]
    public void The_last_locked_coin_skin_is_won_at_once_and_an_empty_tab_chooses_nothing()
    {
        // Eleven ids from 12, that is 12 to 22, which leaves 23 as the single locked coin skin.
        var unlocked = string.Join(",", Enumerable.Range(12, 11).Select(id => Int("unlockSkin" + id, 1)));
        var data = MenuRun.Settings(Temp.File("d"), Int("Coin", 80000) + "," + Int("unlockSkinCount", 11) + "," + unlocked);
        var checks = new List<string>();
        var run = new MenuRun()
            .At(80, rt =>
            {
                var menu = Menu(rt);
                menu.ShowSkinPanel(3, 23);
                var panel = menu.skinPanel!;
                // The price starts at 20000 and has risen by 5000 for each of the 11 unlocked
                // skins: 20000 + 55000 = 75000. Paying it from 80000 leaves 5000.
                checks.Add("price " + panel.NextPrice);
                panel.BtnUnlockRandom_Pressed();
                checks.Add("won " + Config.currentSkin + " coins " + Config.currentCoins);
            })
            .At(82, rt =>
            {
                // Only two frames after the press the draw is already over, where a normal one
                // runs for 180 frames. With no coin skin left to win, the draw button is hidden
                // too.
                var panel = Menu(rt).skinPanel!;
                checks.Add("done " + panel.Drawing + " draw button " + panel.btnUnlockRandom!.SceneObject.ActiveSelf);
                // No skin has type 7, so the tab has no cells, and neither select nor try may stay
                // visible for a skin chosen earlier.
                panel.skinType = 7;
                panel.Refresh();
                checks.Add("empty " + panel.skinUIItems!.Count + " " + panel.btnSelectSkin!.SceneObject.ActiveSelf + panel.btnTrySkin!.SceneObject.ActiveSelf);
                // Refreshing twice must not pile up cells: the count two frames later has to be
                // the 6 of this tab, not 12.
                panel.skinType = 1;
                panel.Refresh();
                panel.Refresh();
            })
            .At(84, rt => checks.Add("cells " + Menu(rt).skinPanel!.groupSkinUI!.Transform.ChildCount));
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 86);
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { "price 75000", "won 23 coins 5000", "done False draw button False", "empty 0 FalseFalse", "cells 6" }, checks);
    }

    [Fact]
    public void After_the_level_of_a_rescue_skin_the_offer_opens_and_a_video_makes_the_skin_yours()
    {
        var data = MenuRun.Settings(Temp.File("d"), Text("LastScene", "Level 5") + "," + Text("CurrentScene", "Level 6"));
        var checks = new List<string>();
        // From the boot scene, as a player comes back: the ad service has a video ready by the time the menu opens.
        static bool InMenu(GameRuntime rt) => rt.Scenes.ActiveSceneName == "Main";
        // Level 6 also opens the lucky spin (a free spin is due): it waits until the offer has closed.
        static string Spin(GameRuntime rt) => " spin " + (Menu(rt).spinPanel?.IsOpen ?? false);
        // Each wait counts from the first frame in which Main is active, however long the boot
        // takes. The video is rewarded at 110, between a check that the offer is still holding
        // back the spin at 100 and one that it has closed at 160.
        var run = new MenuRun()
            .Once(InMenu, 10, rt => checks.Add("open " + Menu(rt).getSkinPanel!.IsOpen + " skin " + Menu(rt).getSkinPanel!.skinId))
            .Once(InMenu, 100, rt => checks.Add("still " + Menu(rt).getSkinPanel!.IsOpen + Spin(rt)))
            .Once(InMenu, 110, rt => Menu(rt).getSkinPanel!.GetSkinAfterWatchAds(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS))
            .Once(InMenu, 160, rt => checks.Add("worn " + Config.currentSkin + " owned " + Config.GetUnlockSkin(7) + " shown " + Menu(rt).selectSkin + " open " + Menu(rt).getSkinPanel!.IsOpen + Spin(rt)));
        // The 400 frames have to cover the boot and the 160 frames after it, or the last check is
        // never added.
        var (code, report, errors) = run.Run(data, Temp.File("r.json"), 400, scene: "Splash");
        Assert.True(code == 0, errors);
        // The spin's state is taken from the third entry itself, so the comparison below judges
        // the offer alone and the spin gets its own assertion. The count is tested first because a
        // missing step would leave no third entry to read.
        var spinThere = checks.Count == 3 && checks[2].EndsWith("spin True", StringComparison.Ordinal);
        Assert.Equal(new[] { "open True skin 7", "still True spin False", "worn 7 owned True shown 7 open False spin " + spinThere }, checks);
        // The spin screen is the reward screens' part; when it is there, it opens once the offer has gone.
        Assert.True(spinThere);
        Assert.Equal(new[] { "SkinOffer", "LuckySpin" }, report.GetProperty("menu").GetProperty("openings").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Child_screens_fade_the_menu_once_however_many_are_up_and_a_late_video_pays_nothing()
    {
        var data = MenuRun.Settings(Temp.File("d"), Int("Coin", 100));
        var checks = new List<string>();
        var run = new MenuRun()
            .At(80, rt =>
            {
                var menu = Menu(rt);
                menu.ShowCoinByAdsPanel();
                menu.ShowLevelSelectPanel();
            })
            .At(110, rt =>
            {
                var menu = Menu(rt);
                // Two screens are open and the menu is fully faded. After one closes, the depth
                // drops to 1 but alpha must stay 0 until the last one has gone.
                checks.Add("depth " + menu.OpenChildScreens + " alpha " + menu.GetComponent<CanvasGroup>()!.Alpha);
                menu.levelSelectPanel!.Close();
            })
            .At(140, rt =>
            {
                var menu = Menu(rt);
                checks.Add("depth " + menu.OpenChildScreens + " alpha " + menu.GetComponent<CanvasGroup>()!.Alpha);
                // The two rewards while the pop-up is open together raise 100 coins to 6100.
                menu.coinByAdsPanel!.OnReward(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
                menu.coinByAdsPanel.OnReward(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
                checks.Add("coins " + Config.currentCoins);
                menu.coinByAdsPanel.Close();
            })
            .At(180, rt =>
            {
                var menu = Menu(rt);
                checks.Add("depth " + menu.OpenChildScreens + " alpha " + menu.GetComponent<CanvasGroup>()!.Alpha);
                // The pop-up was closed 40 frames earlier, so this success must leave the 6100 as
                // they are.
                menu.coinByAdsPanel!.OnReward(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
                checks.Add("coins " + Config.currentCoins);
            });
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 182);
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { "depth 2 alpha 0", "depth 1 alpha 0", "coins 6100", "depth 0 alpha 1", "coins 6100" }, checks);
    }

    [Fact]
    public void A_burst_gathers_at_its_counter()
    {
        var data = MenuRun.Settings(Temp.File("d"), "");
        var checks = new List<string>();
        var run = new MenuRun()
            .At(80, rt => Menu(rt).PlayCoinFX())
            .At(84, rt => checks.Add("bursting " + Menu(rt).particleGold!.system!.ParticleCount))
            .At(80 + 123, rt =>
            {
                // 123 frames after the start the particles must still be alive and lie within one
                // unit of the counter. The counter's canvas position is first converted to the
                // particle system's own space, since the particle positions are compared in it.
                var burst = Menu(rt).particleGold!;
                var buffer = new UIParticle[64];
                // Gives the number of entries filled in. It is checked to be above zero as well,
                // because All holds for an empty sequence and would pass with no particles left.
                var n = burst.system!.GetParticles(buffer);
                var at = burst.system.Rect.CanvasToLocal(burst.transformTarget!.CanvasPosition);
                checks.Add("alive " + (n > 0) + " all at the counter " + buffer.Take(n).All(p => System.Numerics.Vector2.Distance(p.Position, at) < 1f));
            });
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 80 + 125);
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { "bursting 22", "alive True all at the counter True" }, checks);
    }

    [Fact]
    public void Winning_level_3_returns_to_the_menu_which_shows_completed_and_offers_level_4()
    {
        var data = MenuRun.Settings(Temp.File("d"), Text("CurrentScene", "Level 3") + "," + Text("LastScene", "Level 2"));
        var replay = TwinKeys.Engine.ContentPaths.Resolve("replays/level-03.tas");
        // A scene text starting with "--" is passed on as it stands, so this run starts in level 3
        // and reaches the menu by winning the recorded play.
        var (code, report, errors) = new MenuRun().Run(data, Temp.File("r.json"), 2400, scene: "--level 3", extra: $"--input {replay}");
        Assert.True(code == 0, errors);
        Assert.Equal("Main", report.GetProperty("scene").GetString());
        var menu = report.GetProperty("menu");
        Assert.Equal(MainMenuRules.CompletedText, menu.GetProperty("result").GetString());
        Assert.Equal("Level 3", menu.GetProperty("lastLevel").GetString());
        Assert.Equal("Level 4", menu.GetProperty("startCaption").GetString());
        // The amount won is not fixed here; the menu's text just has to agree with the coin total
        // in the report.
        Assert.Equal(report.GetProperty("coins").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), menu.GetProperty("coins").GetString());
    }

    [Theory]
    // Rescue skin 8 belongs to level 10: at level number 10 it can only be tried, from 11 on it can be freed.
    [InlineData(10, "Level 10", false, "try")]
    [InlineData(11, "Level 10", true, "free")]
    public void A_rescue_skin_is_freed_for_a_video_once_its_level_is_passed(int level, string caption, bool badge, string button)
    {
        var data = MenuRun.Settings(Temp.File("d"), Text("CurrentScene", "Level " + level));
        var checks = new List<string>();
        var run = new MenuRun().At(80, rt =>
        {
            var menu = Menu(rt);
            menu.ShowSkinPanel(2, 8);
            var panel = menu.skinPanel!;
            // Single also fails the step when the cell for skin 8 is missing or appears twice.
            var cell = panel.skinUIItems!.Single(c => c.index == 8);
            checks.Add(cell.txtLevel!.Text + " " + cell.imgNoti!.SceneObject.ActiveSelf);
            // The free button is looked at first, so "try" also means that the skin cannot be
            // freed yet.
            checks.Add(panel.btnGetRescue!.SceneObject.ActiveSelf ? "free" : panel.btnTrySkin!.SceneObject.ActiveSelf ? "try" : "none");
            // The reward is called directly in both rows, even where the free button is hidden, so
            // both end with skin 8 owned, worn and shown in the menu.
            panel.OnRescueReward(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
            checks.Add("owned " + Config.GetUnlockSkin(8) + " worn " + Config.currentSkin + " menu " + menu.selectSkin);
        });
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 82);
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { caption + " " + badge, button, "owned True worn 8 menu 8" }, checks);
    }
}
