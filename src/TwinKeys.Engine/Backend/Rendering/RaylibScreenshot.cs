using Raylib_cs;

namespace TwinKeys.Engine.Backend;

/// <summary>Saves what has been drawn so far this frame (call before the frame is shown) as a PNG.</summary>
public static class RaylibScreenshot
{
    /// <summary>Writes the back buffer to <paramref name="path"/>, creating its folder; logs and returns false on failure.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!RaylibFileWrites.ExportImage(image, full))
                {
                    Log.Error($"screenshot \"{path}\" could not be written");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot \"{path}\" could not be written: {e.Message}");
            return false;
        }
    }
}
