/*
 * A task starts Pending and ends once, in another state.
 */
namespace TwinKeys.Platform;

public enum ServiceTaskStatus
{
    Pending,
    Completed,
    Canceled,
    Faulted,
}
