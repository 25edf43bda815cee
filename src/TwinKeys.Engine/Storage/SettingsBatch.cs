namespace TwinKeys.Engine.Storage;

/// <summary>A run of writes that becomes durable in one flush when it is disposed (see <see cref="SettingsStore.Batch"/>).</summary>
public readonly struct SettingsBatch : IDisposable
{
    private readonly SettingsStore? _store;

    internal SettingsBatch(SettingsStore store) => _store = store;

    public void Dispose() => _store?.EndBatch();
}
