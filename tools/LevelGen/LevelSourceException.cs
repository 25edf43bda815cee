namespace LevelGen;

/// <summary>A fault in a level source, naming the file and line.</summary>
internal sealed class LevelSourceException(string file, int line, string message)
    : Exception($"{Path.GetFileName(file)}:{line}: {message}");
