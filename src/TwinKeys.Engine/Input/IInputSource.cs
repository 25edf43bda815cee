namespace TwinKeys.Engine.Input;

/// <summary>
/// Something that presses the logical buttons: a device, a replay, on-screen controls. Once per frame,
/// between <see cref="InputFrame.Begin"/> and <see cref="InputFrame.End"/>, it reports what it holds
/// now and what it tapped since the last frame; the frame works out the presses and releases.
/// </summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}
