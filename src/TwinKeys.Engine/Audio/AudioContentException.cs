namespace TwinKeys.Engine.Audio;

/// <summary>A clip or music file that cannot be used; the message names the file and the entry.</summary>
public sealed class AudioContentException(string message) : Exception(message)
{
}
