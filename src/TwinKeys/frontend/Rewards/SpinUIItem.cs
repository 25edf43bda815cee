using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend.Rewards;

/// <summary>The label of one sector of the wheel: its prize's emblem and amount, kept upright while the wheel turns.</summary>
public sealed class SpinUIItem : Component
{
    public UIIcon? imgIcon;
    public MenuIcon? imgSkinIcon;
    public UILabel? txtValue;

    public void Init(SpinItem sector)
    {
        var skin = sector.type == SpinItem.Skin;
        imgSkinIcon?.SceneObject.SetActive(skin);
        if (imgIcon is not null)
        {
            imgIcon.SceneObject.SetActive(!skin);
            imgIcon.Kind = sector.type == SpinItem.Lives ? UIIconKind.Heart : UIIconKind.Coin;
            imgIcon.Color = sector.type == SpinItem.Lives ? Palette.Fire : Palette.Gold;
        }
        if (txtValue is not null) txtValue.Text = skin ? "Skin" : "+" + sector.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnLateUpdate()
    {
        // The label turns with the wheel but its emblem and text stay upright.
        if (Transform.Rotation != 0f) Transform.Rotation = 0f;
    }
}
