using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

internal enum MenuChoice : byte
{
    None,
    Resume,
    ResetProgress,
    Quit,
}

/// <summary>
/// The Escape menu: Resume, Settings, Statistics, Reset progress (asks first) and Quit. Works with
/// the mouse, the keyboard (arrows or W/S, Enter; Escape goes back) and a gamepad (d-pad, A, B).
/// The Settings page changes the person's preferences as they are chosen.
/// </summary>
internal sealed class PauseMenu
{
    private enum Page : byte
    {
        Main,
        Settings,
        Statistics,
        Confirm,
    }

    private static readonly string[] MainItems = { "Resume", "Settings", "Statistics", "Reset progress", "Quit" };
    private static readonly string[] ConfirmItems = { "Yes, reset", "Cancel" };
    private static readonly string[] StatisticsItems = { "Back" };

    private Page _page;
    private int _selected;
    private int _pressed = -1;
    private PointerState _pointer;

    // The pointer's first sample after opening only says where it rests: hovering selects once it moves.
    private bool _pointerKnown;

    public bool IsOpen { get; private set; }
    public bool Confirming => _page == Page.Confirm;
    public bool ShowingStatistics => _page == Page.Statistics;
    public bool ShowingSettings => _page == Page.Settings;

    /// <summary>What the Statistics page shows; the game stands still while the menu is open, so it is read once at opening.</summary>
    public IReadOnlyList<StatisticsSheet.Line> Statistics { get; set; } = Array.Empty<StatisticsSheet.Line>();

    /// <summary>What the Settings page changes; without it the page shows the defaults and changes nothing.</summary>
    public Preferences? Preferences { get; set; }

    public void Open()
    {
        IsOpen = true;
        _page = Page.Main;
        _selected = 0;
        _pressed = -1;
        _pointerKnown = false;
    }

    public void Close()
    {
        IsOpen = false;
        _page = Page.Main;
    }

    private string[] Items => _page switch
    {
        Page.Confirm => ConfirmItems,
        Page.Statistics => StatisticsItems,
        Page.Settings => SettingsPage.Items,
        _ => MainItems,
    };

    /// <summary>Reads this frame's keys and pointer sample; the choice the player made, if any.</summary>
    public MenuChoice Update(PointerState pointer, MenuKeys keys, int width, int height)
    {
        if (!IsOpen) return MenuChoice.None;
        int chosen = Click(pointer, width, height);
        string[] items = Items;
        if (keys.Back)
        {
            if (_page == Page.Main) return MenuChoice.Resume;
            GoBack();
            return MenuChoice.None;
        }
        if (keys.Down) _selected = (_selected + 1) % items.Length;
        if (keys.Up) _selected = (_selected + items.Length - 1) % items.Length;
        if (_page == Page.Settings && (keys.Left || keys.Right)) SettingsPage.Change(Preferences, _selected, keys.Right ? +1 : -1);
        if (keys.Choose) chosen = _selected;
        return chosen < 0 ? MenuChoice.None : Choose(chosen, ClickedRightHalf(chosen, width, height));
    }

    private void GoBack()
    {
        _selected = Array.IndexOf(MainItems, _page switch
        {
            Page.Confirm => "Reset progress",
            Page.Statistics => "Statistics",
            _ => "Settings",
        });
        _page = Page.Main;
    }

    /// <summary>
    /// The item clicked this frame, or -1. An item is chosen when the pointer comes up over the
    /// item it went down on; both may happen within the one frame, as a tap does.
    /// </summary>
    internal int Click(PointerState pointer, int width, int height)
    {
        string[] items = Items;
        int over = -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (ItemRect(i, items.Length, width, height).Contains(pointer.Position)) over = i;
        }
        if (over >= 0 && _pointerKnown && pointer.Position != _pointer.Position) _selected = over;
        _pointer = pointer;
        _pointerKnown = true;

        int chosen = -1;
        if (_pressed >= 0 && (pointer.WentUp || !pointer.Down)) chosen = LetGo(over);
        if (pointer.WentDown) _pressed = over;
        if (_pressed >= 0 && !pointer.Down) chosen = LetGo(over);
        return chosen;
    }

    /// <summary>Whether the pointer is over the right half of the item: a click there raises a setting, on the left half lowers it.</summary>
    private bool ClickedRightHalf(int index, int width, int height)
    {
        UiRect r = ItemRect(index, Items.Length, width, height);
        return !r.Contains(_pointer.Position) || _pointer.Position.X >= r.Center.X;
    }

    private int LetGo(int over)
    {
        int pressed = _pressed;
        _pressed = -1;
        return pressed == over ? over : -1;
    }

    private MenuChoice Choose(int index, bool rightHalf)
    {
        switch (_page)
        {
            case Page.Confirm:
                _page = Page.Main;
                _selected = 0;
                return index == 0 ? MenuChoice.ResetProgress : MenuChoice.None;
            case Page.Statistics:
                GoBack();
                return MenuChoice.None;
            case Page.Settings:
                if (SettingsPage.Items[index] == SettingsPage.Back) GoBack();
                else SettingsPage.Change(Preferences, index, rightHalf ? +1 : -1);
                return MenuChoice.None;
        }
        switch (MainItems[index])
        {
            case "Resume": return MenuChoice.Resume;
            case "Settings":
                _page = Page.Settings;
                _selected = 0;
                return MenuChoice.None;
            case "Statistics":
                _page = Page.Statistics;
                _selected = 0;
                return MenuChoice.None;
            case "Reset progress":
                _page = Page.Confirm;
                _selected = 1; // the safe answer is the one under Enter
                return MenuChoice.None;
            default: return MenuChoice.Quit;
        }
    }

    public void Draw(Fonts fonts, int width, int height)
    {
        if (!IsOpen) return;
        float s = UiElement.ScaleFor(width, height);
        Raylib.DrawRectangle(0, 0, width, height, new Color(16, 22, 40, 150));
        string[] items = Items;
        UiRect card = CardRect(items.Length, width, height);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + 6 * s, card.Width, card.Height), 0.12f, 12, new Color(10, 14, 30, 90));
        Raylib.DrawRectangleRounded(UiDrawer.ToRectangle(card), 0.12f, 12, new Color(250, 248, 242, 255));

        string title = _page switch
        {
            Page.Confirm => "Reset all progress?",
            Page.Statistics => "Statistics",
            Page.Settings => "Settings",
            _ => "Paused",
        };
        float titleSize = 40f * s;
        Vector2 t = fonts.Measure(title, titleSize);
        fonts.Draw(title, new Vector2(card.Center.X - t.X / 2f, card.Y + 26f * s), titleSize, new Color(44, 52, 86, 255));
        if (Confirming)
        {
            const string warning = "Your money, purchases and level progress will be lost.";
            float ws = 19f * s;
            Vector2 w = fonts.Measure(warning, ws);
            fonts.Draw(warning, new Vector2(card.Center.X - w.X / 2f, card.Y + 76f * s), ws, new Color(120, 90, 90, 255));
        }
        if (ShowingStatistics) StatisticsPage.Draw(fonts, Statistics, card, card.Y + 90f * s, s);

        for (int i = 0; i < items.Length; i++)
        {
            UiRect r = ItemRect(i, items.Length, width, height);
            bool danger = Confirming ? i == 0 : _page == Page.Main && items[i] == "Reset progress";
            bool first = i == 0 && _page == Page.Main;
            Color face = danger ? new Color(232, 96, 84, 255) : first ? new Color(76, 176, 96, 255) : new Color(92, 120, 200, 255);
            if (ShowingSettings && SettingsPage.IsOff(Preferences, i)) face = new Color(132, 140, 164, 255);
            bool selected = i == _selected;
            if (selected) face = Colors.Shade(face, 0.12f);
            bool pressed = _pressed == i && r.Contains(_pointer.Position) && _pointer.Down;
            if (selected)
            {
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - 5 * s, r.Y - 5 * s, r.Width + 10 * s, r.Height + 6 * s), 0.5f, 12, 3f * s, new Color(44, 52, 86, 200));
            }
            string label = ShowingSettings ? SettingsPage.Label(Preferences, i) : items[i];
            ButtonPainter.Draw(fonts, r, face, label, 28f * s, Color.White, s, pressed);
        }
    }

    private UiRect CardRect(int count, int width, int height)
    {
        float s = UiElement.ScaleFor(width, height);
        float w = (_page == Page.Main ? 460f : 600f) * s;
        float h = (120f + count * 76f + TableHeight) * s;
        return new UiRect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    /// <summary>Room the statistics take above the Back button, in interface pixels.</summary>
    private float TableHeight => ShowingStatistics ? StatisticsPage.Height(Statistics.Count) : 0f;

    /// <summary>Where the page now showing puts the item of that name; for tests that click it.</summary>
    internal UiRect ItemRect(string item, int width, int height)
    {
        string[] items = Items;
        return ItemRect(Array.IndexOf(items, item), items.Length, width, height);
    }

    /// <summary>The index of the named item on the page now showing, as <see cref="Click"/> reports it.</summary>
    internal int IndexOf(string item) => Array.IndexOf(Items, item);

    internal UiRect ItemRect(int index, int count, int width, int height)
    {
        float s = UiElement.ScaleFor(width, height);
        UiRect card = CardRect(count, width, height);
        float w = (ShowingSettings ? 420f : 320f) * s, h = 62f * s;
        float top = card.Y + (Confirming ? 116f : 96f + TableHeight) * s;
        return new UiRect(card.Center.X - w / 2f, top + index * 76f * s, w, h);
    }
}
