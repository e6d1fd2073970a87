using System.Numerics;

namespace TrayTable.Desktop.Tests;

/// <summary>The pad's stick moves through the menus one step a push.</summary>
public class StickStepsTests
{
    // Stick positions one frame after another (x,y; y up), and the steps they give: U D L R or - for none.
    [Theory]
    [InlineData("0,0.9 0,0.95 0,0.9", "U--")]
    [InlineData("0,-0.9 0,0.1 0,-0.9", "D-D")]
    [InlineData("0,0.9 0,0.45 0,0.9", "U--")] // not back under the rest: no second step
    [InlineData("0.7,0.5 -0.2,0 -0.5,-0.8", "R-D")] // the stronger axis wins
    [InlineData("0.5,0 0,0.55", "--")] // never past the push
    public void a_push_steps_once_and_steps_again_only_after_the_stick_came_back(string positions, string steps)
    {
        var stick = new StickSteps();
        string seen = string.Concat(positions.Split(' ').Select(p =>
        {
            float[] xy = p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            StickSteps.Step s = stick.Read(new Vector2(xy[0], xy[1]));
            return s.Up ? "U" : s.Down ? "D" : s.Left ? "L" : s.Right ? "R" : "-";
        }));

        Assert.Equal(steps, seen);
    }

    [Fact]
    public void a_stick_held_as_the_menu_opens_steps_only_after_it_rests()
    {
        var stick = new StickSteps();
        stick.WaitForRest();

        Assert.Equal(default, stick.Read(new Vector2(0f, -0.9f)));
        Assert.Equal(default, stick.Read(Vector2.Zero));
        Assert.True(stick.Read(new Vector2(0f, -0.9f)).Down);
    }
}
