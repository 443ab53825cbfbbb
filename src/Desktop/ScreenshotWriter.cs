using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG (call before the frame ends).</summary>
internal static class ScreenshotWriter
{
    public static void Write(string path)
    {
        // Flush queued shapes so the picture holds everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"Could not write the screenshot to {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
