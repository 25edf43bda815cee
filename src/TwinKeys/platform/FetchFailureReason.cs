/*
 * Separates a throttled fetch from an invalid one and a general error.
 */
namespace TwinKeys.Platform;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
