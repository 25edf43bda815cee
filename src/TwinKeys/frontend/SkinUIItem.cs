using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend;

/// <summary>One cell of the skin grid: the skin's head, a lock while not owned, a tick on the worn skin, the focus on the chosen cell, and for a locked skin tied to a level that level (with a badge once it has been passed).</summary>
public sealed class SkinUIItem : Component
{
    public JustButton? btnChoice;
    public int index;
    public UIRigView? imgSkin;
    public UIRect? imgLock;
    public UIRect? imgSelected;
    public UIRect? imgFocus;
    public UILabel? txtLevel;
    public UIRect? imgNoti;
    public int level;
    public Action<SkinUIItem, bool>? actionChoice;

    private bool _bound;

    /// <summary>Whether the cell's skin is owned on its tab (the stored flag, or the premium tab).</summary>
    public bool Owned { get; private set; }

    public void Init(int id, bool owned, bool selected, Action<SkinUIItem, bool> callback, int skinLevel)
    {
        index = id;
        level = skinLevel;
        actionChoice = callback;
        Owned = owned;
        var icons = AssetsManager.Current.imgSkins;
        if (imgSkin is { } view && id >= 0 && id < icons.Count && icons[id] is { } icon) icon.ApplyTo(view.Model);
        imgLock?.SceneObject.SetActive(!owned);
        imgSelected?.SceneObject.SetActive(selected);
        imgFocus?.SceneObject.SetActive(false);
        if (skinLevel == 0 || owned)
        {
            txtLevel?.SetText("");
            imgNoti?.SceneObject.SetActive(false);
        }
        else
        {
            txtLevel?.SetText(Config.LevelPrefix + skinLevel.ToString(CultureInfo.InvariantCulture));
            imgNoti?.SceneObject.SetActive(skinLevel < Config.currentSceneIndex);
        }
    }

    public void Choice() => imgFocus?.SceneObject.SetActive(true);

    public void HideChoice() => imgFocus?.SceneObject.SetActive(false);

    public void BtnChoice_Pressed() => actionChoice?.Invoke(this, true);

    protected override void OnStart()
    {
        if (_bound) return;
        _bound = true;
        btnChoice ??= GetComponent<JustButton>();
        btnChoice?.OnClick.AddListener(BtnChoice_Pressed);
    }
}
