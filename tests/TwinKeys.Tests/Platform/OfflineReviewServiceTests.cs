/*
 * Checks when a request to OfflineReviewService finishes and which rating it leaves behind, with
 * the tests pumping the MainThreadQueue by hand.
 */
using TwinKeys.Platform;

namespace TwinKeys.Tests.Platform;

public sealed class OfflineReviewServiceTests
{
    [Theory]
    [InlineData("submit", 3)]
    [InlineData("dismiss", 0)]
    public void The_flow_ends_when_the_dialog_is_answered(string answer, int rating)
    {
        var queue = new MainThreadQueue();
        var review = new OfflineReviewService(queue);
        var ended = 0;
        review.RequestReviewAsync().ContinueWithOnMainThread(_ => ended++);
        Assert.True(review.DialogOpen);

        review.ChooseStars(3);
        if (answer == "submit") review.Submit();
        else review.Dismiss();
        // The continuation goes through the queue, so pump before counting it. Three stars were
        // chosen in both cases, yet a dismissal must leave the rating at 0.
        queue.Pump(0.1);

        Assert.False(review.DialogOpen);
        Assert.Equal(1, ended);
        Assert.Equal(rating, review.LastRating);
    }

    [Fact]
    public void Headless_runs_answer_by_themselves_and_a_second_request_waits_for_nothing()
    {
        var queue = new MainThreadQueue();
        var review = new OfflineReviewService(queue) { AutoAnswer = true };
        var first = review.RequestReviewAsync();
        // The first request is still open, so this one completes early instead of waiting for the
        // automatic answer.
        var second = review.RequestReviewAsync();
        queue.Pump(0.5);
        Assert.True(second.IsCompleted);
        Assert.False(first.IsCompleted);
        queue.Pump(1.1);
        Assert.True(first.IsCompleted);
        Assert.Equal(5, review.LastRating);
    }
}
