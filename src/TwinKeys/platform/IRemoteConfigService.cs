namespace TwinKeys.Platform;

/// <summary>Key/value tuning fetched from a server; fetched values count only once activated.</summary>
public interface IRemoteConfigService
{
    ServiceTask SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    ServiceTask FetchAsync();

    ServiceTask<bool> FetchAndActivateAsync();

    ServiceTask<bool> ActivateAsync();

    RemoteConfigInfo Info { get; }

    /// <summary>The active values.</summary>
    IReadOnlyDictionary<string, RemoteValue> AllValues { get; }
}
