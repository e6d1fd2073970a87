using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

internal static class Screenshot
{
    /// <summary>
    /// Writes what has been drawn this frame as a PNG; call before the frame ends. Returns the exit
    /// code. The picture goes to a file beside the target first and takes the target's name only
    /// once it is complete, so an old picture at that name is never taken for this one.
    /// </summary>
    public static int Save(string path)
    {
        string full = Path.GetFullPath(path);
        string partial = ScreenshotTarget.PartialPath(full);
        try
        {
            Rlgl.DrawRenderBatchActive(); // the interface is still in raylib's batch
            Image image = Raylib.LoadImageFromScreen();
            bool exported = Raylib.ExportImage(image, partial);
            Raylib.UnloadImage(image);
            if (!exported || !IsCompletePng(partial)) return Failed(full, "the picture was not written whole");
            File.Move(partial, full, overwrite: true);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(full, e.Message);
        }
        finally
        {
            try
            {
                File.Delete(partial);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // nothing more to do about a leftover
            }
        }
    }

    /// <summary>A PNG that was cut short (a full disk) lacks its closing chunk.</summary>
    private static bool IsCompletePng(string file)
    {
        ReadOnlySpan<byte> end = "IEND"u8;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read);
        if (stream.Length < 8 + 12) return false;
        Span<byte> head = stackalloc byte[8];
        stream.ReadExactly(head);
        Span<byte> tail = stackalloc byte[12];
        stream.Seek(-12, SeekOrigin.End);
        stream.ReadExactly(tail);
        return head[0] == 0x89 && head[1] == (byte)'P' && tail.Slice(4, 4).SequenceEqual(end);
    }

    private static int Failed(string full, string why)
    {
        Console.Error.WriteLine($"cannot write the screenshot '{Printable.Shown(full, Printable.MaxPathLength)}' ({Printable.Shown(why, Printable.MaxPathLength)})");
        return 1;
    }
}
