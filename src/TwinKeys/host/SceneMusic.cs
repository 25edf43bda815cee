using TwinKeys.Engine;
using Utilities.Components;

namespace TwinKeys.Host;

/// <summary>
/// Chooses the music for the scene that is shown: the menu's piece on the main menu, the level piece in a
/// level, and lets the other scenes keep what plays. Run-wide; it only looks when the active scene changes.
/// </summary>
public sealed class SceneMusic : Component
{
    public const string MenuMusic = "menu";
    public const string LevelMusic = "level";

    /// <summary>Game seconds a new piece fades in over.</summary>
    public const float FadeSeconds = 1f;

    private Scene? _seen;
    private object? _audioSeen;

    public static void Create(GameRuntime runtime) => runtime.Scenes.Persistent.CreateObject(nameof(SceneMusic)).AddComponent<SceneMusic>();

    /// <summary>The piece for a scene name, or null to keep the current one.</summary>
    public static string? MusicFor(string sceneName) =>
        sceneName == Services.BootDecision.MainScene ? MenuMusic
        : sceneName.StartsWith("Level ", StringComparison.Ordinal) ? LevelMusic
        : null;

    protected override void OnUpdate()
    {
        // The device comes up a moment after start; the scene's piece starts then.
        var active = Runtime.Scenes.Active;
        if (ReferenceEquals(active, _seen) && ReferenceEquals(Runtime.Audio, _audioSeen)) return;
        _seen = active;
        _audioSeen = Runtime.Audio;
        if (MusicFor(active.Name) is not { } piece || HybirdAudioManager.Instance is not { } audio) return;
        if (audio.mMusicSource is { IsPlaying: true } playing && playing.Clip == piece) return;
        audio.PlayMusic(piece, true, FadeSeconds);
    }
}
