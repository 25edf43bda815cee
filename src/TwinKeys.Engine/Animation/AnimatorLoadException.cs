namespace TwinKeys.Engine.Animation;

/// <summary>An animator controller file could not be loaded; the message names the file and the entry at fault.</summary>
public sealed class AnimatorLoadException : Exception
{
    public AnimatorLoadException(string file, string entry, string problem, Exception? inner = null)
        : base($"Animator '{file}': {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
    }

    public string File { get; }

    public string Entry { get; }
}
