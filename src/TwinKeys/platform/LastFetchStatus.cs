/*
 * Tells how the last fetch stands; an unset value reads as Success.
 */
namespace TwinKeys.Platform;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
