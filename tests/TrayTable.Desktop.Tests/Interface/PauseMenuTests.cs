/*
 * Feeds hand-made pointer states to a pause menu and checks which item index comes back, with no
 * window or mouse involved. Each test gets a newly opened menu and the centres of two items from
 * OpenMenu, then plays a press and a release through Click frame by frame. The expected indices
 * come from one shared menu that is opened once.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

public class PauseMenuTests
{
    private const int W = 1280, H = 720;
    /// <summary>
    /// Must stay above the two indices: static initialisers run in textual order, and those read
    /// this menu.
    /// </summary>
    private static readonly PauseMenu Layout = Opened();
    private static readonly int Resume = Layout.IndexOf("Resume"), Quit = Layout.IndexOf("Quit");

    private static PauseMenu Opened()
    {
        var menu = new PauseMenu();
        menu.Open();
        return menu;
    }

    private static (PauseMenu Menu, Vector2 Resume, Vector2 Quit) OpenMenu()
    {
        PauseMenu menu = Opened();
        return (menu, Centre(menu, "Resume"), Centre(menu, "Quit"));
    }

    private static Vector2 Centre(PauseMenu menu, string item)
    {
        UiRect r = menu.ItemRect(item, W, H);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Fact]
    public void a_tap_whose_press_and_release_fall_within_one_frame_chooses_the_item()
    {
        (PauseMenu menu, _, Vector2 quit) = OpenMenu();

        Assert.Equal(Quit, menu.Click(new PointerState(quit, Down: false, WentDown: true, WentUp: true), W, H));
    }

    [Fact]
    public void a_held_click_chooses_the_item_when_it_comes_up_over_it()
    {
        (PauseMenu menu, Vector2 resume, _) = OpenMenu();

        Assert.Equal(-1, menu.Click(new PointerState(resume, Down: true, WentDown: true), W, H));
        Assert.Equal(-1, menu.Click(new PointerState(resume, Down: true, WentDown: false), W, H));
        // The same index that was withheld, as -1, while the button was down is given in the frame
        // of the release.
        Assert.Equal(Resume, menu.Click(new PointerState(resume, Down: false, WentDown: false, WentUp: true), W, H));
    }

    [Fact]
    public void a_press_that_comes_up_over_another_item_chooses_nothing()
    {
        (PauseMenu menu, Vector2 resume, Vector2 quit) = OpenMenu();

        menu.Click(new PointerState(resume, Down: true, WentDown: true), W, H);
        Assert.Equal(-1, menu.Click(new PointerState(quit, Down: false, WentDown: false, WentUp: true), W, H));
        // An idle frame afterwards must not deliver the abandoned choice late.
        Assert.Equal(-1, menu.Click(new PointerState(quit, Down: false, WentDown: false), W, H));
    }
}
