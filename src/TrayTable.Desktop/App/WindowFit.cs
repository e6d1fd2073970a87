namespace TrayTable.Desktop;

/// <summary>A window asked for larger than its monitor is shrunk to fit it, keeping its shape as far as the smallest window allows.</summary>
internal static class WindowFit
{
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        double scale = Math.Min(monitorWidth / (double)width, monitorHeight / (double)height);
        return (Math.Max(CommandLine.MinWindowWidth, (int)(width * scale)), Math.Max(CommandLine.MinWindowHeight, (int)(height * scale)));
    }

    public static string Message(int width, int height, int monitorWidth, int monitorHeight, (int Width, int Height) fitted) =>
        $"a {width}x{height} window does not fit the {monitorWidth}x{monitorHeight} screen; it opens at {fitted.Width}x{fitted.Height}";
}
