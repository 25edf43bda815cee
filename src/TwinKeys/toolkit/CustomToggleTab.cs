/*
 * Keeps a tab's look in step with its toggle value through one method, Refresh, which runs on
 * enabling and on each value change heard while enabled. Each kind of restyling has its own
 * switch, and one left off leaves that property as it stands. The tab that is on also hands its
 * rectangle to the group, which places the highlight there.
 */
using TwinKeys;
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// A tab: restyles itself (contents, background sprite, size, colours, font sizes) when it turns on or
/// off and, inside a <see cref="CustomToggleGroup"/>, moves the group's highlight onto itself. A locked
/// tab ignores clicks and reports them through <see cref="OnClickOnLock"/>.
/// </summary>
public class CustomToggleTab : UIToggle
{
    public UIImage? imgBackground;
    public UILabel? txtLabel;
    public List<UIRect> contentsInActive = new();
    /// <summary>
    /// Shown while the tab is off; an object also listed in contentsInActive follows this list,
    /// since Refresh applies it second.
    /// </summary>
    public List<UIRect> contentsInDeactive = new();
    public List<UILabel> additionalLabels = new();
    public bool enableBgSpriteSwitch;
    public string? sptActiveBackground;
    public string? sptInactiveBackground;
    public bool enableBgColorSwitch;
    public Color colorActiveBackground = Palette.White;
    public Color colorInactiveBackground = Palette.StoneLight;
    public bool enableTextColorSwitch;
    public Color colorActiveText = Palette.White;
    public Color colorInactiveText = Palette.StoneLight;
    public bool enableSizeSwitch;
    public Vector2 sizeActive;
    public Vector2 sizeDeactive;
    public bool enableFontSizeSwitch;
    public float fontSizeActive = 40f;
    public float fontSizeInactive = 34f;
    /// <summary>
    /// Passed to the group's SetTarget, which ignores it and moves the highlight at once.
    /// </summary>
    public float tweenTime = 0.5f;
    /// <summary>
    /// Stops pointer clicks only; a value set from code still changes and restyles the tab.
    /// </summary>
    public bool isLocked;
    public bool mPlaySound = true;
    public Action? OnClickOnLock;
    public CustomToggleGroup? mCustomToggleGroup;
    public bool mIsOn;

    /// <summary>
    /// Kept in a field so that OnDisable removes the very delegate OnEnable added.
    /// </summary>
    private readonly Action<bool> _onChanged;

    public CustomToggleTab() => _onChanged = _ => Refresh();

    protected override void OnStart()
    {
        // Stays null when the group is missing or of another type; such a tab restyles itself but
        // moves no highlight.
        mCustomToggleGroup = group as CustomToggleGroup;
        mIsOn = isOn;
    }

    protected override void OnEnable()
    {
        onValueChanged.AddListener(_onChanged);
        // Catches up with a value that changed while the tab was disabled and not listening.
        Refresh();
    }

    protected override void OnDisable() => onValueChanged.RemoveListener(_onChanged);

    public override void OnPointerClick(PointerEventData data)
    {
        if (isLocked)
        {
            OnClickOnLock?.Invoke();
            // Returning before the base call keeps the click from reaching the toggle.
            return;
        }
        base.OnPointerClick(data);
    }

    /// <summary>Restyles for the current state.</summary>
    public void Refresh()
    {
        var on = isOn;
        foreach (var content in contentsInActive) content?.SceneObject.SetActive(on);
        foreach (var content in contentsInDeactive) content?.SceneObject.SetActive(!on);
        if (enableBgSpriteSwitch && imgBackground is not null) imgBackground.SpritePath = on ? sptActiveBackground : sptInactiveBackground;
        // Must come before the highlight step below, because SetTarget copies this rectangle's
        // size as it is then.
        if (enableSizeSwitch && GetComponent<UIRect>() is { } rect) rect.Size = on ? sizeActive : sizeDeactive;
        if (enableBgColorSwitch && imgBackground is not null) imgBackground.Color = on ? colorActiveBackground : colorInactiveBackground;
        if (enableTextColorSwitch)
        {
            var color = on ? colorActiveText : colorInactiveText;
            if (txtLabel is not null) txtLabel.Color = color;
            foreach (var label in additionalLabels) label.Color = color;
        }
        if (enableFontSizeSwitch)
        {
            var size = on ? fontSizeActive : fontSizeInactive;
            if (txtLabel is not null) txtLabel.FontSize = size;
            foreach (var label in additionalLabels) label.FontSize = size;
        }
        // Before the first frame the group is read straight from the toggle.
        var owner = mCustomToggleGroup ?? group as CustomToggleGroup;
        // A tab turning off leaves the highlight alone; the one turning on claims it, so the order
        // in which the two refresh does not matter.
        if (on && owner is not null && GetComponent<UIRect>() is { } self) owner.SetTarget(self, tweenTime);
    }
}
