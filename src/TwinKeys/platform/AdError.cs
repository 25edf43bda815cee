namespace TwinKeys.Platform;

/// <summary>An ad service failure: the service's integer code and its description.</summary>
public sealed record AdError(int Code, string Description);
