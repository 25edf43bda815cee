using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Frontend.Rewards;

/// <summary>What the reward screens share: where a burst starts, dressing a figure in a skin, and their sounds.</summary>
internal static class RewardEffects
{
    /// <summary>The centre of <paramref name="rect"/> as the menu's bursts take it: from the screen centre, y up.</summary>
    public static Vector2 Origin(UIRect? rect)
    {
        if (rect is null) return Vector2.Zero;
        var c = rect.CanvasRect;
        return new Vector2(c.X + c.Width * 0.5f - UIRect.ReferenceRect.Width * 0.5f, UIRect.ReferenceRect.Height * 0.5f - (c.Y + c.Height * 0.5f));
    }

    /// <summary>Shows skin <paramref name="id"/> on a single figure (its icon pose).</summary>
    public static void Dress(UIRigView? view, int id)
    {
        if (view is null) return;
        var icons = AssetsManager.Current.imgSkins;
        if (id >= 0 && id < icons.Count && icons[id] is { } icon) icon.ApplyTo(view.Model);
    }

    /// <summary>Dresses a screen's pair of figures in one skin, water first.</summary>
    public static void Dress(UIRigView? water, UIRigView? fire, int id)
    {
        if (water is null || fire is null) return;
        var assets = AssetsManager.Current;
        assets.SetSkeletonSkin(assets.GetSkinData(id), water.Model, fire.Model);
    }

    public static void Play(string? clip, Vector3 at = default)
    {
        if (clip is null) return;
        SoundManager.Current.PlaySound(clip, at);
    }
}
