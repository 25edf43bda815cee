using System.Text.Json;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Audio;

/// <summary>
/// The sound manager's own small file (<c>sound.json</c> in the data dir), apart from the game's settings.
/// A file that cannot be read gives the defaults (both on) and one log line naming it.
/// </summary>
public static class SoundSwitchesFile
{
    public const string FileName = "sound.json";

    public static SoundSwitches Load(string? path)
    {
        if (path is null || !File.Exists(path)) return new SoundSwitches();
        try
        {
            var json = System.Text.Encoding.UTF8.GetString(BoundedFile.ReadAll(path, 64 * 1024));
            return JsonSerializer.Deserialize(json, SoundSwitchesJsonContext.Default.SoundSwitches) ?? new SoundSwitches();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sound switches: cannot read {path} ({e.Message}); sound and music are on");
            return new SoundSwitches();
        }
    }

    /// <summary>Writes through a temporary file so a crash mid-write keeps the old switches.</summary>
    public static void Save(string? path, SoundSwitches switches)
    {
        if (path is null) return;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(switches, SoundSwitchesJsonContext.Default.SoundSwitches));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sound switches: cannot write {path} ({e.Message})");
        }
    }
}
