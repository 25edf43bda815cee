/*
 * Checks when tweens end and what they leave behind: by a kill, with their target or owner,
 * through a throwing callback, or when a pooled tween is reused. Tests start tweens on a
 * TweenFixture, run some frames, cause the ending, and usually run more frames to show that
 * nothing moves or fires afterwards. Sixty frames make one second, so a one-second tween is
 * halfway after 30.
 */
using System.Numerics;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    /// <summary>
    /// A plain kill leaves the position at its current value and fires no completion. A completing
    /// kill moves to 10 and fires it once. Handle, transform and object must all behave alike.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, int expectedCompletions, bool atEnd)
    {
        foreach (var by in new[] { "handle", "transform", "object" })
        {
            var f = new TweenFixture();
            var completions = 0;
            var h = f.Transform.TweenMoveX(10f, 1f).OnComplete(() => completions++);
            f.Frames(30);
            var mid = f.Transform.Position.X;

            if (by == "handle") h.Kill(complete);
            else if (by == "transform") f.Tweens.Kill(f.Transform, complete);
            else f.Tweens.Kill(f.Transform.SceneObject, complete);
            // Long enough for the tween to have finished, so a kill that did not hold would show
            // as movement or a second completion.
            f.Frames(60);

            Assert.False(h.IsPlaying, by);
            Assert.Equal(complete, h.IsComplete);
            Assert.Equal(expectedCompletions, completions);
            Assert.Equal(atEnd ? 10f : mid, f.Transform.Position.X);
        }
    }

    [Fact]
    public void Kill_with_complete_during_the_delay_still_lands_on_a_relative_end()
    {
        var f = new TweenFixture();
        f.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var h = f.Transform.TweenMoveX(2f, 1f).SetRelative().SetDelay(5f);
        // Ten frames are far short of the five-second delay, so the tween has not begun to move
        // when it is killed. The end must still be worked out from the position: 1 + 2 = 3.
        f.Frames(10);
        h.Kill(complete: true);
        Assert.Equal(3f, f.Transform.Position.X);
    }

    [Fact]
    public void Yoyo_killed_with_complete_ends_where_its_last_loop_ends()
    {
        var f = new TweenFixture();
        // The first loop runs from 0 to 10 and the second back to 0. The kill comes during the
        // first, yet must land on 0, the end of the whole run, and not on 10.
        var h = f.Transform.TweenMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo);
        f.Frames(20);
        h.Kill(complete: true);
        Assert.Equal(0f, f.Transform.Position.X);
    }

    /// <summary>
    /// The third case removes the object only indirectly, which needs the target to have a parent;
    /// the test below gives it one.
    /// </summary>
    public static TheoryData<string, Action<GameRuntime, SceneObject>> Destroys() => new()
    {
        { "end-of-frame destroy", (r, o) => r.Destroy(o) },
        { "immediate destroy", (r, o) => r.DestroyImmediate(o) },
        { "parent destroyed", (r, o) => r.Destroy(o.Transform.Parent!.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(Destroys))]
    public void A_tween_dies_with_its_object(string how, Action<GameRuntime, SceneObject> destroy)
    {
        var f = new TweenFixture();
        var obj = f.NewObject("target");
        obj.Transform.SetParent(f.Transform);
        var completions = 0;
        var move = obj.Transform.TweenMoveX(10f, 1f).OnComplete(() => completions++);
        // This tween loops without end, so only the destruction can bring the count to 0.
        var scale = obj.Transform.TweenScale(2f, 1f).SetLoops(-1);
        f.Frames(10);

        destroy(f.Runtime, obj);
        f.Frames(60);

        Assert.False(move.IsPlaying, how);
        Assert.False(scale.IsPlaying, how);
        // Dying with the object is not completion, so neither the flag nor the callback may report
        // one.
        Assert.False(move.IsComplete, how);
        Assert.Equal(0, completions);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Tweens_die_with_the_component_that_owns_them()
    {
        var f = new TweenFixture();
        var holder = f.Transform.SceneObject.AddComponent<Holder>();
        // A lambda that only touches the component belongs to it: no SetOwner needed.
        var number = f.Tweens.To(0f, 1f, 1f, holder.SetValue);
        // The moved object stays alive; this tween ends only because its owner is destroyed.
        var owned = f.NewObject("other").Transform.TweenMoveX(3f, 1f).SetOwner(holder);
        var fadeable = new FadeComponent();
        f.NewObject("fader").AddComponent(fadeable);
        // No owner is set here either: the fade target is itself a component, and that ties the
        // tween to it.
        var fade = f.Tweens.TweenFade(fadeable, 0f, 1f);
        f.Frames(10);

        f.Runtime.Destroy(holder);
        f.Runtime.Destroy(fadeable);
        // Destroy takes effect at the end of a frame, so one frame has to run before the checks.
        f.Frames(1);

        Assert.False(number.IsPlaying);
        Assert.False(owned.IsPlaying);
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var f = new TweenFixture();
        var first = f.Transform.TweenMoveX(10f, 1f);
        first.Kill();
        // The frame lets the killed tween go back to the pool before the next one is created.
        f.Frames(1);

        // The pool hands the same tween back for the next run.
        var second = f.Transform.TweenMoveY(10f, 1f);
        // Any of these calls reaching the second tween would show below: the delay or endless
        // loops would keep it from completing within 60 frames, and the callback would throw.
        first.SetEase(Ease.InExpo).SetLoops(-1).SetDelay(9f).OnComplete(() => throw new InvalidOperationException());
        first.Kill(complete: true);

        Assert.False(first.IsPlaying);
        Assert.False(first.IsComplete);
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        f.Frames(60);
        Assert.True(second.IsComplete);
        Assert.Equal(10f, f.Transform.Position.Y);
        // A handle that never referred to a tween must be harmless as well, for reading and for
        // Kill.
        Assert.False(default(TweenHandle).IsPlaying);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_kills_only_its_tween()
    {
        using var errors = new ErrorCatcher();
        var f = new TweenFixture();
        var other = f.NewObject("other").Transform;
        var marker = errors.Marker;
        // Throws in an update callback, while brokenEnd throws in a completion callback at half a
        // second, so both paths are covered within the 60 frames.
        var broken = f.Transform.TweenMoveX(10f, 1f).OnUpdate(_ => throw new InvalidOperationException(marker));
        var fine = other.TweenMoveX(10f, 1f);
        var brokenEnd = f.Tweens.To(0f, 1f, 0.5f, _ => { }).OnComplete(() => throw new InvalidOperationException(marker));

        f.Frames(60);

        Assert.False(broken.IsPlaying);
        Assert.True(fine.IsComplete);
        Assert.Equal(10f, other.Position.X);
        Assert.False(brokenEnd.IsPlaying);
        Assert.Equal(2, errors.Lines.Count);
        // The first error comes from the tween that fails on update, and its line must name the
        // object, which the fixture calls x.
        Assert.Contains("\"x\"", errors.Lines[0]);
    }

    [Fact]
    public void A_throwing_callback_of_an_owned_tween_is_reported_under_the_component()
    {
        using var errors = new ErrorCatcher();
        var f = new TweenFixture();
        var holder = f.Transform.SceneObject.AddComponent<Holder>();
        var marker = errors.Marker;
        // Three tweens fail with the same owner, yet a single line is expected: errors are
        // reported per component and not per tween.
        for (var i = 0; i < 3; i++) f.Transform.TweenScale(2f, 1f).SetOwner(holder).OnUpdate(_ => throw new InvalidOperationException(marker));

        f.Frames(5);

        // All three are gone, so the missing lines do not mean that some kept running.
        Assert.Equal(0, f.Tweens.Count);
        var line = Assert.Single(errors.Lines);
        Assert.Contains("Holder", line);
        Assert.Contains("Tween", line);
    }

    /// <summary>
    /// The exception has to come from the call itself, where the stack still shows who passed the
    /// bad value, and not from a later frame. For loops, -1 means endless, so -2 is the first value
    /// refused.
    /// </summary>
    [Fact]
    public void Bad_arguments_are_refused_at_creation()
    {
        var f = new TweenFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Transform.TweenMoveX(1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Transform.TweenMoveX(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Transform.TweenMoveX(1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Transform.TweenShakePosition(1f, vibrato: 0));
    }

    /// <summary>
    /// Fade target and component in one, so destroying it tests a tween whose target is its own
    /// owner.
    /// </summary>
    private sealed class FadeComponent : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }
}
