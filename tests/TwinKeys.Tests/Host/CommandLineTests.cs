/*
 * Checks how the command line becomes options, error messages and an exit code.
 * HostCommandLine.Parse is called directly where the parsed values matter, while HostProgram.Run
 * is used where the exit code and the written text matter. Those runs pass null for the game
 * set-up, because they end at the arguments or the help text before a game starts.
 */
using TwinKeys.Platform;
using TwinKeys.Host;

namespace TwinKeys.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        using var temp = new TempFolder();
        // These three files must exist, since a missing input, map or remote config is an error.
        // The output files need only an existing folder.
        var replay = temp.Write("in.tas", "10,R\n");
        var map = temp.Write("m.tmj", "{}");
        var remote = temp.Write("remote.json", "{}");

        // The spelling is varied on purpose of the check: 800X600 has a capital X and NoFill has
        // capitals. The seed -42 starts with a dash and must still be read as a value, not an
        // option.
        var result = HostCommandLine.Parse(new[]
        {
            "--level", "3", "--map", map, "--headless", "--frames", "600", "--input", replay,
            "--record", temp.File("out.tas"), "--seed", "-42", "--now", "2026-03-01T09:30:00+02:00",
            "--data-dir", temp.Path, "--ads", "NoFill", "--remote-config", remote,
            "--screenshot", temp.File("s.png"), "--report", temp.File("r.json"), "--window", "800X600", "--fullscreen",
        });

        Assert.Empty(result.Errors);
        var o = result.Options!;
        Assert.Equal((3, map, true, 600L, replay), (o.Level, o.Map, o.Headless, o.Frames, o.Input));
        Assert.Equal((temp.File("out.tas"), -42, temp.Path, AdMode.NoFill, remote), (o.Record, o.Seed, o.DataDir, o.Ads, o.RemoteConfig));
        Assert.Equal(new DateTime(2026, 3, 1, 7, 30, 0, DateTimeKind.Utc), o.Now!.Value.UtcDateTime);
        Assert.Equal((temp.File("s.png"), temp.File("r.json"), 800, 600, true), (o.Screenshot, o.Report, o.WindowWidth, o.WindowHeight, o.Fullscreen));
        Assert.Equal("Level 3", o.StartScene);
    }

    [Fact]
    public void Defaults_without_arguments()
    {
        var o = HostCommandLine.Parse(Array.Empty<string>()).Options!;
        // Null stands for an option that was not given, which keeps it apart from a given 0: both
        // --frames 0 and --seed 0 are numbers the options accept.
        Assert.Equal((null, null, false, null, AdMode.Fill, 1280, 720, false), (o.StartScene, o.Frames, o.Headless, o.Seed, o.Ads, o.WindowWidth, o.WindowHeight, o.Fullscreen));
    }

    [Theory]
    [InlineData("2026-03-01", "2026-03-01T00:00:00Z")]
    [InlineData("2026-03-01T09:30", "2026-03-01T09:30:00Z")]
    [InlineData("2026-03-01T09:30:15.250Z", "2026-03-01T09:30:15.25Z")]
    [InlineData("2026-03-01T01:00:00-05:00", "2026-03-01T06:00:00Z")]
    public void Now_accepts_iso_forms_and_reads_a_missing_zone_as_utc(string value, string utc)
    {
        var o = HostCommandLine.Parse(new[] { "--now", value }).Options!;
        // AdjustToUniversal keeps the expected time in UTC. Without it, Parse would turn a time
        // ending in Z into local time, and the result would depend on the machine's zone.
        Assert.Equal(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal), o.Now!.Value.UtcDateTime);
    }

    /// <summary>
    /// Each row is split at spaces, so no value may hold one. A number too large for the type gets
    /// the same message as a word, and so does a date that does not exist, such as 30 February. A
    /// well-formed time outside the allowed years gets a message of its own about the range.
    /// </summary>
    [Theory]
    [InlineData("--level abc", "--level needs a level number of 1 or more, got 'abc'")]
    [InlineData("--level 0", "--level needs a level number of 1 or more, got '0'")]
    [InlineData("--level 99999999999", "--level needs a level number of 1 or more, got '99999999999'")]
    [InlineData("--frames -5", "--frames needs a frame count of 0 or more, got '-5'")]
    [InlineData("--frames 1e3", "--frames needs a frame count of 0 or more, got '1e3'")]
    [InlineData("--seed x", "--seed needs a whole number, got 'x'")]
    [InlineData("--ads sometimes", "--ads needs fill, nofill or fail, got 'sometimes'")]
    [InlineData("--window 1280", "--window needs a size WIDTHxHEIGHT between 1 and 16384, such as 1280x720, got '1280'")]
    [InlineData("--window 1280x-720", "--window needs a size WIDTHxHEIGHT between 1 and 16384, such as 1280x720, got '1280x-720'")]
    [InlineData("--window 20000x100", "--window needs a size WIDTHxHEIGHT between 1 and 16384, such as 1280x720, got '20000x100'")]
    [InlineData("--now 01/03/2026", "--now needs an ISO-8601 time such as 2026-03-01T09:30:00Z, got '01/03/2026'")]
    [InlineData("--now 2026-02-30", "--now needs an ISO-8601 time such as 2026-03-01T09:30:00Z, got '2026-02-30'")]
    [InlineData("--now 9999-12-31T23:59:59Z", "--now needs a time from 1970-01-01 to before 9000-01-01, got '9999-12-31T23:59:59Z'")]
    [InlineData("--now 0001-01-01T00:00:00Z", "--now needs a time from 1970-01-01 to before 9000-01-01, got '0001-01-01T00:00:00Z'")]
    [InlineData("--input missing.tas", "--input: file 'missing.tas' not found")]
    [InlineData("--map missing.tmj", "--map: file 'missing.tmj' not found")]
    [InlineData("--remote-config missing.json", "--remote-config: file 'missing.json' not found")]
    [InlineData("--report no/such/folder/r.json", "--report: cannot write 'no/such/folder/r.json' (its folder does not exist, or it is a folder)")]
    [InlineData("--level 2 --scene Menu", "--level and --scene both name the start scene; give one of them")]
    [InlineData("--levle 2", "Unrecognized command or argument '--levle'.")]
    public void A_bad_argument_exits_with_2_its_message_and_the_usage_line(string args, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HostProgram.Run(args.Split(' '), null, output, errors);

        Assert.Equal(2, code);
        // Other lines may stand between the error and the usage line, but usage must come last.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains($"error: {message}", lines);
        Assert.Equal(HostCommandLine.UsageLine, lines[^1]);
    }

    [Fact]
    public void Help_is_written_and_ends_normally()
    {
        // Help goes to the output writer with code 0, unlike a bad argument, which goes to the
        // error writer with code 2.
        var output = new StringWriter();
        Assert.Equal(0, HostProgram.Run(new[] { "--help" }, null, output, new StringWriter()));
        Assert.Contains("--remote-config", output.ToString());
    }
}
