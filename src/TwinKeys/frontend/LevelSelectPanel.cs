using TwinKeys.Core;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend;

/// <summary>
/// The levels already won, to play again. Playing one never moves the stored progress back (the level
/// session keeps the stored level to play when it saves a replayed level), so the menu's rules go on reading
/// the real progress. A player past the last level sees every level.
/// </summary>
public sealed class LevelSelectPanel : MenuScreen
{
    public JustButton? btnBack;
    public UIRecycledList? listLevels;
    public UILabel? txtEmpty;

    private readonly List<int> _levels = new();
    private readonly List<int> _all = new();

    /// <summary>Level numbers listed, ascending.</summary>
    public IReadOnlyList<int> Levels => _levels;

    /// <summary>The won levels among <paramref name="existing"/> for stored level number <paramref name="current"/>.</summary>
    public static void WonLevels(IReadOnlyList<int> existing, int current, bool pastTheEnd, List<int> into)
    {
        into.Clear();
        for (var i = 0; i < existing.Count; i++)
        {
            if (pastTheEnd || existing[i] < current) into.Add(existing[i]);
        }
    }

    public override void Open()
    {
        base.Open();
        MainPanel.LevelNumbers(Runtime.Scenes, _all);
        var past = Config.maxLevel || (_all.Count > 0 && Config.currentSceneIndex > _all[^1]);
        WonLevels(_all, Config.currentSceneIndex, past, _levels);
        if (listLevels is { } list)
        {
            list.ItemCount = _levels.Count;
            list.ScrollTo(Math.Max(0, _levels.Count - 1));
            // Keys start on the most recent level won.
            Screen.DefaultFocus = null;
            foreach (var item in list.Items)
            {
                if (item is LevelSelectItem row && row.Index == _levels.Count - 1) Screen.DefaultFocus = row.btnPlay;
            }
        }
        txtEmpty?.SceneObject.SetActive(_levels.Count == 0);
    }

    public void Play(int level)
    {
        if (!IsOpen || MainPanel.TryGetInstance() is not { } menu) return;
        menu.GotoLevel(true, MainMenuRules.SceneName(level));
    }

    public void BtnBack_Pressed() => Close();

    protected override void OnStart() => btnBack?.OnClick.AddListener(BtnBack_Pressed);
}
