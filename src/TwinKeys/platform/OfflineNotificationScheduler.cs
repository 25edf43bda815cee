/*
 * Keeps reminder channels and scheduled reminders in two lists and mirrors both to a JSON file.
 * Registering, cancelling and scheduling change a list first and then call Save, which writes the
 * whole state afresh. A channel must be registered before a reminder names it. The file is never
 * read back, so a new instance starts empty.
 */
using System.Globalization;
using System.Text.Json;
using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// Local notifications on a desktop that has none: the channels and the pending schedule are kept
/// in <c>notifications.json</c> in the data directory, rewritten (atomically) whenever they change.
/// </summary>
public sealed class OfflineNotificationScheduler : INotificationScheduler
{
    private readonly string? _path;
    private readonly List<ReminderChannel> _channels = new();
    private readonly List<ScheduledReminder> _pending = new();
    private bool _failing;

    /// <param name="path">The schedule file, or null to keep it in memory only.</param>
    public OfflineNotificationScheduler(string? path) => _path = path;

    /// <summary>
    /// A live view of the list: later calls to Schedule and CancelAll show through it.
    /// </summary>
    public IReadOnlyList<ScheduledReminder> Pending => _pending;

    public IReadOnlyList<ReminderChannel> Channels => _channels;

    public void RegisterChannel(ReminderChannel channel)
    {
        // Registering an id again replaces its entry and moves it to the end, so ids stay unique.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        Save();
    }

    public void CancelAll()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Save();
    }

    public void Schedule(ScheduledReminder reminder)
    {
        // TrueForAll holds for an empty list, so before the first channel is registered each
        // reminder is dropped here.
        if (_channels.TrueForAll(c => c.Id != reminder.ChannelId))
        {
            Log.Warning($"notifications: no channel \"{reminder.ChannelId}\"; reminder \"{reminder.Title}\" dropped");
            return;
        }
        _pending.Add(reminder);
        Save();
    }

    private void Save()
    {
        if (_path is null) return;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Writing beside the target leaves the previous schedule whole if the write fails
            // halfway.
            var temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteStartArray("channels");
                foreach (var c in _channels)
                {
                    json.WriteStartObject();
                    json.WriteString("id", c.Id);
                    json.WriteString("name", c.Name);
                    json.WriteString("description", c.Description);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteStartArray("scheduled");
                foreach (var r in _pending)
                {
                    json.WriteStartObject();
                    json.WriteString("channel", r.ChannelId);
                    json.WriteString("title", r.Title);
                    json.WriteString("text", r.Text);
                    // Whole seconds without an offset: a time of 21:05:07.9 is written as
                    // 21:05:07.
                    json.WriteString("fireAt", r.FireAtLocal.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
                // The writer's buffer must reach the stream before the stream is forced to disk,
                // and both must precede the move, or the new file could replace the old one
                // incomplete.
                json.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            // A successful write re-arms the error message for the next outage.
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per outage: the schedule is rewritten on every change and would repeat it.
            if (!_failing) Log.Error($"notifications: cannot write {_path}: {e.Message.TrimEnd('.')}; the schedule is kept in memory");
            _failing = true;
        }
    }
}
