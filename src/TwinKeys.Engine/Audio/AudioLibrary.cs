namespace TwinKeys.Engine.Audio;

/// <summary>
/// Every clip and music loop of the game, synthesized once when loaded. Effects come from <c>sfx/*.json</c> and music
/// from <c>music/*.json</c> under the audio folder, each named after its file.
/// </summary>
public sealed class AudioLibrary
{
    public const string EffectsFolder = "sfx";
    public const string MusicFolder = "music";

    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _music = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AudioClip> Effects => _effects;

    public IReadOnlyDictionary<string, AudioClip> Music => _music;

    /// <summary>
    /// Loads and synthesizes everything under <paramref name="audioDirectory"/>. A file that cannot be used is
    /// reported once, naming the file and the entry, and its clip plays silence; nothing here throws.
    /// </summary>
    public static AudioLibrary Load(string audioDirectory)
    {
        var library = new AudioLibrary();
        if (!Directory.Exists(audioDirectory))
        {
            Log.Warning($"audio: no sound folder at '{audioDirectory}'; the game plays silently");
            return library;
        }

        var root = Path.GetDirectoryName(Path.GetFullPath(audioDirectory).TrimEnd(Path.DirectorySeparatorChar)) ?? audioDirectory;
        var jobs = new List<(string File, string Label, bool Music)>();
        foreach (var (folder, music) in new[] { (EffectsFolder, false), (MusicFolder, true) })
        {
            var dir = Path.Combine(audioDirectory, folder);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) jobs.Add((file, Path.GetRelativePath(root, file).Replace('\\', '/'), music));
        }

        // Clips are independent and synthesis is pure, so they render side by side; results land in file order.
        var clips = new AudioClip[jobs.Count];
        var problems = new string?[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (file, label, music) = jobs[i];
            var name = Path.GetFileNameWithoutExtension(file);
            try
            {
                clips[i] = music ? Synthesize(name, AudioContent.ParseMusic(File.ReadAllText(file), label))
                    : Synthesize(name, AudioContent.ParseClip(File.ReadAllText(file), label));
            }
            catch (Exception e) when (e is AudioContentException or IOException or UnauthorizedAccessException)
            {
                problems[i] = e is AudioContentException ? e.Message : $"{label}: {e.Message}";
                clips[i] = AudioClip.Silence(name, music);
            }
        });

        for (var i = 0; i < jobs.Count; i++)
        {
            if (problems[i] is { } problem) Log.Warning($"audio: {problem}; the clip '{clips[i].Name}' plays silence");
            (jobs[i].Music ? library._music : library._effects)[clips[i].Name] = clips[i];
        }
        return library;
    }

    public static AudioClip Synthesize(string name, ClipDefinition clip) => new(name, Synthesizer.Render(clip), clip.Loop);

    public static AudioClip Synthesize(string name, MusicDefinition music) => new(name, Synthesizer.Render(music), loop: true);

    /// <summary>Adds or replaces an effect (for tools and tests that build clips in code).</summary>
    public void AddEffect(AudioClip clip) => _effects[clip.Name] = clip;

    public void AddMusic(AudioClip clip) => _music[clip.Name] = clip;
}
