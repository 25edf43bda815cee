namespace TwinKeys.Platform;

/// <summary>The in-app review flow: ask the platform to let the player rate the game.</summary>
public interface IReviewService
{
    /// <summary>Starts the review flow; the task ends when the flow is over (however the player answered).</summary>
    ServiceTask RequestReviewAsync();
}
