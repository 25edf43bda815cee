/*
 * Measures the playground's frames with both characters kept walking: the bytes allocated on this
 * thread must be zero and the median time must stay under a millisecond. A warm-up comes first,
 * and the bookkeeping is arranged so that it adds nothing to the count.
 */
using System.Diagnostics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Tests.Host;
using Xunit.Abstractions;

namespace TwinKeys.Tests.Kit;

[Collection(TimingCollection.Name)]
public sealed class PlaygroundFrameBudgetTests(ITestOutputHelper output)
{
    private const int Frames = 600;

    [Fact]
    public void A_playground_frame_with_both_characters_walking_allocates_nothing_and_stays_in_budget()
    {
        var world = new PlaygroundWorld();
        var fire = world.Character("fire").GetComponent<CharacterHorizontalMovement>()!;
        var water = world.Character("water");
        // Frames 0 to 99 send water right and fire left, 100 to 199 the other way round.
        void Drive(int frame)
        {
            // Back and forth on the open ground by the start, turning every 100 frames.
            var direction = frame / 100 % 2 == 0 ? 1f : -1f;
            world.MoveX = direction;
            fire.SetHorizontalMove(-direction);
        }
        // These 300 unmeasured frames let one-time work such as JIT compilation and buffer growth
        // happen before counting starts.
        for (var i = 0; i < 300; i++)
        {
            Drive(i);
            world.Runtime.RunFrame();
        }

        // Allocated before the counter is read, so the array itself is not counted.
        var times = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            Drive(i);
            var start = Stopwatch.GetTimestamp();
            world.Runtime.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before sorting and output, since formatting the text allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Index 300 of the 600 sorted times; the 95th percentile below is index 570. A few slow
        // frames barely move the median.
        var median = times[Frames / 2];
        output.WriteLine($"median {median:0.000} ms, 95th {times[Frames * 95 / 100]:0.000} ms, {allocated} bytes over {Frames} frames");

        // Guards against a meaningless pass in which the character stood still and the frames had
        // little to do.
        Assert.True(water.Controller!.WorldSpeed.X != 0f || water.MovementState.CurrentState != TwinKeys.Kit.Characters.MovementState.Idle);
        Assert.Equal(0, allocated);
        // The level budget is 1 ms; a test machine under load gets that much slack, the bench measures the real figure.
        Assert.True(median < 1.0, $"median frame {median:0.000} ms");
    }
}
