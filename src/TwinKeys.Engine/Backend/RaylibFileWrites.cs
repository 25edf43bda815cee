using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TwinKeys.Engine.Backend;

/// <summary>
/// Every file the window library would write goes through here. The library saves a picture of its own into the
/// working folder whenever F12 is pressed; the game takes its screenshots itself (into the data folder), so only
/// writes the game asked for (<see cref="ExportImage"/>) reach the disk, and the library's messages about its own
/// capture are dropped with it. The library's other messages go to the game's log.
/// </summary>
internal static unsafe class RaylibFileWrites
{
    private static bool _installed;
    [ThreadStatic] private static bool _ours;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetSaveFileDataCallback(&Save);
        Raylib.SetTraceLogCallback(&Trace);
    }

    /// <summary>Writes <paramref name="image"/> as a picture file, the one way game code saves images.</summary>
    public static bool ExportImage(Image image, string path)
    {
        _ours = true;
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            _ours = false;
        }
    }

    /// <summary>Whether a message of the library is about its own F12 capture.</summary>
    public static bool IsOwnCaptureMessage(string format) => format.Contains("Screenshot", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static CBool Save(sbyte* fileName, void* data, int dataSize)
    {
        if (!_ours || fileName is null || data is null || dataSize < 0) return false;
        try
        {
            using var file = File.Create(new string(fileName));
            file.Write(new ReadOnlySpan<byte>(data, dataSize));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Trace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (format is null) return;
            var pattern = new string(format);
            if (IsOwnCaptureMessage(pattern)) return;
            var text = NativeFormat.Format(format, args) ?? pattern;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(text); break;
                case TraceLogLevel.Warning: Log.Warning(text); break;
                case TraceLogLevel.Info: Log.Info(text); break;
                default: Log.Debug(text); break;
            }
        }
        catch (Exception)
        {
            // A message that cannot be shown must not take the native caller down with it.
        }
    }
}
