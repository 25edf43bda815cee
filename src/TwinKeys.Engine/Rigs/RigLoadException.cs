namespace TwinKeys.Engine.Rigs;

/// <summary>A rig file could not be loaded; the message names the file and the entry at fault.</summary>
public sealed class RigLoadException : Exception
{
    public RigLoadException(string file, string entry, string problem, Exception? inner = null)
        : base($"Rig '{file}': {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
    }

    public string File { get; }

    public string Entry { get; }
}
