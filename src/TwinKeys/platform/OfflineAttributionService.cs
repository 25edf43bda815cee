using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// Attribution without a network: each event becomes one line of <c>attribution.jsonl</c> in the data
/// directory and a tagged debug line in the log. The host calls <see cref="Pump"/> every frame.
/// </summary>
public sealed class OfflineAttributionService : IAttributionService, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesEventLog? _log;
    private readonly WallClock _clock;

    /// <param name="dataDirectory">Where the file goes; null keeps no file (a run that may not save).</param>
    public OfflineAttributionService(string? dataDirectory, WallClock clock)
    {
        _log = dataDirectory is null ? null : new JsonLinesEventLog(Path.Combine(dataDirectory, FileName));
        _clock = clock;
    }

    public string? FilePath => _log?.FilePath;

    /// <summary>Where the timed writes go; see <see cref="JsonLinesEventLog.Writer"/>.</summary>
    public TwinKeys.Engine.Storage.BackgroundWriter? Writer
    {
        get => _log?.Writer;
        set
        {
            if (_log is not null) _log.Writer = value;
        }
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        _log?.AppendEvent(_clock.UtcNow, name, parameters);
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"[attribution] {name} ({parameters.Count} parameters)");
    }

    /// <param name="realTimeNow">The real-time clock in seconds.</param>
    public void Pump(double realTimeNow) => _log?.Pump(realTimeNow);

    public bool Flush() => _log?.Flush() ?? true;

    public void Dispose() => _log?.Dispose();
}
