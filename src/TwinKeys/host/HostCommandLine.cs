/*
 * Turns the argument list into a CommandLineResult that holds finished HostOptions, a list of
 * error messages, or the mark that help was shown. Parse declares the options and the library
 * hands their values to the private parser methods. Those record a bad value with AddError and
 * return null or a default, so the problem travels as a message and not as an exception. Parse
 * builds the options only if no error was collected; HostProgram otherwise prints the messages and
 * the usage line.
 */
using TwinKeys.Platform;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TwinKeys.Host;

/// <summary>
/// The game's command line. Every bad value gets its own message naming the option and the value,
/// and the caller exits with code 2 after printing <see cref="UsageLine"/>.
/// </summary>
public static partial class HostCommandLine
{
    /// <summary>
    /// Written by hand, so an option added, renamed or removed in Parse has to be changed here as
    /// well.
    /// </summary>
    public const string UsageLine =
        "usage: TwinKeys [--level N | --scene NAME] [--map FILE] [--headless] [--frames N] [--input FILE] "
        + "[--record FILE] [--seed N] [--now TIME] [--data-dir DIR] [--ads fill|nofill|fail] [--remote-config FILE] "
        + "[--screenshot FILE] [--report FILE] [--window WxH] [--fullscreen]";

    /// <summary>
    /// Inclusive limit for each side: 16384x1 is accepted, 16385x1 is refused. The error text of
    /// ParseWindowSize prints this same constant.
    /// </summary>
    private const int MaxWindowSide = 16384;

    // ISO-8601 date, or date and time with optional seconds, fraction and zone; no zone means UTC.
    /// <summary>The range <c>--now</c> accepts (the second bound excluded).</summary>
    public static readonly DateTimeOffset EarliestNow = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Compared as an instant, whatever offset was typed: 8999-12-31T23:59:59Z passes, while
    /// 9000-01-01 is refused.
    /// </summary>
    public static readonly DateTimeOffset LatestNow = new(9000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Matched exactly, so an hour without minutes, or a space in place of the T, is refused. K
    /// takes a Z or an offset such as +02:00, and the F run takes up to seven fraction digits.
    /// </summary>
    private static readonly string[] IsoFormats =
    {
        "yyyy-MM-dd",
        "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
    };

    /// <summary>
    /// Options is null both after help and after errors, so the caller has to look at HelpShown
    /// first. With a null helpOutput the help text is discarded, but the result still says help was
    /// shown.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter? helpOutput = null)
    {
        // Nullable value types let an absent option read as null, which HostOptions keeps as "not
        // set"; here 0 is refused and 1 is the lowest level.
        var level = new Option<int?>("--level") { Description = "Start in \"Level N\".", HelpName = "N", CustomParser = r => ParseInt(r, 1, int.MaxValue, "a level number of 1 or more") };
        var scene = new Option<string?>("--scene") { Description = "Start in a named scene.", HelpName = "NAME", CustomParser = ParseName };
        var map = new Option<string?>("--map") { Description = "Play an external Tiled map as the level.", HelpName = "FILE", CustomParser = ParseExistingFile };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio; frames run as fast as they can." };
        // Zero is a valid frame count and differs from leaving the option out, which yields null.
        var frames = new Option<long?>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => ParseLong(r, 0, long.MaxValue, "a frame count of 0 or more") };
        var input = new Option<string?>("--input") { Description = "Play input from a replay file.", HelpName = "FILE", CustomParser = ParseExistingFile };
        var record = new Option<string?>("--record") { Description = "Record the played input to a replay file.", HelpName = "FILE", CustomParser = ParseWritableFile };
        var seed = new Option<int?>("--seed") { Description = "Seed every random source.", HelpName = "N", CustomParser = r => ParseInt(r, int.MinValue, int.MaxValue, "a whole number") };
        var now = new Option<DateTimeOffset?>("--now") { Description = "Start the wall clock at an ISO-8601 moment, e.g. 2026-03-01T09:30:00Z.", HelpName = "TIME", CustomParser = ParseIsoTime };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings and logs.", HelpName = "DIR", CustomParser = ParseName };
        // AdMode is not nullable, so the default factory supplies Fill when the option is absent.
        var ads = new Option<AdMode>("--ads") { Description = "Ad stand-in answer: fill, nofill or fail.", HelpName = "fill|nofill|fail", CustomParser = ParseAds, DefaultValueFactory = _ => AdMode.Fill };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Remote tuning values file.", HelpName = "FILE", CustomParser = ParseExistingFile };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last drawn frame as PNG (window only).", HelpName = "FILE", CustomParser = ParseWritableFile };
        var report = new Option<string?>("--report") { Description = "Write a JSON report at exit.", HelpName = "FILE", CustomParser = ParseWritableFile };
        var window = new Option<(int Width, int Height)?>("--window") { Description = "Window size, e.g. 1280x720.", HelpName = "WxH", CustomParser = ParseWindowSize };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen." };

        // An option is recognised only if it is in this list; a new one needs its declaration, its
        // entry here and its line in the HostOptions initializer below.
        var root = new RootCommand("Twin Keys")
        {
            level, scene, map, headless, frames, input, record, seed, now, dataDir, ads, remoteConfig, screenshot, report, window, fullscreen,
        };

        var result = root.Parse(args);
        // Help is handled before the errors are looked at, so a help request wins over other
        // problems on the same line.
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = helpOutput ?? TextWriter.Null });
            return new CommandLineResult(null, Array.Empty<string>(), helpShown: true);
        }

        var errors = new List<string>();
        foreach (var error in result.Errors) errors.Add(error.Message);
        // Each option's parser sees only its own value, so a conflict between two options has to
        // be checked here. It waits until the single values parsed without error, because reading
        // the value of a failed option is not dependable.
        if (errors.Count == 0 && result.GetValue(level) is not null && result.GetValue(scene) is not null)
            errors.Add("--level and --scene both name the start scene; give one of them");
        if (errors.Count > 0) return new CommandLineResult(null, errors, helpShown: false);

        // Null when --window is absent, in which case both sides fall back to the HostOptions
        // defaults, 1280 by 720.
        var size = result.GetValue(window);
        var options = new HostOptions
        {
            Level = result.GetValue(level),
            Scene = result.GetValue(scene),
            Map = result.GetValue(map),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Input = result.GetValue(input),
            Record = result.GetValue(record),
            Seed = result.GetValue(seed),
            Now = result.GetValue(now),
            DataDir = result.GetValue(dataDir),
            Ads = result.GetValue(ads),
            RemoteConfig = result.GetValue(remoteConfig),
            Screenshot = result.GetValue(screenshot),
            Report = result.GetValue(report),
            WindowWidth = size?.Width ?? HostOptions.DefaultWindowWidth,
            WindowHeight = size?.Height ?? HostOptions.DefaultWindowHeight,
            Fullscreen = result.GetValue(fullscreen),
        };
        return new CommandLineResult(options, Array.Empty<string>(), helpShown: false);
    }

    /// <summary>
    /// The parsers receive the result of the option's inner argument; its parent carries the name
    /// the user typed for, such as --seed, which the messages need.
    /// </summary>
    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;

    /// <summary>
    /// Null means an error has already been recorded, so callers return at once and do not add a
    /// second message for the same option.
    /// </summary>
    private static string? Token(ArgumentResult result)
    {
        if (result.Tokens.Count == 1) return result.Tokens[0].Value;
        result.AddError($"{OptionName(result)} needs one value");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. Only digits with an optional leading sign are read, independent
    /// of the system's culture, so "1,000" and "5.0" fail; a number too large for int, such as
    /// 2147483648, fails the same way and gets the same message.
    /// </summary>
    private static int? ParseInt(ArgumentResult result, int min, int max, string what)
    {
        var token = Token(result);
        if (token is null) return null;
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
            return value;
        result.AddError($"{OptionName(result)} needs {what}, got '{token}'");
        return null;
    }

    /// <summary>
    /// Same rules as ParseInt with the range of long, so --frames can go beyond 2147483647.
    /// </summary>
    private static long? ParseLong(ArgumentResult result, long min, long max, string what)
    {
        var token = Token(result);
        if (token is null) return null;
        if (long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
            return value;
        result.AddError($"{OptionName(result)} needs {what}, got '{token}'");
        return null;
    }

    /// <summary>
    /// Checks the text only, and returns it untrimmed. For --scene and --data-dir this is the whole
    /// check, so an unknown scene or a missing folder is not noticed here; the two file parsers use
    /// it as their first step.
    /// </summary>
    private static string? ParseName(ArgumentResult result)
    {
        var token = Token(result);
        if (token is null) return null;
        if (string.IsNullOrWhiteSpace(token))
        {
            result.AddError($"{OptionName(result)} needs a non-empty value");
            return null;
        }
        return token;
    }

    /// <summary>
    /// File.Exists is also false for a folder, so passing one is reported as not found. The path is
    /// returned as typed, not made absolute.
    /// </summary>
    private static string? ParseExistingFile(ArgumentResult result)
    {
        var path = ParseName(result);
        if (path is null) return null;
        if (!File.Exists(path))
        {
            result.AddError($"{OptionName(result)}: file '{path}' not found");
            return null;
        }
        return path;
    }

    /// <summary>
    /// Tests the surroundings of the path without creating or opening the file, so a later write
    /// can still fail, for example for lack of permission. An existing file passes.
    /// </summary>
    private static string? ParseWritableFile(ArgumentResult result)
    {
        var path = ParseName(result);
        if (path is null) return null;
        string? folder;
        try
        {
            // The full path comes first because a bare name such as run.json has no folder part of
            // its own; expanded, it yields the working directory.
            folder = Path.GetDirectoryName(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{OptionName(result)}: '{path}' is not a usable file path");
            return null;
        }
        // The folder is null when the path is a root, which leaves no file name to write to.
        if (Directory.Exists(path) || folder is null || !Directory.Exists(folder))
        {
            result.AddError($"{OptionName(result)}: cannot write '{path}' (its folder does not exist, or it is a folder)");
            return null;
        }
        return path;
    }

    private static DateTimeOffset? ParseIsoTime(ArgumentResult result)
    {
        var token = Token(result);
        if (token is null) return null;
        // AssumeUniversal applies only when the text has no zone: 2026-03-01T09:30 means 09:30
        // UTC, while 2026-03-01T09:30+02:00 keeps its offset and means 07:30 UTC. By the range
        // check below, 1970-01-01T00:00+02:00 is too early, being 22:00 UTC on the day before.
        if (DateTimeOffset.TryParseExact(token, IsoFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal, out var moment))
        {
            // The game adds days and years to the clock (reminders, daily rewards); a start near the ends
            // of the calendar would make those sums unrepresentable later in the run.
            if (moment >= EarliestNow && moment < LatestNow) return moment;
            result.AddError($"{OptionName(result)} needs a time from {EarliestNow:yyyy-MM-dd} to before {LatestNow:yyyy-MM-dd}, got '{token}'");
            return null;
        }
        result.AddError($"{OptionName(result)} needs an ISO-8601 time such as 2026-03-01T09:30:00Z, got '{token}'");
        return null;
    }

    /// <summary>
    /// Letter case is ignored, so NoFill works like nofill. The Fill returned after an error never
    /// reaches the game, since the recorded error keeps Parse from building options.
    /// </summary>
    private static AdMode ParseAds(ArgumentResult result)
    {
        var token = Token(result);
        if (token is null) return AdMode.Fill;
        switch (token.ToLowerInvariant())
        {
            case "fill": return AdMode.Fill;
            case "nofill": return AdMode.NoFill;
            case "fail": return AdMode.Fail;
        }
        result.AddError($"{OptionName(result)} needs fill, nofill or fail, got '{token}'");
        return AdMode.Fill;
    }

    private static (int, int)? ParseWindowSize(ArgumentResult result)
    {
        var token = Token(result);
        if (token is null) return null;
        var match = WindowSizePattern().Match(token);
        // The pattern allows at most six digits a side, so int cannot overflow; the range test
        // then refuses 0x720 and 99999x720.
        if (match.Success
            && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(match.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide)
            return (width, height);
        result.AddError($"{OptionName(result)} needs a size WIDTHxHEIGHT between 1 and {MaxWindowSide}, such as 1280x720, got '{token}'");
        return null;
    }

    /// <summary>
    /// The anchors make the size stand alone, so "1280x720px" and "-1280x720" do not match.
    /// </summary>
    [GeneratedRegex("^([0-9]{1,6})[xX]([0-9]{1,6})$")]
    private static partial Regex WindowSizePattern();
}
