using TwinKeys.Core.Panels;
using TwinKeys.Engine.Input;
using TwinKeys.Level.Tutorials;
using TwinKeys.Tests.Panels;

namespace TwinKeys.Tests.Tutorials;

/// <summary>A level with its display and panels (see <see cref="PanelsFixture"/>), a scripted keyboard beside the pointer, and a tutorial object.</summary>
internal sealed class TutorialFixture<T> : IDisposable where T : TutorialScript, new()
{
    public readonly PanelsFixture Panels;
    public readonly KeyScript Keys = new();
    public readonly T Tutorial;

    public TutorialFixture(int level)
    {
        Panels = new PanelsFixture(level: level);
        var runtime = Panels.Level.Runtime;
        var input = new CompositeInputSource(Panels.Pointer, Keys, OnScreenControlsInput.Of(runtime));
        runtime.ReadInput = () => runtime.Input.Update(input);
        Tutorial = Panels.Level.Scene.CreateObject("tutorial").AddComponent<T>();
        Frames(2);
    }

    public LevelHud Hud => Panels.Hud;

    public InputFrame Input => Panels.Level.Runtime.Input;

    public void Frames(int n) => Panels.Level.Frames(n);

    public void Seconds(float s) => Panels.Level.Seconds(s);

    /// <summary>Holds <paramref name="button"/> on the keyboard for <paramref name="frames"/> frames, then lets go for two.</summary>
    public void Tap(InputButton button, int frames = 1)
    {
        Keys.Buttons.Add(button);
        Frames(frames);
        Keys.Buttons.Remove(button);
        Frames(2);
    }

    public void Move(float x, int frames = 1)
    {
        Keys.MoveX = x;
        Frames(frames);
        Keys.MoveX = 0f;
        Frames(2);
    }

    public IReadOnlyList<string> Steps => TutorialLog.Current.Steps;

    public void Dispose() => Panels.Dispose();
}

/// <summary>Keys held while set, as a keyboard would hold them.</summary>
internal sealed class KeyScript : IInputSource
{
    public readonly HashSet<InputButton> Buttons = new();
    public float MoveX;
    public float MoveY;

    /// <summary>A device key that goes down in the next frame only.</summary>
    public InputKey Raw;

    public void Fill(InputFrame frame)
    {
        if (MoveX != 0f || MoveY != 0f) frame.AddMove(MoveX, MoveY);
        if (Raw != InputKey.None) frame.PressKey(Raw);
        Raw = InputKey.None;
        foreach (var b in Buttons) frame.Hold(b);
    }
}
