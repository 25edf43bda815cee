namespace TwinKeys.Platform;

/// <summary>Answer of the service platform's dependency check; only <see cref="Available"/> means it can run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
