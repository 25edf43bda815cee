using System.Numerics;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Managers;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Services;
using TwinKeys.Tests.Session;

namespace TwinKeys.Tests.Panels;

/// <summary>
/// A level (see <see cref="LevelFixture"/>) with its screen UI built, the ads manager over a scripted
/// service, a sound manager that remembers what it played, a vibration manager over the in-memory
/// store, and input that clicks and holds the pointer at canvas points like a player would.
/// </summary>
internal sealed class PanelsFixture : IDisposable
{
    public readonly LevelFixture Level;
    public readonly ScriptedAdService Ads = new() { RewardedAvailable = true };
    public readonly PointerScript Pointer = new();
    public readonly LevelPanels Panels;
    public readonly RecordingSound Sound;
    public readonly TwinKeys.Tests.Audio.ScreenSounds ScreenSounds;
    public readonly VibrationManager Vibration;

    public PanelsFixture(int level = 7, int lives = 3, bool sfxOn = true, bool musicOn = true, bool vibrationOn = true)
    {
        Level = new LevelFixture(level: level, lives: lives);
        PlatformServices.Reset();
        PlatformServices.Ads = Ads;
        PlatformServices.AdAppKey = "abcdefghi";
        var runtime = Level.Runtime;
        runtime.Scenes.Persistent.CreateObject("AdsManager").AddComponent<AdsManager>();
        Sound = runtime.Scenes.Persistent.CreateObject("sound").AddComponent<RecordingSound>();
        Vibration = VibrationManager.Create(runtime, TwinKeys.Core.Config.Store);
        Sound.SfxOn = sfxOn;
        Sound.MusicOn = musicOn;
        ScreenSounds = TwinKeys.Tests.Audio.ScreenSounds.Attach(runtime);
        Vibration.VibrationEnabled = vibrationOn;
        runtime.ReadInput = () => runtime.Input.Update(new CompositeInputSource(Pointer, OnScreenControlsInput.Of(runtime)));
        Panels = LevelPanelsBuilder.Build(Level.Scene, Level.Session);
        Level.Frames(2);
    }

    public LevelHud Hud => Panels.hud!;

    /// <summary>Clicks the middle of <paramref name="component"/>'s rectangle in the next frame.</summary>
    public void Click(Component component)
    {
        Pointer.Clicks.Add(Centre(component));
        Level.Frames(1);
    }

    public static Vector2 Centre(Component component) => component.GetComponent<UIRect>()!.CanvasRect.Center;

    public void Dispose()
    {
        OnScreenControlsInput.Of(Level.Runtime).Clear();
        PlatformServices.Reset();
        AdsManager.ResetTuning();
        Level.Dispose();
    }
}

/// <summary>Clicks queued for the next frame, and a pointer held down while <see cref="Held"/> is set.</summary>
internal sealed class PointerScript : IInputSource
{
    public readonly List<Vector2> Clicks = new();
    public Vector2? Held;

    public void Fill(InputFrame frame)
    {
        foreach (var at in Clicks) frame.AddClick(at);
        Clicks.Clear();
        if (Held is { } p)
        {
            frame.MovePointer(p);
            frame.HoldPointer();
        }
    }
}

/// <summary>A sound manager without a device that remembers the clips it was asked for.</summary>
internal sealed class RecordingSound : SoundManager
{
    public readonly List<string> Played = new();

    public override void PlaySound(string? clip, Vector3 position, float maxDistance)
    {
        if (clip is not null) Played.Add(clip);
    }
}
