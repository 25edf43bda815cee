using TwinKeys.Engine.UI;
using TwinKeys.Tests.Frontend;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Panels;

/// <summary>The level's panels with the keyboard alone.</summary>
[Collection(HostCollection.Name)]
public sealed class PanelKeysTests : GameRunTestBase
{
    [Theory]
    [InlineData("30\n1,P\n20\n", 60, "Pause Panel")]
    // Enter on the opened pause panel presses its first control, the resume button.
    [InlineData("30\n1,P\n20\n1,E\n20\n", 80, "")]
    // Down moves off the resume button to the first switch; Enter works the switch and the panel stays.
    [InlineData("30\n1,P\n20\n1,D\n5\n1,D\n5\n1,E\n20\n", 90, "Pause Panel")]
    public void The_pause_panel_is_a_screen_the_keys_work(string keys, int frames, string screens)
    {
        var replay = Temp.Write("keys.tas", keys);
        var data = MenuRun.Settings(Temp.File("d"), "");
        var (code, report, errors) = new MenuRun().Run(data, Temp.File("r.json"), frames, scene: "--level 1", extra: $"--input {replay}");
        Assert.True(code == 0, errors);
        Assert.Equal(screens, string.Join(",", report.GetProperty("screens").EnumerateArray().Select(e => e.GetString())));
    }

    [Fact]
    public void A_screen_that_reads_its_own_keys_on_top_leaves_the_panel_below_alone()
    {
        var data = MenuRun.Settings(Temp.File("d"), "");
        var seen = new List<string>();
        var run = new MenuRun()
            .At(40, rt =>
            {
                var nav = UINavigation.Of(rt);
                seen.Add(nav.Top?.ListedName ?? "none");
                var own = rt.Scenes.Active.CreateObject("own keys");
                own.AddComponent<UIRect>();
                own.AddComponent<UIScreen>().HandlesOwnKeys = true;
            })
            .At(45, rt => seen.Add(UINavigation.Of(rt).Top!.ListedName + " focus " + (UINavigation.Of(rt).Focused?.SceneObject.Name ?? "none")));
        var replay = Temp.Write("keys.tas", "30\n1,P\n11\n1,D\n1\n1,E\n10\n");
        var (code, report, errors) = run.Run(data, Temp.File("r.json"), 50, scene: "--level 1", extra: $"--input {replay}");
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { "Pause Panel", "own keys focus none" }, seen);
        // Enter went to the screen on top, not to the pause panel's resume button.
        Assert.Contains("Pause Panel", report.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
    }
}
