using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>A <see cref="JustButton"/> with a caption.</summary>
public class SimpleButton : JustButton
{
    public UILabel? mLabel;
    public bool mFindLabel;

    /// <summary>The caption; when unset, the first label among the children, looked for once.</summary>
    public UILabel? label
    {
        get
        {
            if (mLabel is null && !mFindLabel)
            {
                mLabel = GetComponentInChildren<UILabel>(includeInactive: true);
                mFindLabel = true;
            }
            return mLabel;
        }
    }
}
