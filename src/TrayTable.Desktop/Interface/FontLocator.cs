/*
 * Picks a font file path by trying a fixed list first and, except on Windows, asking the fc-match
 * program when nothing on the list exists. Both routes pass through IsTrueType, so a returned path
 * named an existing .ttf or .otf file when checked. Failures while running fc-match end as null
 * rather than an exception.
 */
using System.Diagnostics;

namespace TrayTable.Desktop;

/// <summary>Finds a TrueType font on this machine: the usual folders first, then fontconfig; null when there is none.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is preference: the first path that exists wins, so a bold face listed earlier beats
    /// the regular one.
    /// </summary>
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    public static string? Find()
    {
        foreach (string path in Candidates)
        {
            if (IsTrueType(path)) return path;
        }
        // The generic sans-serif query runs only if the first one gave null.
        return OperatingSystem.IsWindows() ? null : AskFontconfig("DejaVu Sans:style=Bold") ?? AskFontconfig("sans-serif:style=Bold");
    }

    /// <summary>
    /// Judges by file name alone without opening the file; a .ttc collection is refused.
    /// </summary>
    private static bool IsTrueType(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Makes fc-match print just the file path, which can then be tested as it stands.
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using Process? p = Process.Start(start);
            if (p is null) return null;
            // Output is drained before waiting, because a child blocked on a full pipe would not
            // exit.
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) return null;
            return IsTrueType(path) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig here: raylib's own font will do
        }
    }
}
