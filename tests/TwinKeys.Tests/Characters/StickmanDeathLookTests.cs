/*
 * Follows a figure through death and respawn, for both figures and three kinds of hazard. The kind
 * is marked first and Kill comes second, since the look picks its effect when the death happens.
 * The body is then sampled as it topples, fades and pops back, and a second, unmarked death shows
 * that the mark is used up by the first.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;
using TwinKeys.Tests.Panels;

namespace TwinKeys.Tests.Characters;

public sealed class StickmanDeathLookTests
{
    [Theory]
    [InlineData(0, DeathKind.Burn, "embers", "death-water")]
    [InlineData(1, DeathKind.Splash, "splash", "death-fire")]
    [InlineData(1, DeathKind.Burst, "sparkles", "death-fire")]
    public void A_death_topples_and_fades_the_body_with_the_hazard_s_effect_and_a_sound_and_the_respawn_pops_it_back(int order, DeathKind kind, string effect, string sound)
    {
        using var world = new StickmanWorld();
        world.Floor();
        var sounds = world.Runtime.Scenes.Persistent.CreateObject("sound").AddComponent<RecordingSound>();
        var figure = world.Figure(order, new Vector2(0f, 0.02f));
        world.Frames(3);
        var look = figure.GetComponent<StickmanDeathLook>()!;
        var model = figure.CharacterModel!;
        var body = model.SceneObject.GetComponent<Renderer>()!;

        StickmanDeathLook.Mark(figure, kind);
        figure.CharacterHealth!.Kill();
        world.Frames(1);
        Assert.Equal(kind, look.LastKind);
        Assert.Contains(sound, sounds.Played);
        // The effect is found as a child of the figure by its name, and must have thrown out its
        // particles within one frame of the death.
        Assert.True(figure.SceneObject.FindChild(effect)!.GetComponent<ParticleSystem>()!.ParticleCount > 10);
        world.Seconds(0.5f);
        Assert.True(look.IsShowingDeath);
        Assert.True(model.LocalRotation > 60f);
        world.Seconds(0.8f);
        // About 1.3 seconds after the death: toppling is checked at the halfway stage, fading only
        // here.
        Assert.True(body.Alpha < 0.3f);

        figure.RespawnAt(figure.Transform, FacingDirection.Right);
        world.Frames(1);
        Assert.True(look.IsAppearing);
        Assert.Equal(0f, model.LocalRotation);
        world.Seconds(0.5f);
        Assert.False(look.IsAppearing);
        Assert.Equal(1f, body.Alpha);
        // The sign of the X scale is dropped, so a model mirrored to face left passes as well;
        // only the size must be back to one.
        Assert.Equal(Vector2.One, new Vector2(MathF.Abs(model.LocalScale.X), model.LocalScale.Y));

        // The next death without a mark is a plain burst.
        figure.CharacterHealth.Kill();
        world.Frames(1);
        Assert.Equal(DeathKind.Burst, look.LastKind);
    }
}
