using System.Collections;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;

namespace TwinKeys.Frontend;

/// <summary>An icon that shows the next skin every 3 seconds, wrapping around; the first change shows the second skin. With no skins it shows nothing and never divides by the count.</summary>
public sealed class ImageChanger : Component
{
    public const float Interval = 3f;

    public UIRigView? imgIcon;
    public SkinIcon?[] imgSkins = [];

    /// <summary>The index of the skin shown.</summary>
    public int Shown { get; private set; }

    /// <summary>The index after <paramref name="current"/> among <paramref name="count"/> skins; 0 when there are none.</summary>
    public static int Next(int current, int count) => count <= 0 ? 0 : (current + 1) % count;

    protected override void OnStart()
    {
        if (imgSkins.Length > 0) Show(0);
        StartSequence(Cycle());
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return Wait.ForSeconds(Interval);
            if (imgSkins.Length == 0) continue;
            Show(Next(Shown, imgSkins.Length));
        }
    }

    private void Show(int index)
    {
        Shown = index;
        if (imgIcon is not { } icon || imgSkins[index] is not { } skin) return;
        var model = icon.Model;
        // A change of skin on the same rig keeps the posed instance: the cycle allocates nothing.
        if (model.Rig != skin.Rig || model.Instance is not { } instance)
        {
            skin.ApplyTo(model);
            return;
        }
        instance.SetSkin(skin.SkinName);
        instance.ResetToSetupPose();
        instance.SetAnimation(1, SkinIcon.HeadAnimation, loop: true);
    }
}
