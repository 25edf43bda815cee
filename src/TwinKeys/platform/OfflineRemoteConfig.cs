using System.Globalization;
using System.Text.Json;
using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// Remote tuning from a local file (<c>remote-config.json</c>: one JSON object of keys to values),
/// "fetched" a moment after it is asked for so callers meet the same asynchrony as with a server.
/// A missing file is an empty but successful fetch; a broken one is a failed fetch with a log line.
/// </summary>
public sealed class OfflineRemoteConfig : IRemoteConfigService
{
    private const int ThrottleFetchCount = 5;
    private static readonly TimeSpan ThrottleWindow = TimeSpan.FromMinutes(1);

    private readonly MainThreadQueue _queue;
    private readonly WallClock _clock;
    private readonly string? _path;
    private readonly double _delay;
    private readonly List<DateTime> _recentFetches = new();
    private Dictionary<string, RemoteValue> _fetched = new();
    private Dictionary<string, RemoteValue> _active = new();
    private bool _fetchedPending;
    private string? _reportedProblem;

    /// <summary>Largest tuning file read; a real one holds a few dozen keys.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public OfflineRemoteConfig(MainThreadQueue queue, WallClock clock, string? path, double delaySeconds = 0.3)
    {
        _queue = queue;
        _clock = clock;
        _path = path;
        _delay = delaySeconds >= 0 && double.IsFinite(delaySeconds) ? delaySeconds : 0.3;
        Info = new RemoteConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    public RemoteConfigInfo Info { get; private set; }

    public IReadOnlyDictionary<string, RemoteValue> AllValues => _active;

    /// <summary>Defaults are given empty by the game; kept only so the call completes like a real one.</summary>
    public ServiceTask SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        var task = new ServiceTask(_queue);
        _queue.PostAfter(0, task.Complete);
        return task;
    }

    public ServiceTask FetchAsync()
    {
        var task = new ServiceTask(_queue);
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        _queue.PostAfter(_delay, () =>
        {
            if (Fetch()) task.Complete();
            else task.Fail(new InvalidOperationException($"remote tuning fetch failed ({Info.LastFetchFailureReason})"));
        });
        return task;
    }

    public ServiceTask<bool> FetchAndActivateAsync()
    {
        var task = new ServiceTask<bool>(_queue);
        _queue.PostAfter(_delay, () =>
        {
            if (Fetch()) task.Complete(Activate());
            else task.Fail(new InvalidOperationException($"remote tuning fetch failed ({Info.LastFetchFailureReason})"));
        });
        return task;
    }

    public ServiceTask<bool> ActivateAsync()
    {
        var task = new ServiceTask<bool>(_queue);
        _queue.PostAfter(0, () => task.Complete(Activate()));
        return task;
    }

    private bool Activate()
    {
        if (!_fetchedPending) return false;
        _fetchedPending = false;
        _active = new Dictionary<string, RemoteValue>(_fetched);
        return true;
    }

    private bool Fetch()
    {
        var now = _clock.UtcNow;
        _recentFetches.RemoveAll(t => now - t > ThrottleWindow);
        if (_recentFetches.Count >= ThrottleFetchCount)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = _recentFetches[0] + ThrottleWindow };
            return false;
        }
        _recentFetches.Add(now);

        if (!TryRead(out var values))
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            return false;
        }
        _fetched = values;
        _fetchedPending = true;
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
        return true;
    }

    private bool TryRead(out Dictionary<string, RemoteValue> values)
    {
        values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        if (_path is null || !File.Exists(_path)) return Reported(null);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reported($"cannot read {_path}: {e.Message.TrimEnd('.')}");
        }
        var text = bytes.AsMemory();
        // Editors on some systems start UTF-8 files with a byte-order mark; it is no part of the JSON.
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        // The parser checks text only when a value is read, which would throw later, inside a callback.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) return Reported($"{_path} is not UTF-8 text");
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Reported($"{_path} must hold one JSON object of keys to values");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                values[property.Name] = new RemoteValue(property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => property.Value.GetRawText(),
                });
            }
            return Reported(null);
        }
        catch (JsonException e)
        {
            values.Clear();
            return Reported($"cannot read {_path}: {e.Message}");
        }
    }

    /// <summary>
    /// Says what is wrong with the file once, not at every fetch: the same broken file stays quiet
    /// until it is mended or breaks differently. True when there is no problem.
    /// </summary>
    private bool Reported(string? problem)
    {
        if (problem is not null && problem != _reportedProblem)
            Log.Warning($"remote tuning: {problem}; the built-in values stay");
        _reportedProblem = problem;
        return problem is null;
    }

    /// <summary>Text form of a throttle end or fetch time for log lines.</summary>
    public static string FormatTime(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
