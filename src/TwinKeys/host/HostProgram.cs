namespace TwinKeys.Host;

/// <summary>The process entry: reads the command line, then runs the host.</summary>
public static class HostProgram
{
    /// <returns>The exit code: 0 normal end, 1 an error during the run (or no display for a window), 2 bad arguments or a broken map.</returns>
    public static int Run(IReadOnlyList<string> args, Action<GameHost>? setup, TextWriter output, TextWriter errorOutput)
    {
        var parsed = HostCommandLine.Parse(args, output);
        if (parsed.HelpShown) return 0;
        if (parsed.Options is null)
        {
            foreach (var error in parsed.Errors) errorOutput.WriteLine($"error: {error}");
            errorOutput.WriteLine(HostCommandLine.UsageLine);
            return 2;
        }
        return new GameHost(parsed.Options, errorOutput).Run(setup);
    }
}
