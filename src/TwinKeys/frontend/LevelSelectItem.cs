using System.Globalization;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend;

/// <summary>A row of the level select: the level's number and a play button.</summary>
public sealed class LevelSelectItem : OptimizedScrollItem
{
    public UILabel? txtLevel;
    public JustButton? btnPlay;
    public LevelSelectPanel? panel;

    /// <summary>The level number shown, from the panel's list.</summary>
    public int Level { get; private set; }

    public override void UpdateContent(int index)
    {
        base.UpdateContent(index);
        if (panel is null || index < 0 || index >= panel.Levels.Count) return;
        Level = panel.Levels[index];
        txtLevel?.SetText("LEVEL " + Level.ToString(CultureInfo.InvariantCulture));
    }

    public void BtnPlay_Pressed() => panel?.Play(Level);

    protected override void OnStart() => btnPlay?.OnClick.AddListener(BtnPlay_Pressed);
}
