namespace TrayTable.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)] // fits: kept
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the screen: kept
    [InlineData(2560, 1440, 1280, 720, 1280, 720)] // same shape: the whole screen
    [InlineData(16384, 16384, 1280, 720, 720, 720)] // a square stays square
    [InlineData(1600, 1200, 1920, 1080, 1440, 1080)] // only too tall
    [InlineData(4000, 360, 1280, 720, 1280, 360)] // never below the smallest window
    [InlineData(1600, 900, 0, 0, 1600, 900)] // no monitor reported: left alone
    public void a_window_larger_than_its_monitor_is_shrunk_to_fit(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
    }
}
