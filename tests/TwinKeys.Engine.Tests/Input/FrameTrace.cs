/*
 * Turns played input into text, so that two runs can be compared by plain string equality. Play
 * drives one InputFrame from a source and Describe prints its state after each update. Flags gives
 * the three-letter form that follows each button name, which tests can then pick out of a line.
 */
using System.Globalization;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

/// <summary>Plays a source into one reused frame and writes each frame as a comparable line.</summary>
internal static class FrameTrace
{
    public static List<string> Play(IInputSource source, int frames)
    {
        var frame = new InputFrame();
        var lines = new List<string>(frames);
        for (int i = 0; i < frames; i++)
        {
            frame.Update(source);
            // The frame is reused, so it has to be described before the next Update changes it.
            lines.Add(Describe(frame));
        }
        return lines;
    }

    public static string Describe(InputFrame frame)
    {
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"x{frame.MoveX} y{frame.MoveY}");
        foreach (var button in Enum.GetValues<InputButton>()) text.Append(' ').Append(button).Append(':').Append(Flags(frame[button]));
        text.Append(" ptr:").Append(Flags(frame.Pointer));
        // PointerPosition is printed only when PointerClicked is set, so a pointer that moves
        // without clicking leaves no mark in the line.
        if (frame.PointerClicked) text.Append(CultureInfo.InvariantCulture, $"@{frame.PointerPosition.X},{frame.PointerPosition.Y}");
        for (int i = 0; i < frame.Clicks.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $" click{frame.Clicks[i].X},{frame.Clicks[i].Y}");
        return text.ToString();
    }

    /// <summary>"dhu" letters for down/held/up, '-' where not.</summary>
    public static string Flags(ButtonState state) =>
        $"{(state.Down ? 'd' : '-')}{(state.Held ? 'h' : '-')}{(state.Up ? 'u' : '-')}";
}
