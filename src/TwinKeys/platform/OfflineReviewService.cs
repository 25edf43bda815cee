using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// In-app review without a store: the request opens the in-window rating dialog, and the task
/// ends when the player submits or dismisses it (or, with <see cref="AutoAnswer"/>, a moment later).
/// </summary>
public sealed class OfflineReviewService : IReviewService
{
    private readonly MainThreadQueue _queue;
    private ServiceTask? _open;

    public OfflineReviewService(MainThreadQueue queue) => _queue = queue;

    /// <summary>Answer by itself after a second (headless runs have nobody to answer).</summary>
    public bool AutoAnswer { get; set; }

    public bool DialogOpen => _open is not null;

    /// <summary>Stars chosen so far in the open dialog, 0 to 5.</summary>
    public int Stars { get; private set; }

    /// <summary>The stars of the last submitted review, or 0.</summary>
    public int LastRating { get; private set; }

    public ServiceTask RequestReviewAsync()
    {
        var task = new ServiceTask(_queue);
        if (_open is not null)
        {
            // The platform shows one review flow at a time; a second request ends quietly.
            task.Complete();
            return task;
        }
        _open = task;
        Stars = 5;
        if (AutoAnswer) _queue.PostAfter(1.0, Submit);
        return task;
    }

    public void ChooseStars(int stars)
    {
        if (_open is not null) Stars = Math.Clamp(stars, 1, 5);
    }

    public void Submit()
    {
        if (_open is not { } task) return;
        LastRating = Stars;
        Log.Info($"review: rated {Stars} of 5");
        _open = null;
        task.Complete();
    }

    public void Dismiss()
    {
        if (_open is not { } task) return;
        _open = null;
        task.Complete();
    }
}
