using TwinKeys.Engine.Audio;

namespace TwinKeys.Engine.Backend.Audio;

/// <summary>Picks the audio backend for a run: never a device headless, else the raylib device when it opens.</summary>
public static class AudioBackendFactory
{
    public static IAudioBackend Open(bool headless) => Open(headless, RaylibAudioBackend.Open);

    /// <param name="headless">No window: no device is opened at all.</param>
    /// <param name="openDevice">Opens the device backend; returns a null backend itself when no device is there.</param>
    internal static IAudioBackend Open(bool headless, Func<IAudioBackend> openDevice) =>
        headless ? new NullAudioBackend() : openDevice();

    /// <summary>The usual set-up: the backend for the run, the clips under <paramref name="audioDirectory"/> and the system over both.</summary>
    public static AudioSystem CreateSystem(string audioDirectory, bool headless) =>
        new(Open(headless), AudioLibrary.Load(audioDirectory));
}
