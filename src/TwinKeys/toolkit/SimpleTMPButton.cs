using TwinKeys;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>A <see cref="JustButton"/> with a rich-text caption that can change colour with the state.</summary>
public class SimpleTMPButton : JustButton
{
    public UILabel? mLabelTMP;
    public bool mFindLabel;
    public bool mFontColorSwap;
    public Color mFontColorActive = Palette.White;
    public Color mFontColorInactive = new(0xD8, 0xD8, 0xD8);

    /// <summary>The caption; when unset, the first label among the children, looked for once.</summary>
    public UILabel? labelTMP
    {
        get
        {
            if (mLabelTMP is null && !mFindLabel)
            {
                mLabelTMP = GetComponentInChildren<UILabel>(includeInactive: true);
                mFindLabel = true;
            }
            return mLabelTMP;
        }
    }

    public override void SetEnable(bool active)
    {
        base.SetEnable(active);
        if (mFontColorSwap && labelTMP is { } text) text.Color = active ? mFontColorActive : mFontColorInactive;
    }
}
