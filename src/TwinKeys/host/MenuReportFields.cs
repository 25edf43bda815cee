using TwinKeys.Engine.UI;
using TwinKeys.Frontend;

namespace TwinKeys.Host;

/// <summary>
/// Report fields of the screens: <c>screens</c> lists the open screens (first opened first, the one that takes
/// the keys last) in every run, and once the main menu has loaded, <c>menu</c> tells what it shows.
/// </summary>
public static class MenuReportFields
{
    public const string Screens = "screens";
    public const string Menu = "menu";

    public static void Attach(GameHost host)
    {
        var runtime = host.Runtime;
        host.Report.SetField(Screens, () =>
        {
            var names = new List<string>();
            UINavigation.Of(runtime).CollectScreenNames(names);
            return names;
        });
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (host.Report.HasField(Menu) || scene.FindObjectOfType<MainPanel>(includeInactive: true) is null) return;
            host.Report.SetField(Menu, () => runtime.Scenes.Active.FindObjectOfType<MainPanel>(includeInactive: true)?.Report());
        };
    }
}
