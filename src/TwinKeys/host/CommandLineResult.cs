namespace TwinKeys.Host;

/// <summary>The outcome of reading the command line: options, or errors for the user, or a help request.</summary>
public sealed class CommandLineResult
{
    internal CommandLineResult(HostOptions? options, IReadOnlyList<string> errors, bool helpShown)
    {
        Options = options;
        Errors = errors;
        HelpShown = helpShown;
    }

    /// <summary>Set when the arguments were good.</summary>
    public HostOptions? Options { get; }

    /// <summary>One clear message per bad argument.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Help was asked for and written; the process ends normally.</summary>
    public bool HelpShown { get; }
}
