using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace TwinKeys.Engine.Storage;

/// <summary>
/// The persistent key/value store of the game's settings and progress: ints, floats and texts by key.
/// Values live in memory; only <see cref="Flush"/> writes them, so nothing touches the disk per frame.
/// </summary>
/// <remarks>
/// <para>The file is <c>settings.json</c> in the data directory:</para>
/// <code>{"version":1,"values":{"Coin":{"int":50},"Name":{"text":"x"},"Vol":{"float":0.5}}}</code>
/// <para>Each value is an object with exactly one member naming its type. Floats that are not finite are
/// written as the strings "NaN", "Infinity" and "-Infinity". Numbers are culture-free.</para>
/// <para>A flush writes <c>settings.json.tmp</c>, forces it to disk and renames it over the old file,
/// which becomes <c>settings.json.bak</c>. With a <see cref="BackgroundWriter"/> attached, <see cref="Save"/> hands
/// the bytes to its thread and returns at once; <see cref="Flush"/> always waits until the values are on disk. A file that cannot be read is renamed to
/// <c>settings.json.corrupt-yyyyMMddTHHmmssZ</c> (UTC), and the backup, else the defaults, are used.</para>
/// </remarks>
public sealed class SettingsStore : IBackgroundWrite
{
    public const string FileName = "settings.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>Largest settings file read: far more than the game stores, far less than would strain memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    // Room for every key the game keeps, so a value stored for the first time mid-level (a first win) does not
    // grow the table in that frame.
    private readonly Dictionary<string, StoredValue> _values = new(128, StringComparer.Ordinal);
    private readonly WallClock _clock;
    private bool _dirty;
    private volatile bool _failing;

    // The main thread serialises into _next under _handoff; the write swaps it with _writing and puts that
    // on disk, under _fileGate so a synchronous flush and the background never write at once.
    private readonly object _handoff = new();
    private readonly object _fileGate = new();
    private ArrayBufferWriter<byte> _next = new(8192);
    private ArrayBufferWriter<byte> _writing = new(8192);
    // Made with the store, so the first save of a session (often a level's win) allocates nothing.
    private readonly Utf8JsonWriter _json = new(Stream.Null, SettingsFileFormat.WriterOptions);
    private bool _hasNext;
    private volatile bool _backgroundFailed;

    /// <summary>
    /// A store over <paramref name="dataDirectory"/>, loaded at once; <c>null</c> gives a store that lives
    /// in memory only (flushes succeed and write nothing). The directory is created by the first flush.
    /// </summary>
    /// <param name="clock">Names set-aside corrupt files; the system clock when not given.</param>
    private int _holds;
    private bool _flushHeld;

    /// <param name="readOnly">Load the stored values but never write (nor set aside) a file: a run that
    /// may not save (another game holds the folder, or it cannot be written) still shows the progress.</param>
    public SettingsStore(string? dataDirectory, WallClock? clock = null, bool readOnly = false)
    {
        _clock = clock ?? new WallClock();
        IsReadOnly = readOnly;
        if (dataDirectory is null) return;

        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        Load();
    }

    /// <summary>A store that never touches the disk.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>The full data directory, or <c>null</c> for an in-memory store.</summary>
    public string? DataDirectory { get; }

    /// <summary>The full path of <c>settings.json</c>, or <c>null</c> for an in-memory store.</summary>
    public string? FilePath { get; }

    public bool IsInMemory => FilePath is null;

    /// <summary>Loaded from the file but never writes it: saves and flushes succeed and write nothing.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Values changed since the last successful flush (a background write still running counts).</summary>
    public bool HasUnsavedChanges => _dirty || _backgroundFailed || (Writer?.IsBusy ?? false);

    /// <summary>Where <see cref="Save"/> sends its writes; without one a save is a flush.</summary>
    public BackgroundWriter? Writer { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.Text, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfText(value));
    }

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Every value as one line <c>key kind value</c>, sorted by key: a fingerprint of what is stored.</summary>
    public string Describe()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new System.Text.StringBuilder();
        foreach (var key in keys)
        {
            var v = _values[key];
            text.Append(key).Append(' ').Append(v.Kind switch
            {
                StoredKind.Int => "int " + v.Int.ToString(CultureInfo.InvariantCulture),
                StoredKind.Float => "float " + v.Float.ToString("R", CultureInfo.InvariantCulture),
                _ => "text " + v.Text,
            }).Append('\n');
        }
        return text.ToString();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Starts making the values durable without waiting: the bytes are built here (no garbage) and written by
    /// the <see cref="Writer"/>'s thread the same safe way as <see cref="Flush"/>. A failed write is logged
    /// there and the values count as unsaved again. Does nothing when nothing changed.
    /// </summary>
    public void Save()
    {
        if (FilePath is null || IsReadOnly) return;
        if (Writer is null)
        {
            Flush();
            return;
        }
        TakeBackgroundFailure();
        if (!_dirty) return;
        if (_holds > 0)
        {
            _flushHeld = true;
            return;
        }
        lock (_handoff)
        {
            _next.ResetWrittenCount();
            SettingsFileFormat.Write(_values, _json, _next);
            _hasNext = true;
        }
        _dirty = false;
        Writer.Enqueue(this);
    }

    /// <summary>
    /// Makes the values durable now. Returns false, after one error line in the log, when the file cannot be
    /// written; the values stay in memory and a later flush tries again. Does nothing when nothing changed.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null || IsReadOnly) return true;
        if (_holds > 0)
        {
            if (_dirty) _flushHeld = true;
            return true;
        }
        Writer?.Drain();
        TakeBackgroundFailure();
        if (!_dirty) return true;
        lock (_handoff)
        {
            _next.ResetWrittenCount();
            SettingsFileFormat.Write(_values, _json, _next);
            _hasNext = true;
        }
        _dirty = false;
        if (WriteHandedOver()) return true;
        _dirty = true;
        return false;
    }

    void IBackgroundWrite.WriteNow()
    {
        if (!WriteHandedOver()) _backgroundFailed = true;
    }

    private void TakeBackgroundFailure()
    {
        if (!_backgroundFailed) return;
        _backgroundFailed = false;
        _dirty = true;
    }

    /// <summary>Writes the newest bytes handed over, if any: temp file, forced to disk, swapped in with a backup.</summary>
    private bool WriteHandedOver()
    {
        lock (_fileGate)
        {
            lock (_handoff)
            {
                if (!_hasNext) return true;
                (_next, _writing) = (_writing, _next);
                _next.ResetWrittenCount();
                _hasNext = false;
            }
            var tempPath = FilePath + TempSuffix;
            try
            {
                Directory.CreateDirectory(DataDirectory!);
                using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(_writing.WrittenSpan);
                    // Force the bytes down before the rename, or a power cut could leave an empty file in place.
                    stream.Flush(flushToDisk: true);
                }

                if (File.Exists(FilePath)) File.Replace(tempPath, FilePath!, FilePath + BackupSuffix, ignoreMetadataErrors: true);
                else File.Move(tempPath, FilePath!);
                if (_failing) Log.Info($"Settings are saved to '{FilePath}' again.");
                _failing = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A disk that is full or a file that is in the way stays so for a while: one error per outage.
                if (!_failing) Log.Error($"Could not save settings to '{FilePath}': {ex.Message} The settings stay in memory until a save succeeds.");
                _failing = true;
                TryDelete(tempPath);
                return false;
            }
        }
    }

    /// <summary>
    /// Holds every flush until the returned batch ends, then flushes once, so that values written together (a
    /// reward and the mark that it was paid) reach the disk together or not at all. Batches nest.
    /// </summary>
    public SettingsBatch Batch()
    {
        _holds++;
        return new SettingsBatch(this);
    }

    internal void EndBatch()
    {
        if (_holds == 0) return;
        if (--_holds > 0 || !_flushHeld) return;
        _flushHeld = false;
        Save();
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        var path = FilePath!;
        var backupPath = path + BackupSuffix;

        var main = ReadFile(path);
        if (main.Ok)
        {
            Adopt(main.Values!);
            return;
        }

        var backup = ReadFile(backupPath);
        if (!main.Exists)
        {
            // A first start has neither file; a main file that vanished (deleted by hand) still has its backup.
            if (!backup.Exists) return;
            if (backup.Ok)
            {
                AdoptRestored(backup.Values!);
                Log.Warning($"Settings file '{path}' is missing; restored the settings from the backup '{backupPath}'.");
            }
            else
            {
                Log.Warning($"Settings file '{path}' is missing and its backup '{backupPath}' cannot be read ({backup.Problem}); starting with default settings.");
            }
            return;
        }

        var setAside = IsReadOnly ? null : MoveAside(path);
        var kept = IsReadOnly ? "left it in place" : setAside is null ? "could not move it aside" : $"kept it as '{Path.GetFileName(setAside)}'";
        if (backup.Ok)
        {
            AdoptRestored(backup.Values!);
            Log.Warning($"Settings file '{path}' cannot be read ({main.Problem}); {kept} and restored the settings from the backup.");
        }
        else
        {
            var why = backup.Exists ? $"the backup cannot be read either ({backup.Problem})" : "there is no backup";
            Log.Warning($"Settings file '{path}' cannot be read ({main.Problem}); {kept}; {why}, so starting with default settings.");
        }
    }

    private void Adopt(Dictionary<string, StoredValue> values)
    {
        foreach (var (key, value) in values) _values[key] = value;
    }

    // Restored values belong in the main file: the next flush writes it without touching the backup.
    private void AdoptRestored(Dictionary<string, StoredValue> values)
    {
        Adopt(values);
        _dirty = true;
    }

    private static ReadResult ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new ReadResult(false, false, null, "");
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(true, false, null, ex.Message);
        }
        return SettingsFileFormat.TryRead(bytes, out var values, out var problem)
            ? new ReadResult(true, true, values, "")
            : new ReadResult(true, false, null, problem);
    }

    private string? MoveAside(string path)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        // Two damaged files within one second must not overwrite each other's evidence.
        for (var n = 1; File.Exists(target) && n < 1000; n++) target = $"{path}{CorruptSuffix}{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temp file is harmless; the next flush overwrites it.
        }
    }

    private readonly record struct ReadResult(bool Exists, bool Ok, Dictionary<string, StoredValue>? Values, string Problem);
}
