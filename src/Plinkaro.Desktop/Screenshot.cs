using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>Writes what has been drawn so far in the current frame to a PNG file.</summary>
public static class Screenshot
{
    public static void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // ExportImage keeps the directory; TakeScreenshot would drop it.
            if (!ExportImage(image, path)) throw new IOException($"The screenshot could not be written to {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
