/*
 * Builds one firework as a hidden object, and setting that object active is what fires it:
 * enabling the component plays its particles. FireworkUI does this to its children in turn, so a
 * burst needs no call of its own.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend;

/// <summary>One firework of <see cref="FireworkUI"/>: a ring of sparks that bursts each time it is shown.</summary>
public sealed class FireworkBurst : Component
{
    public UIParticles? sparks;

    public static SceneObject Build(Component parent, string name, Vector2 at, Color color)
    {
        var rect = UIStyle.Box(parent, name, at, new Vector2(10f, 10f));
        var sparks = rect.SceneObject.AddComponent<UIParticles>();
        sparks.Shape = UIParticleShape.Spark;
        sparks.MaxParticles = 40;
        sparks.BurstCount = 36;
        sparks.StartSpeed = 520f;
        sparks.SpeedJitter = 0.15f;
        sparks.Gravity = new Vector2(0f, 260f);
        sparks.Drag = 0.12f;
        sparks.Lifetime = 1.3f;
        sparks.StartSize = 30f;
        sparks.Colors = [color, Palette.White, Palette.Gold];
        sparks.UseRealTime = true;
        rect.SceneObject.AddComponent<FireworkBurst>().sparks = sparks;
        // Hidden last, once the sparks are set up and assigned, so the next activation finds them
        // ready; hiding and showing the object again replays the burst.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    protected override void OnEnable() => sparks?.Play();
}
