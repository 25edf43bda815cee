namespace TwinKeys.Engine.Rigs;

/// <summary>A content file entry that is missing or malformed; loaders add the file name.</summary>
internal sealed class JsonContentException(string entry, string message) : Exception(message)
{
    public string Entry { get; } = entry;
}
