/*
 * Checks that a ServiceTask settles once and hands its continuations to the thread that pumps the
 * MainThreadQueue. One test races pool threads completing tasks against the main thread
 * registering continuations; the other settles a single task three times in a row.
 */
using TwinKeys.Platform;

namespace TwinKeys.Tests.Platform;

public sealed class ServiceTaskTests
{
    [Fact]
    public void Completing_from_other_threads_hands_each_continuation_to_the_main_thread_once()
    {
        const int Tasks = 10000;
        var queue = new MainThreadQueue();
        var tasks = Enumerable.Range(0, Tasks).Select(_ => new ServiceTask<int>(queue)).ToArray();
        var runs = new int[Tasks];
        var results = new int[Tasks];
        var mainThread = Environment.CurrentManagedThreadId;
        var offMain = 0;

        // A service completes each task twice from pool threads (the second must change nothing) while the
        // main thread adds two continuations to it at the same time.
        using var go = new ManualResetEventSlim();
        // Workers 0 and 2 walk the even indexes, 1 and 3 the odd ones. Task 6, for example, is
        // completed by workers 0 and 2, both with the result 7.
        var completers = Enumerable.Range(0, 4).Select(w => Task.Run(() =>
        {
            go.Wait();
            for (var i = w; i < Tasks; i += 2) tasks[i % Tasks].Complete(i % Tasks + 1);
        })).ToArray();
        go.Set();
        for (var i = 0; i < Tasks; i++)
        {
            // The lambda can run after the loop has moved on, when i would have changed, so it
            // captures a copy.
            var index = i;
            for (var k = 0; k < 2; k++)
            {
                tasks[i].ContinueWithOnMainThread(t =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offMain);
                    Interlocked.Increment(ref runs[index]);
                    results[index] = t.Result;
                });
            }
        }
        // Wait for the workers before pumping, so that the continuations are all queued and one
        // pump can run them.
        Task.WaitAll(completers);
        queue.Pump(0);

        Assert.All(runs, n => Assert.Equal(2, n));
        Assert.All(Enumerable.Range(0, Tasks), i => Assert.Equal(tasks[i].Result, results[i]));
        Assert.Equal(0, offMain);
        Assert.True(queue.IsIdle);
    }

    [Fact]
    public void The_first_outcome_wins()
    {
        var queue = new MainThreadQueue();
        var task = new ServiceTask<string>(queue);
        task.Complete("first");
        task.Complete("second");
        task.Fail(new InvalidOperationException("late"));
        Assert.Equal("first", task.Result);
        Assert.False(task.IsFaulted);
    }
}
