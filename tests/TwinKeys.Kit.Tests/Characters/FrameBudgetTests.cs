/*
 * Measures the memory and time that a frame takes with two characters moving, jumping and meeting
 * walls and platforms. Drive sets the input for a frame, a first loop warms the scene up, and a
 * second loop is measured. Only the allocated bytes are held to a limit; the times are printed for
 * information.
 */
using System.Diagnostics;
using System.Numerics;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.Abilities;
using Xunit.Abstractions;

namespace TwinKeys.Kit.Tests.Characters;

public class FrameBudgetTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_moving_characters_allocate_nothing_per_frame()
    {
        var s = new KitScene();
        s.InputManager();
        s.Floor();
        s.Block(-12f, 0f, 1f, 6f);
        s.Block(11f, 0f, 1f, 6f);
        s.Block(-4f, 2.5f, 3f, 0.3f, KitScene.OneWay);
        s.MovingPlatform(new Vector2(4f, 2f), new Vector2(3f, 0.4f), new Vector2(0f, 0f));
        var water = s.Character(new Vector2(-3f, 0.02f), "water", order: 0, player: true);
        var fire = s.Character(new Vector2(3f, 0.02f), "fire", order: 1);
        s.Scene.CreateObject("swap").AddComponent<CharacterSwapManager>();
        foreach (var character in new[] { water, fire }) character.CharacterModel = character.SceneObject.CreateChild("model").Transform;
        s.Frames(2);
        var fireWalk = fire.FindAbility<CharacterHorizontalMovement>()!;

        // Water turns round every 90 frames and fire every 70, so their movements drift apart.
        // Jump is tapped every 45 frames and held for the first 20 of them.
        void Drive(int frame)
        {
            // Water walks to and fro and jumps; fire is walked by code (as an AI brain would).
            s.Input.MoveX = (frame / 90) % 2 == 0 ? 1f : -1f;
            if (frame % 45 == 0) s.Input.Taps.Add(InputButton.Jump);
            if (frame % 45 < 20) s.Input.Held.Add(InputButton.Jump);
            else s.Input.Held.Remove(InputButton.Jump);
            fireWalk.SetHorizontalMove((frame / 70) % 2 == 0 ? -1f : 1f);
        }

        // Lets allocations that happen only once, such as lists growing to their size, take place
        // before counting begins.
        for (var frame = 0; frame < 240; frame++)
        {
            Drive(frame);
            s.Frames(1);
        }

        // Created before the first reading, so the array itself is not counted.
        var times = new double[600];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            Drive(frame);
            // The timer covers the frame alone, while the byte count also includes Drive and the
            // timing calls. The count is for this thread only.
            var start = Stopwatch.GetTimestamp();
            s.Runtime.RunFrame();
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Sorted after the second reading. With 600 sorted values, index 300 is about the median
        // and 570 marks the 95th percentile.
        Array.Sort(times);
        output.WriteLine($"frame median {times[300]:F4} ms, 95th {times[570]:F4} ms, allocated {allocated} bytes over 600 frames");
        Assert.Equal(0, allocated);
        // Guards against an empty result: a scene in which both characters had come to rest would
        // say little about moving ones.
        Assert.True(water.Controller!.WorldSpeed != Vector2.Zero || fire.Controller!.WorldSpeed != Vector2.Zero);
    }
}
