using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend.Rewards;

/// <summary>One day of the calendar on screen: its frame, emblem or skin, day and amount, and the claimed mark.</summary>
public sealed class DailyRewardCard : Component
{
    public UIImage? frame;
    public UILabel? txtDay;
    public UILabel? txtAmount;
    public UILabel? txtBonus;
    public UIIcon? imgIcon;
    public UIRigView? imgSkin;
    public SceneObject? claimedMark;
    public SceneObject? todayGlow;

    public UIRect Rect => GetComponent<UIRect>()!;
}
