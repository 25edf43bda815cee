namespace TwinKeys.Engine.Storage;

/// <summary>A write that a <see cref="BackgroundWriter"/> runs on its thread: it takes what its owner handed over and puts it on disk.</summary>
public interface IBackgroundWrite
{
    void WriteNow();
}
