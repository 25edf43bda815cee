using System.Buffers;
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Platform;

/// <summary>
/// Appends one JSON object per line to a file, buffered in memory and written at most once per
/// <see cref="FlushInterval"/> from <see cref="Pump"/>, so events cost a frame no disk access.
/// A failed write is logged once, its lines are dropped and the file is cut back to its last whole line.
/// With a <see cref="BackgroundWriter"/> the timed writes happen on its thread: the lines are handed over by
/// swapping two reused buffers, so a frame neither waits for the disk nor allocates.
/// </summary>
public sealed class JsonLinesEventLog : IDisposable, IBackgroundWrite
{
    private const byte NewLine = (byte)'\n';

    private readonly object _fileGate = new();
    private readonly object _handoff = new();
    private ArrayBufferWriter<byte> _pending = new(1024);
    private ArrayBufferWriter<byte> _handed = new(1024);
    private ArrayBufferWriter<byte> _writing = new(1024);
    private int _handedLines;
    private readonly Utf8JsonWriter _writer;
    private int _pendingLines;
    private double? _lastFlushTime;
    private bool _failing;
    private long _droppedLines;
    private bool _inLine;

    /// <param name="path">The file to append to; its directory is created by the first write.</param>
    /// <param name="flushInterval">Seconds of real time between writes.</param>
    public JsonLinesEventLog(string path, double flushInterval = 1.0)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        FlushInterval = flushInterval;
        _writer = new Utf8JsonWriter(_pending);
    }

    public string FilePath { get; }

    public double FlushInterval { get; }

    /// <summary>Where the timed writes of <see cref="Pump"/> go; without one they are written at once.</summary>
    public BackgroundWriter? Writer { get; set; }

    /// <summary>Lines waiting for the next write.</summary>
    public int PendingLines => _pendingLines;

    /// <summary>
    /// Starts a line: write exactly one JSON value (normally an object) with the returned writer, then call
    /// <see cref="EndLine"/>. The writer is shared; do not keep it.
    /// </summary>
    public Utf8JsonWriter BeginLine()
    {
        if (_inLine) throw new InvalidOperationException("The previous line was not ended.");
        _inLine = true;
        _writer.Reset(_pending);
        return _writer;
    }

    public void EndLine()
    {
        if (!_inLine) throw new InvalidOperationException("No line was begun.");
        _inLine = false;
        _writer.Flush();
        _pending.Write([NewLine]);
        _pendingLines++;
    }

    /// <summary>Appends <c>{"time":…,"name":…,"parameters":{…}}</c> with <paramref name="utc"/> in ISO 8601.</summary>
    public void AppendEvent(DateTime utc, string name, IReadOnlyDictionary<string, string> parameters)
    {
        var writer = BeginLine();
        writer.WriteStartObject();
        writer.WriteString("time", DateTime.SpecifyKind(utc, DateTimeKind.Utc));
        writer.WriteString("name", name);
        writer.WriteStartObject("parameters");
        // The concrete table's enumerator is a struct; going through the interface would box it.
        if (parameters is Dictionary<string, string> table)
        {
            foreach (var (key, value) in table) writer.WriteString(key, value);
        }
        else
        {
            foreach (var (key, value) in parameters) writer.WriteString(key, value);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        EndLine();
    }

    /// <summary>As <see cref="AppendEvent(DateTime, string, IReadOnlyDictionary{string, string})"/>, with each
    /// parameter written as what it is: a JSON number for a number, a string for a text.</summary>
    public void AppendEvent(DateTime utc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var writer = BeginLine();
        writer.WriteStartObject();
        writer.WriteString("time", DateTime.SpecifyKind(utc, DateTimeKind.Utc));
        writer.WriteString("name", name);
        writer.WriteStartObject("parameters");
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Number is { } number) writer.WriteNumber(p.Name, number);
            else writer.WriteString(p.Name, p.Text ?? "");
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        EndLine();
    }

    /// <summary>Call once per frame with the real-time clock in seconds; writes when the interval has passed.</summary>
    public void Pump(double realTimeNow)
    {
        if (_lastFlushTime is not { } last)
        {
            _lastFlushTime = realTimeNow;
            return;
        }
        if (_pendingLines == 0 || realTimeNow - last < FlushInterval) return;
        _lastFlushTime = realTimeNow;
        if (Writer is null)
        {
            Flush();
            return;
        }
        HandOver();
        Writer.Enqueue(this);
    }

    /// <summary>Writes the pending lines now. False when the write failed and the lines were dropped.</summary>
    public bool Flush()
    {
        Writer?.Drain();
        if (_pendingLines == 0) return true;
        HandOver();
        return WriteHandedOver();
    }

    void IBackgroundWrite.WriteNow() => WriteHandedOver();

    /// <summary>Moves the pending lines behind any not yet written; the main thread keeps appending to an empty buffer.</summary>
    private void HandOver()
    {
        lock (_handoff)
        {
            if (_handed.WrittenCount == 0)
            {
                (_pending, _handed) = (_handed, _pending);
            }
            else
            {
                _handed.Write(_pending.WrittenSpan);
                _pending.ResetWrittenCount();
            }
            _handedLines += _pendingLines;
            _pendingLines = 0;
        }
    }

    private bool WriteHandedOver()
    {
        lock (_fileGate)
        {
            int lines;
            lock (_handoff)
            {
                (_handed, _writing) = (_writing, _handed);
                lines = _handedLines;
                _handedLines = 0;
            }
            if (lines == 0) return true;
            var ok = TryAppend(_writing.WrittenSpan, out var problem);
            _writing.ResetWrittenCount();
            if (ok)
            {
                if (_failing)
                {
                    _failing = false;
                    Log.Info($"Writing events to '{FilePath}' again; {_droppedLines} events were lost.");
                    _droppedLines = 0;
                }
                return true;
            }

            _droppedLines += lines;
            // A full disk stays full for a while: one error per outage, not one per second.
            if (!_failing)
            {
                _failing = true;
                Log.Error($"Could not write events to '{FilePath}': {problem} Events are dropped until writing works again.");
            }
            return false;
        }
    }

    public void Dispose()
    {
        Flush();
        _writer.Dispose();
    }

    private bool TryAppend(ReadOnlySpan<byte> bytes, out string problem)
    {
        FileStream? stream = null;
        long keptLength = 0;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            keptLength = stream.Length;
            if (keptLength > 0)
            {
                // A line cut short by an earlier crash must not swallow the first new line.
                stream.Position = keptLength - 1;
                if (stream.ReadByte() != NewLine) stream.WriteByte(NewLine);
            }
            stream.Position = stream.Length;
            stream.Write(bytes);
            stream.Flush();
            stream.Dispose();
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            CutBack(stream, keptLength);
            return false;
        }
    }

    private static void CutBack(FileStream? stream, long length)
    {
        if (stream is null) return;
        try
        {
            stream.SetLength(length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The whole lines before stay intact; only a partial last line can remain.
        }
        try
        {
            stream.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Disposing flushes again into the same failure; the data are already dropped.
        }
    }
}
