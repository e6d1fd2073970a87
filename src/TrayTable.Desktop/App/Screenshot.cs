using Raylib_cs;

namespace TrayTable.Desktop;

internal static class Screenshot
{
    /// <summary>Writes what has been drawn this frame as a PNG; call before the frame ends. Returns the exit code.</summary>
    public static int Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive(); // the interface is still in raylib's batch
            Image image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (written && File.Exists(full)) return 0;
            Console.Error.WriteLine($"cannot write the screenshot {full}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"cannot write the screenshot {path}: {e.Message}");
            return 1;
        }
    }
}
