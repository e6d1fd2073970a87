using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Raylib's log, read by us. Its own messages go to standard output at every level we let
/// through; we print its errors on standard error instead. It also tells us something nothing
/// else does: when the window library's own connection to the display fails inside
/// <c>InitWindow</c>, raylib logs it and carries on into its renderer set-up, which then
/// crashes. The log line is our only chance, so on that line the game says so and ends there.
/// </summary>
internal static unsafe class LibraryLog
{
    // The lines raylib writes when GLFW or its window could not be set up; after either one it
    // goes on as if the window were there.
    private static readonly string[] FatalStarts = { "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window" };
    private const string GlfwError = "GLFW: Error: ";

    private static string? _lastGlfwError;

    /// <summary>Called before the window opens; warnings are needed, because the fatal lines are warnings.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            if (message.StartsWith(GlfwError, StringComparison.Ordinal)) _lastGlfwError = Description(message);
            if (Array.Exists(FatalStarts, f => message.StartsWith(f, StringComparison.Ordinal))) LostDisplay();
            if (level >= (int)TraceLogLevel.Error) Console.Error.WriteLine($"raylib: {message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must not travel back into native code; a log line is not worth a crash.
        }
    }

    /// <summary>"GLFW: Error: 65550 Description: X11: Failed to open display :99" says enough from "X11:" on.</summary>
    private static string Description(string message)
    {
        const string marker = "Description: ";
        int at = message.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? message : message[(at + marker.Length)..];
    }

    /// <summary>Returning to raylib now would crash it, so the process ends here, before anything is stored.</summary>
    private static void LostDisplay()
    {
        Console.Error.WriteLine(Window.DisplayLost(_lastGlfwError));
        Console.Error.Flush();
        Environment.Exit(Window.DisplayLostExitCode);
    }
}
