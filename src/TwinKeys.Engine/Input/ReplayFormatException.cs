namespace TwinKeys.Engine.Input;

/// <summary>A replay file has a line that cannot be read.</summary>
public sealed class ReplayFormatException : FormatException
{
    public ReplayFormatException(string fileName, int lineNumber, string reason)
        : base($"{fileName}, line {lineNumber}: {reason}")
    {
        FileName = fileName;
        LineNumber = lineNumber;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>1-based.</summary>
    public int LineNumber { get; }

    /// <summary>The message without file and line.</summary>
    public string Reason { get; }
}
