using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Core.Characters;

/// <summary>
/// The icon of a skin, drawn at run time: the water figure's head in the skin. A UI image shows it by
/// handing its own <see cref="RigModel"/> to <see cref="ApplyTo"/>.
/// </summary>
public sealed record class SkinIcon(int SkinId, Rig Rig, string SkinName)
{
    /// <summary>The upper-track animation that poses the head for the icon.</summary>
    public const string HeadAnimation = "head_water";

    /// <summary>Dresses <paramref name="model"/> as this icon; it runs on real time so menus animate while paused.</summary>
    public void ApplyTo(RigModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.UseRealTime = true;
        model.Enabled = true;
        model.SetRig(Rig);
        model.SetSkin(SkinName);
        model.Instance!.ResetToSetupPose();
        model.SetAnimation(1, HeadAnimation, loop: true);
    }
}
