/*
 * Turns replay text into a Replay and back, with no state kept between calls. Load reads a file of
 * bounded size and hands its text to Parse, which walks it line by line and sends each line to
 * ParseCheck or ParseLine; ParseLine passes clicks on to ParseClick. Runs keep their file order
 * because it is their order in time, while checks carry their own frame and are collected apart.
 * Bad text ends the whole parse with a ReplayFormatException that carries the file name and line
 * number. Format and Save go the other way, writing numbers culture-free so that Parse reads back
 * the same values.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace TwinKeys.Engine.Input;

/// <summary>
/// Reads and writes replay (<c>.tas</c>) files. One line per run of frames, <c>FRAMES[,KEY...]</c>
/// with keys <c>L R U D J S C P E</c>; <c>click X Y</c> clicks the UI at canvas coordinates for one
/// frame, <c>click X Y FRAMES</c> holds the pointer down there for that many frames; <c>check FRAME NAME=X,Y … [tol=T]</c> says where named objects stand after FRAME frames (it adds
/// no frame); <c>#</c> starts a comment; blank lines are ignored. A key listed on consecutive lines is
/// held across them; a key missing from a line is released on that line's first frame.
/// </summary>
public static class ReplayFile
{
    /// <summary>The file's letters, in the order the writer lists them.</summary>
    public const string KeyLetters = "LRUDJSCPE";

    /// <summary>
    /// The same letters spaced out for error messages; a change to KeyLetters has to be repeated
    /// here.
    /// </summary>
    private const string KeyList = "L R U D J S C P E";

    /// <summary>Largest replay file read: hours of play, and far less than would strain memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <exception cref="IOException">Not a readable regular file of at most <see cref="MaxFileBytes"/>.</exception>
    public static Replay Load(string path)
    {
        var bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        // GetString keeps a byte order mark as a character that Trim does not remove, so even a
        // comment on the first line would leave it behind and fail as a frame count.
        var bom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;
        return Parse(Encoding.UTF8.GetString(bytes.AsSpan(bom ? 3 : 0)), path);
    }

    /// <exception cref="ReplayFormatException">A line cannot be read; the message names the file and line.</exception>
    public static Replay Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);

        var runs = new List<ReplayRun>();
        var checks = new List<ReplayCheckpoint>();
        long total = 0;
        int lineNumber = 0;
        int start = 0;
        // The test is <= because start can equal the length: "5\n" gives the line "5", then an
        // empty one at start 2, and start 3 ends the loop. Empty text gives a replay without runs.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            lineNumber++;
            var line = text.AsSpan(start, end - start);
            start = end + 1;

            // The comment is cut before the line is trimmed and classified, so a '#' cannot be
            // part of any entry. Trim also takes off the '\r' of a Windows line ending.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.IsEmpty) continue;

            // Needs whitespace after the word; a bare "check" falls through to ParseLine and is
            // reported as a bad frame count.
            if (line.StartsWith("check", StringComparison.OrdinalIgnoreCase) && line.Length > 5 && char.IsWhiteSpace(line[5]))
            {
                checks.Add(ParseCheck(line[5..], fileName, lineNumber));
                continue;
            }
            var run = ParseLine(line, fileName, lineNumber);
            total += run.Frames;
            // Checked after every run, so the error can name the line that crosses the limit; the
            // Replay constructor has the same limit but knows no line. Exactly MaxFrames is
            // accepted.
            if (total > Replay.MaxFrames)
                throw new ReplayFormatException(fileName, lineNumber,
                    $"the replay is longer than {Replay.MaxFrames} frames");
            runs.Add(run);
        }
        return new Replay(runs, fileName, checks);
    }

    /// <summary>The text of a replay, one line per run, ending in a newline.</summary>
    public static string Format(Replay replay, string? header = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var text = new StringBuilder();
        if (header is not null)
        {
            // Each header line gets its own '#', otherwise the second line of a header would be
            // read as a run.
            foreach (var headerLine in header.Split('\n')) text.Append("# ").Append(headerLine.TrimEnd('\r')).Append('\n');
        }
        foreach (var run in replay.Runs) AppendRun(text, run);
        // Checks come after all the runs, in frame order, wherever they stood in the text that was
        // read; their position has no meaning.
        foreach (var check in replay.Checkpoints) AppendCheck(text, check);
        return text.ToString();
    }

    public static void Save(Replay replay, string path, string? header = null)
    {
        // The text is built before the file is touched, so a failure in Format leaves an existing
        // file as it was.
        File.WriteAllText(path, Format(replay, header));
    }

    /// <summary>
    /// Accepts exactly one flag; None or a combination such as Left with Jump throws.
    /// </summary>
    public static char Letter(ReplayKeys key) => key switch
    {
        ReplayKeys.Left => 'L',
        ReplayKeys.Right => 'R',
        ReplayKeys.Up => 'U',
        ReplayKeys.Down => 'D',
        ReplayKeys.Jump => 'J',
        ReplayKeys.Swap => 'S',
        ReplayKeys.Camera => 'C',
        ReplayKeys.Pause => 'P',
        ReplayKeys.Confirm => 'E',
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not a single replay key."),
    };

    internal static void AppendRun(StringBuilder text, ReplayRun run)
    {
        if (run.IsClick)
        {
            text.Append("click ")
                .Append(run.ClickPosition.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(run.ClickPosition.Y.ToString("R", CultureInfo.InvariantCulture));
            // Only a press writes its frame count, since ParseClick tells the two kinds apart by
            // whether a third number is there.
            if (run.IsPress) text.Append(' ').Append(run.Frames.ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
            return;
        }
        text.Append(run.Frames.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < KeyLetters.Length; i++)
        {
            // A letter's index in KeyLetters is its bit number, here and in ParseKey, so the order
            // of the letters must match the flag values. Left (index 0) and Jump (index 4) held
            // for 12 frames give "12,L,J"; no keys give just "12".
            var key = (ReplayKeys)(1 << i);
            if ((run.Keys & key) != 0) text.Append(',').Append(KeyLetters[i]);
        }
        text.Append('\n');
    }

    private static void AppendCheck(StringBuilder text, ReplayCheckpoint check)
    {
        text.Append("check ").Append(check.Frame.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, p) in check.Targets)
        {
            text.Append(' ').Append(name).Append('=')
                .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.Y.ToString("R", CultureInfo.InvariantCulture));
        }
        // Left out at the default because ParseCheck starts from that same value.
        if (check.Tolerance != ReplayCheckpoint.DefaultTolerance)
            text.Append(" tol=").Append(check.Tolerance.ToString("R", CultureInfo.InvariantCulture));
        text.Append('\n');
    }

    private static ReplayCheckpoint ParseCheck(ReadOnlySpan<char> rest, string fileName, int lineNumber)
    {
        var tokens = rest.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 2)
            throw new ReplayFormatException(fileName, lineNumber, "a check needs a frame and at least one NAME=X,Y");
        // Shares the rules of a run's frame count, so a check at frame 0 is refused. The frame is
        // not compared with the replay's length.
        var frame = ParseFrameCount(tokens[0], fileName, lineNumber);
        var targets = new List<(string, Vector2)>();
        var tolerance = ReplayCheckpoint.DefaultTolerance;
        for (var i = 1; i < tokens.Length; i++)
        {
            var eq = tokens[i].IndexOf('=');
            // Refuses both a missing '=' and an empty name before it.
            if (eq <= 0) throw new ReplayFormatException(fileName, lineNumber, $"'{Shorten(tokens[i])}' is not NAME=X,Y");
            var name = tokens[i][..eq];
            var value = tokens[i].AsSpan(eq + 1);
            // "tol" is matched in lower case only, may stand anywhere among the targets and covers
            // them all; if repeated, the last one counts.
            if (name == "tol")
            {
                tolerance = ParseCoordinate(value, "check tolerance", fileName, lineNumber);
                if (tolerance < 0) throw new ReplayFormatException(fileName, lineNumber, "a check's tolerance cannot be negative");
                continue;
            }
            var comma = value.IndexOf(',');
            if (comma < 0) throw new ReplayFormatException(fileName, lineNumber, $"'{Shorten(tokens[i])}' is not NAME=X,Y");
            targets.Add((name, new Vector2(ParseCoordinate(value[..comma], $"check {name} X", fileName, lineNumber), ParseCoordinate(value[(comma + 1)..], $"check {name} Y", fileName, lineNumber))));
        }
        // "check 10 tol=1" has enough tokens to pass the first test but names no object.
        if (targets.Count == 0) throw new ReplayFormatException(fileName, lineNumber, "a check needs at least one NAME=X,Y");
        return new ReplayCheckpoint(frame, targets, tolerance, lineNumber);
    }

    private static ReplayRun ParseLine(ReadOnlySpan<char> line, string fileName, int lineNumber)
    {
        if (line.StartsWith("click", StringComparison.OrdinalIgnoreCase)
            && (line.Length == 5 || char.IsWhiteSpace(line[5])))
            return ParseClick(line[5..], fileName, lineNumber);

        int comma = line.IndexOf(',');
        var count = (comma < 0 ? line : line[..comma]).Trim();
        int frames = ParseFrameCount(count, fileName, lineNumber);

        var keys = ReplayKeys.None;
        var rest = comma < 0 ? ReadOnlySpan<char>.Empty : line[(comma + 1)..];
        // Tracks whether a comma is still owed a key: "12" skips the loop, while "12," enters it
        // with an empty token and is refused.
        bool more = comma >= 0;
        while (more)
        {
            int next = rest.IndexOf(',');
            var token = (next < 0 ? rest : rest[..next]).Trim();
            more = next >= 0;
            if (more) rest = rest[(next + 1)..];
            if (token.IsEmpty)
                throw new ReplayFormatException(fileName, lineNumber, $"empty key between commas (keys are {KeyList})");
            // Keys are merged as flags, so their order and repeats make no difference.
            keys |= ParseKey(token, fileName, lineNumber);
        }
        return ReplayRun.Hold(frames, keys, lineNumber);
    }

    private static int ParseFrameCount(ReadOnlySpan<char> token, string fileName, int lineNumber)
    {
        if (token.IsEmpty)
            throw new ReplayFormatException(fileName, lineNumber, "missing frame count before the keys");
        bool digits = true;
        // Only ASCII digits pass, so signs, decimals and words get their own messages, and the
        // TryParse below can fail only on a number too big for a long.
        foreach (char c in token) digits &= c is >= '0' and <= '9';
        if (!digits)
        {
            if (token[0] == '-' && token.Length > 1)
                throw new ReplayFormatException(fileName, lineNumber, $"frame count must be positive, got '{Shorten(token)}'");
            throw new ReplayFormatException(fileName, lineNumber,
                $"expected a frame count or 'click X Y', got '{Shorten(token)}'");
        }
        if (!long.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out long value) || value > Replay.MaxFrames)
            throw new ReplayFormatException(fileName, lineNumber,
                $"frame count {Shorten(token)} is too large (a replay holds at most {Replay.MaxFrames} frames)");
        if (value == 0)
            throw new ReplayFormatException(fileName, lineNumber, "frame count must be at least 1, got 0");
        // At most MaxFrames by now, which fits an int.
        return (int)value;
    }

    private static ReplayKeys ParseKey(ReadOnlySpan<char> token, string fileName, int lineNumber)
    {
        if (token.Length == 1)
        {
            // Case is ignored: 'j' becomes 'J', index 4, flag 1 << 4.
            int index = KeyLetters.IndexOf(char.ToUpperInvariant(token[0]));
            if (index >= 0) return (ReplayKeys)(1 << index);
        }
        throw new ReplayFormatException(fileName, lineNumber, $"unknown key '{Shorten(token)}' (keys are {KeyList})");
    }

    private static ReplayRun ParseClick(ReadOnlySpan<char> rest, string fileName, int lineNumber)
    {
        // One range more than the three parts allowed, so that a surplus part shows up as a count
        // of 4 instead of being folded into the frame count.
        Span<Range> parts = stackalloc Range[4];
        rest = rest.Trim();
        int count = rest.SplitAny(parts, " \t", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (count is not (2 or 3))
            throw new ReplayFormatException(fileName, lineNumber, "a click needs two numbers and may give a frame count: click X Y [FRAMES]");
        float x = ParseCoordinate(rest[parts[0]], "click X", fileName, lineNumber);
        float y = ParseCoordinate(rest[parts[1]], "click Y", fileName, lineNumber);
        if (count == 3) return ReplayRun.Press(new Vector2(x, y), ParseFrameCount(rest[parts[2]], fileName, lineNumber), lineNumber);
        return ReplayRun.Click(new Vector2(x, y), lineNumber);
    }

    private static float ParseCoordinate(ReadOnlySpan<char> token, string axis, string fileName, int lineNumber)
    {
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            throw new ReplayFormatException(fileName, lineNumber, $"{axis} is not a number: '{Shorten(token)}'");
        // TryParse accepts "NaN" and "Infinity", and InputFrame silently ignores such positions,
        // so they are refused here where the line is known.
        if (!float.IsFinite(value))
            throw new ReplayFormatException(fileName, lineNumber, $"{axis} must be a finite number, got '{Shorten(token)}'");
        return value;
    }

    // Keeps messages readable when a line is garbage (a binary file renamed to .tas, say).
    private static string Shorten(ReadOnlySpan<char> token)
    {
        const int max = 24;
        return token.Length <= max ? token.ToString() : string.Concat(token[..max], "...");
    }
}
