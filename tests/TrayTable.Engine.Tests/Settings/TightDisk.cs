using System.Diagnostics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// A small filesystem of its own (tmpfs) mounted for one test, so a test can fill a disk to
/// the last byte and free it again without touching the machine's. Mounting needs root on
/// Linux, as CI has; elsewhere <see cref="WhyNot"/> says why the test cannot run.
/// </summary>
internal sealed class TightDisk : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly bool _mounted;

    public TightDisk(int kibibytes)
    {
        Path = System.IO.Path.Combine(_temp.Path, "disk");
        Directory.CreateDirectory(Path);
        if (!OperatingSystem.IsLinux())
        {
            WhyNot = "a small filesystem is mounted only on Linux";
            return;
        }
        (int code, string errors) = Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);
        _mounted = code == 0;
        if (!_mounted) WhyNot = $"cannot mount a {kibibytes} KiB tmpfs here (needs root): {errors.Trim()}";
    }

    /// <summary>Why the disk is not there; null when it is.</summary>
    public string? WhyNot { get; }

    public string Path { get; }

    private string FillerPath => System.IO.Path.Combine(Path, "filler");

    /// <summary>Fills every free byte but <paramref name="leaveBytes"/> with a file of its own.</summary>
    public void Fill(int leaveBytes = 0)
    {
        using (var filler = new FileStream(FillerPath, FileMode.Append, FileAccess.Write))
        {
            byte[] block = new byte[4096];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
                // full
            }
        }
        // What the failed write left half-buffered is dropped, and room is made as asked.
        var info = new FileInfo(FillerPath);
        using var again = new FileStream(FillerPath, FileMode.Open, FileAccess.Write);
        again.SetLength(Math.Max(0, info.Length / 4096 * 4096 - leaveBytes));
    }

    /// <summary>Gives back everything <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(FillerPath);

    /// <summary>The files on the disk besides the filler, by name, with their sizes.</summary>
    /// <remarks>The save's writer may be making or removing a file as this looks: one gone between
    /// the listing and its size is left out.</remarks>
    public Dictionary<string, long> Files()
    {
        var files = new Dictionary<string, long>();
        foreach (string f in Directory.GetFiles(Path, "*", SearchOption.AllDirectories))
        {
            if (f == FillerPath) continue;
            var info = new FileInfo(f);
            if (info.Exists) files[System.IO.Path.GetRelativePath(Path, f)] = info.Length;
        }
        return files;
    }

    /// <summary>
    /// Whether the disk holds nothing besides the filler, looked at a few times: a try to save that
    /// is under way on the writer's thread has files open for a moment, which is not what it leaves.
    /// </summary>
    public bool IsLeftEmpty()
    {
        for (int look = 0; look < 40; look++)
        {
            if (Files().Count == 0) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    public void Dispose()
    {
        if (_mounted) Run("umount", "-l", Path);
        _temp.Dispose();
    }

    private static (int Code, string Errors) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        try
        {
            using Process p = Process.Start(start)!;
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, errors);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
