using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// Analytics without a network: each event becomes one JSON line (time, name, parameters) in
/// <c>analytics.jsonl</c>, and its name is kept for the run's report. Number parameters stay JSON
/// numbers, as a real service keeps their type.
/// </summary>
public sealed class OfflineAnalyticsService : IAnalyticsService
{
    private readonly JsonLinesEventLog? _log;
    private readonly WallClock _clock;
    private readonly List<string> _names = new(256);
    private readonly List<AnalyticsParameter> _scratch = new();
    private bool _sessionStarted;

    public OfflineAnalyticsService(JsonLinesEventLog? log, WallClock clock)
    {
        _log = log;
        _clock = clock;
    }

    public bool CollectionEnabled { get; private set; }

    /// <summary>Names of the events recorded so far, in order.</summary>
    public IReadOnlyList<string> EventNames => _names;

    /// <summary>
    /// Switching collection on starts a session, as a real analytics service does by itself: a
    /// "session_start" event, preceded on the very first run by "first_open".
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        var starting = enabled && !CollectionEnabled && !_sessionStarted;
        CollectionEnabled = enabled;
        if (!starting) return;
        _sessionStarted = true;
        if (_log is not null && !File.Exists(_log.FilePath)) Record("first_open");
        Record("session_start");
    }

    public void LogEvent(string name) => Record(name);

    public void LogEvent(string name, string parameterName, long parameterValue)
    {
        _scratch.Clear();
        _scratch.Add(new AnalyticsParameter(parameterName, parameterValue));
        Record(name);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        _scratch.Clear();
        foreach (var p in parameters)
        {
            // A name given twice keeps its last value, as one JSON object can hold it only once.
            var at = 0;
            while (at < _scratch.Count && _scratch[at].Name != p.Name) at++;
            if (at < _scratch.Count) _scratch[at] = p;
            else _scratch.Add(p);
        }
        Record(name);
    }

    private void Record(string name)
    {
        if (!CollectionEnabled)
        {
            _scratch.Clear();
            return;
        }
        _names.Add(name);
        _log?.AppendEvent(_clock.UtcNow, name, _scratch);
        _scratch.Clear();
    }
}
