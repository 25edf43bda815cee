/*
 * Checks when tweens start, loop, finish and call back, and which values they write on the way.
 * Each test builds its own TweenFixture, starts tweens, steps a counted number of frames and
 * compares the target with values worked out by hand. Sixty frames make one second at time scale
 * 1, so the frame counts are the durations in another unit. Many tests stop one frame short of the
 * end and then step once more, to pin the exact frame of completion.
 */
using System.Numerics;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void Move_lands_exactly_on_the_target_on_the_last_frame_and_completes_once()
    {
        var f = new TweenFixture();
        var target = new Vector3(3.3f, -2.7f, 0.5f);
        var completions = 0;
        var h = f.Transform.TweenMove(target, 1f).OnComplete(() => completions++);

        // Frame 59 of 60 is the last one on which the tween may still be running.
        f.Frames(59);
        Assert.True(h.IsPlaying);
        Assert.NotEqual(target, f.Transform.Position);
        Assert.Equal(0, completions);

        f.Frames(1);
        Assert.Equal(target, f.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(h.IsPlaying);
        Assert.True(h.IsComplete);

        // Running on past the end shows that the callback does not repeat and that the finished
        // tween has left the system's count.
        f.Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void World_move_of_a_child_reaches_the_world_target()
    {
        var f = new TweenFixture();
        f.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        f.Transform.LocalRotation = 90f;
        var child = f.NewObject("child").Transform;
        // With keepWorld false the child takes on the parent's offset and quarter turn. Its world
        // and local coordinates then differ, so a tween that wrote the target straight into the
        // local position would miss it.
        child.SetParent(f.Transform, keepWorld: false);

        child.TweenMove(new Vector2(-1f, 4f), 0.5f);
        f.Frames(30);

        Assert.Equal(-1f, child.Position.X, 4);
        Assert.Equal(4f, child.Position.Y, 4);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the call that starts the tween, a reader for
    /// the property and the end value. Scales and angles are packed into a Vector3 with zeros so
    /// that one test can compare them all. Untouched axes keep their start values, which catches a
    /// factory that writes too much. Relative rows add to the start: x is 1 + 2 = 3, and the angle
    /// is 10 - 90 = -80. The 370 row expects the angle as given, not wrapped to 10.
    /// </summary>
    public static TheoryData<string, Func<Transform, TweenHandle>, Func<Transform, Vector3>, Vector3> Factories() => new()
    {
        // Start state: position (1, 2, 3), scale (1, 1), rotation 10.
        { "MoveX", t => t.TweenMoveX(7f, 0.5f), t => t.Position, new Vector3(7f, 2f, 3f) },
        { "MoveY", t => t.TweenMoveY(-4f, 0.5f), t => t.Position, new Vector3(1f, -4f, 3f) },
        { "Move2", t => t.TweenMove(new Vector2(5f, 6f), 0.5f), t => t.Position, new Vector3(5f, 6f, 3f) },
        { "LocalMove", t => t.TweenLocalMove(new Vector3(5f, 6f, -1f), 0.5f), t => t.LocalPosition, new Vector3(5f, 6f, -1f) },
        { "LocalMoveX", t => t.TweenLocalMoveX(-2f, 0.5f), t => t.LocalPosition, new Vector3(-2f, 2f, 3f) },
        { "LocalMoveY", t => t.TweenLocalMoveY(9f, 0.5f), t => t.LocalPosition, new Vector3(1f, 9f, 3f) },
        { "RelativeMoveX", t => t.TweenMoveX(2f, 0.5f).SetRelative(), t => t.Position, new Vector3(3f, 2f, 3f) },
        { "Scale", t => t.TweenScale(new Vector2(2f, 3f), 0.5f), t => new Vector3(t.LocalScale, 0f), new Vector3(2f, 3f, 0f) },
        { "ScaleX", t => t.TweenScaleX(0.5f, 0.5f), t => new Vector3(t.LocalScale, 0f), new Vector3(0.5f, 1f, 0f) },
        { "ScaleY", t => t.TweenScaleY(4f, 0.5f), t => new Vector3(t.LocalScale, 0f), new Vector3(1f, 4f, 0f) },
        { "Rotate", t => t.TweenRotate(370f, 0.5f), t => new Vector3(t.Rotation, 0f, 0f), new Vector3(370f, 0f, 0f) },
        { "RelativeLocalRotate", t => t.TweenLocalRotate(-90f, 0.5f).SetRelative(), t => new Vector3(t.LocalRotation, 0f, 0f), new Vector3(-80f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void Each_factory_drives_its_own_property_to_the_end_value(string name, Func<Transform, TweenHandle> start, Func<Transform, Vector3> read, Vector3 expected)
    {
        var f = new TweenFixture();
        f.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        f.Transform.LocalRotation = 10f;
        start(f.Transform);
        // Half of the 30 frames: the value must not have jumped to its end already. The later
        // comparison is exact, without tolerance.
        f.Frames(15);
        Assert.NotEqual(expected, read(f.Transform));
        f.Frames(15);
        Assert.True(expected == read(f.Transform), $"{name}: {read(f.Transform)} instead of {expected}");
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_0_while_real_time_tweens_finish()
    {
        var f = new TweenFixture();
        var real = f.NewObject("real").Transform;
        var game = f.Transform.TweenMoveX(10f, 1f);
        var unscaled = real.TweenMoveX(10f, 1f).SetRealTime();

        f.Runtime.Time.TimeScale = 0f;
        // Sixty frames are a full second of real time but no game time at all, so only the
        // real-time tween moves.
        f.Frames(60);
        Assert.Equal(0f, f.Transform.Position.X);
        Assert.True(game.IsPlaying);
        Assert.Equal(10f, real.Position.X);
        Assert.True(unscaled.IsComplete);

        // At half speed a one-second game-time tween takes two seconds of frames.
        f.Runtime.Time.TimeScale = 0.5f;
        // At half speed 119 frames add up to just under one second of game time, and the 120th
        // completes it.
        f.Frames(119);
        Assert.True(game.IsPlaying);
        f.Frames(1);
        Assert.Equal(10f, f.Transform.Position.X);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Delay_runs_on_the_tweens_own_clock_and_the_start_is_read_when_it_ends(bool realTime, float timeScale)
    {
        var f = new TweenFixture();
        f.Runtime.Time.TimeScale = timeScale;
        // The row with real time on and time scale 0 passes only if the delay, too, counts real
        // time; on game time it would never end.
        var h = f.Transform.TweenMoveX(10f, 1f).SetDelay(0.5f).SetRealTime(realTime).SetEase(Ease.Linear);

        f.Frames(29);
        Assert.Equal(0f, f.Transform.Position.X);
        // Moved during the delay: the tween starts from here.
        f.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        // Frame 60 in total: 30 frames of delay and 30 of movement. Half of the way from 4 to 10
        // is 7; a start read before the delay would give 5.
        f.Frames(31);
        Assert.Equal(4f + 6f * 0.5f, f.Transform.Position.X, 3);
        f.Frames(29);
        Assert.True(h.IsPlaying);
        f.Frames(1);
        Assert.Equal(10f, f.Transform.Position.X);
        Assert.True(h.IsComplete);
    }

    [Theory]
    // Linear 0→10 over 1 s, three loops; x after 0.5, 1.5 and 3 seconds, and whether it ends there.
    [InlineData(LoopType.Restart, 5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 5f, 10f)]
    [InlineData(LoopType.Incremental, 5f, 15f, 30f)]
    public void Loops_at_mid_points_and_the_end(LoopType type, float atHalf, float atOneAndHalf, float atEnd)
    {
        var f = new TweenFixture();
        var completions = 0;
        // Three one-second loops take 180 frames. At frame 90 Yoyo is halfway back, so it reads 5
        // like Restart, while Incremental adds the finished loop: 10 + 5 = 15. With an odd loop
        // count Yoyo ends on an outward run, at 10 rather than 0.
        var h = f.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completions++);

        f.Frames(30);
        Assert.Equal(atHalf, f.Transform.Position.X, 3);
        f.Frames(60);
        Assert.Equal(atOneAndHalf, f.Transform.Position.X, 3);
        f.Frames(89);
        Assert.True(h.IsPlaying);
        Assert.Equal(0, completions);
        f.Frames(1);
        Assert.Equal(atEnd, f.Transform.Position.X);
        Assert.Equal(1, completions);
    }

    [Theory]
    // x just after the first loop boundary: Restart jumps back, Yoyo turns, Incremental goes on.
    [InlineData(LoopType.Restart, 0f, 2.5f)]
    [InlineData(LoopType.Yoyo, 10f, 7.5f)]
    [InlineData(LoopType.Incremental, 10f, 12.5f)]
    public void Loops_at_the_boundary(LoopType type, float atBoundary, float quarterLater)
    {
        var f = new TweenFixture();
        f.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        f.Frames(60);
        Assert.Equal(atBoundary, f.Transform.Position.X, 3);
        // A quarter of the second loop is worth 2.5, which Restart counts up from 0, Yoyo takes
        // off 10 and Incremental adds to 10.
        f.Frames(15);
        Assert.Equal(quarterLater, f.Transform.Position.X, 3);
    }

    [Fact]
    public void Yoyo_mirrors_the_easing_on_the_way_back()
    {
        var f = new TweenFixture();
        f.Transform.TweenMoveX(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        f.Frames(15);
        var outward = f.Transform.Position.X;
        // Frame 105 is 1.75 seconds into a two-second pair of loops. The mirrored curve gives
        // 0.25² = 0.0625 there; easing the way back afresh would give 1 - 0.75² = 0.4375.
        f.Frames(90);
        // 0.25 s before the end of the way back is where it was 0.25 s into the way out.
        Assert.Equal(outward, f.Transform.Position.X, 4);
        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0.25f), outward, 4);
    }

    [Fact]
    public void Incremental_rotation_spins_at_a_steady_rate_for_ever()
    {
        var f = new TweenFixture();
        var h = f.Transform.TweenRotate(360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var last = f.Transform.Rotation;
        for (var frame = 1; frame <= 60 * 20; frame++)
        {
            f.Runtime.RunFrame();
            var now = f.Transform.Rotation;
            // Brings the difference into 0 to 360, so a wrapped angle still counts as a forward
            // step: from 354 to 0 gives -354, which becomes 6.
            var step = ((now - last) % 360f + 360f) % 360f;
            Assert.True(MathF.Abs(step - 6f) < 0.01f, $"frame {frame}: turned {step}° instead of 6°");
            last = now;
        }
        Assert.True(h.IsPlaying);
        // Twenty turns add up to 7200°, so this bound fails if the stored angle simply keeps
        // growing.
        Assert.InRange(MathF.Abs(f.Transform.Rotation), 0f, 720f);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween_on_the_same_target()
    {
        var f = new TweenFixture();
        var second = TweenHandle.None;
        var done = 0;
        f.Transform.TweenMoveX(5f, 0.5f).OnComplete(() =>
        {
            // Started from inside the first tween's completion, while the system is handling that
            // frame. The second tween must still finish 30 frames later, so it may not lose a
            // frame at the handover.
            second = f.Transform.TweenMoveY(3f, 0.5f).OnComplete(() => done++);
        });

        f.Frames(30);
        Assert.True(second.IsPlaying);
        f.Frames(30);
        Assert.Equal(new Vector3(5f, 3f, 0f), f.Transform.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Fade_anchor_and_number_tweens_drive_their_targets()
    {
        var f = new TweenFixture();
        var fade = new FakeFade { Alpha = 1f };
        var rect = new FakeAnchored { AnchoredPosition = new Vector2(10f, 20f) };
        var number = 0f;
        f.Tweens.TweenFade(fade, 0f, 1f).SetEase(Ease.Linear);
        f.Tweens.TweenAnchorX(rect, 110f, 1f).SetEase(Ease.Linear);
        f.Tweens.To(2f, 4f, 1f, v => number = v).SetEase(Ease.Linear);

        f.Frames(30);
        Assert.Equal(0.5f, fade.Alpha, 4);
        Assert.Equal(new Vector2(60f, 20f), rect.AnchoredPosition);
        Assert.Equal(3f, number, 4);
        f.Frames(30);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(new Vector2(110f, 20f), rect.AnchoredPosition);
        Assert.Equal(4f, number);

        f.Tweens.TweenAnchorPos(rect, new Vector2(-5f, -6f), 0.25f);
        // Waits out the 15 frames of the position tween, then takes Y from -6 to 1. X staying at
        // -5 shows that it writes only its own axis.
        f.Tweens.TweenAnchorY(rect, 1f, 0.25f).SetDelay(0.25f);
        f.Frames(30);
        Assert.Equal(new Vector2(-5f, 1f), rect.AnchoredPosition);
    }

    /// <summary>
    /// The last value is the strength passed to the factory, in units for the position and in
    /// degrees for the rotation. The test uses it as the limit on the distance from the start.
    /// </summary>
    public static TheoryData<string, Func<Transform, TweenHandle>, Func<Transform, Vector3>, float> Shakes() => new()
    {
        { "position", t => t.TweenShakePosition(1f, 0.5f), t => t.LocalPosition, 0.5f },
        { "rotation", t => t.TweenShakeRotation(1f, 20f), t => new Vector3(t.LocalRotation, 0f, 0f), 20f },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Shake_stays_within_its_strength_returns_exactly_and_replays_the_same(string name, Func<Transform, TweenHandle> start, Func<Transform, Vector3> read, float strength)
    {
        // Plays one whole shake on a new fixture and returns the value after each frame. Two runs
        // can therefore be compared without sharing any state.
        List<Vector3> Run()
        {
            var f = new TweenFixture();
            f.Transform.LocalPosition = new Vector3(2f, 3f, 1f);
            f.Transform.LocalRotation = 45f;
            var home = read(f.Transform);
            start(f.Transform);
            var path = new List<Vector3>();
            for (var i = 0; i < 60; i++)
            {
                f.Runtime.RunFrame();
                path.Add(read(f.Transform));
                // The small margin allows for float rounding; the return to the start below is
                // compared exactly.
                Assert.True(Vector3.Distance(home, path[^1]) <= strength + 1e-4f, $"{name} frame {i}: {path[^1]} is beyond {strength} from {home}");
            }
            Assert.Equal(home, path[^1]);
            var moved = 0f;
            foreach (var p in path) moved = MathF.Max(moved, Vector3.Distance(home, p));
            // A shake that did nothing would pass the limit and the return check, so it must also
            // get beyond 30% of its strength: 0.15 units or 6°.
            Assert.True(moved > strength * 0.3f, $"{name} hardly moved: {moved}");
            return path;
        }

        // Compares the two lists element by element, so a single differing frame fails the test.
        Assert.Equal(Run(), Run());
    }
}
