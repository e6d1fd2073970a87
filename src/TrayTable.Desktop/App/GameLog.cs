using System.Runtime.InteropServices;
using System.Text;

namespace TrayTable.Desktop;

/// <summary>
/// Everything the game prints goes to <c>tray-table.log</c> beside the save as well: the Windows
/// program has no console, so without the file its messages would be lost. Each start writes
/// the file afresh. A start that fails also says so in a message box there.
/// </summary>
internal sealed partial class GameLog : IDisposable
{
    public const string FileName = "tray-table.log";

    private readonly StreamWriter _file;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    private GameLog(StreamWriter file, string path)
    {
        _file = file;
        Path = path;
        _out = Console.Out;
        _error = Console.Error;
        var errors = new Tee(_error, _file);
        Console.SetOut(TextWriter.Synchronized(new Tee(_out, _file)));
        Console.SetError(TextWriter.Synchronized(errors));
        Errors = errors;
    }

    public string Path { get; }

    private Tee Errors { get; }

    /// <summary>The last line written as an error, which a failed start shows.</summary>
    public string? LastError => Errors.LastLine;

    /// <summary>Starts copying the game's output into the folder's log; null (and nothing copied) when the folder cannot take a file.</summary>
    public static GameLog? Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = System.IO.Path.Combine(folder, FileName);
            var file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            return new GameLog(file, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>On Windows, where nobody sees a console, a start that failed tells the player in a message box.</summary>
    public void ShowFailure()
    {
        if (!OperatingSystem.IsWindows()) return;
        string text = (LastError ?? "Tray Table could not start.") + Environment.NewLine + Environment.NewLine + "More in " + Path;
        _ = MessageBoxW(0, text, "Tray Table", MessageBoxIconError);
    }

    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
        _file.Dispose();
    }

    /// <summary>Writes to the console and the file alike, and keeps the last whole line.</summary>
    private sealed class Tee(TextWriter console, TextWriter file) : TextWriter
    {
        private readonly StringBuilder _line = new();

        public string? LastLine { get; private set; }

        public override Encoding Encoding => file.Encoding;

        public override void Write(char value)
        {
            console.Write(value);
            file.Write(value);
            if (value == '\n')
            {
                string line = _line.ToString().TrimEnd('\r');
                if (line.Length > 0) LastLine = line;
                _line.Clear();
            }
            else _line.Append(value);
        }

        public override void Write(string? value)
        {
            if (value is null) return;
            foreach (char c in value) Write(c);
        }

        public override void Flush()
        {
            console.Flush();
            file.Flush();
        }
    }
}
