using System.Runtime.InteropServices;

namespace TrayTable.Desktop.Tests;

public class MouseButtonHookTests
{
    [SkippableFact]
    public void the_raylib_that_ships_lets_the_game_hear_each_mouse_button_event()
    {
        // Were the library ever shipped stripped of its symbols, quick taps would be lost again.
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, "the hook is found this way on Linux x64");

        Assert.NotEqual(0, MouseButtonHook.FindSetter());
    }

    [Fact]
    public void the_edges_of_a_frame_are_taken_once()
    {
        var edges = new ButtonEdges();
        edges.Pressed();
        edges.Released();

        Assert.Equal((true, true), edges.Take());
        Assert.Equal((false, false), edges.Take());
    }
}
