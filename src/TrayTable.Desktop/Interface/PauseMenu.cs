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
/// the mouse, the keyboard (arrows or the walk keys, Enter; Escape goes back) and a gamepad
/// (d-pad, A, B). The Settings pages change the person's preferences as they are chosen. A page
/// longer than the window holds scrolls to keep the chosen row in view.
/// </summary>
internal sealed class PauseMenu
{
    private enum Page : byte
    {
        Main,
        Settings,
        Display,
        Controls,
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
    private int _scroll;

    // The Controls row waiting for a key, or -1; and the line that says what the last press did.
    private int _binding = -1;
    private string? _line;

    // The pointer's first sample after opening only says where it rests: hovering selects once it moves.
    private bool _pointerKnown;

    public bool IsOpen { get; private set; }
    public bool Confirming => _page == Page.Confirm;
    public bool ShowingStatistics => _page == Page.Statistics;
    public bool ShowingSettings => _page == Page.Settings;
    public bool ShowingDisplay => _page == Page.Display;
    public bool ShowingControls => _page == Page.Controls;

    /// <summary>Whether a Controls row waits for its new key; the game's own keys do nothing meanwhile.</summary>
    public bool Binding => _binding >= 0;

    /// <summary>What the Controls page last said: a binding made, or why one was refused.</summary>
    public string? Line => _line;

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
        _scroll = 0;
        _binding = -1;
        _line = null;
    }

    public void Close()
    {
        IsOpen = false;
        _page = Page.Main;
        _binding = -1;
    }

    private void Show(Page page, int selected)
    {
        _page = page;
        _selected = selected;
        _scroll = 0;
        _binding = -1;
        _line = null;
    }

    /// <summary>Window pixels per interface pixel, with the player's interface scale.</summary>
    private float Scale(int width, int height) => UiElement.ScaleFor(width, height, Preferences is null ? 1f : Preferences.InterfaceScale / 100f);

    private string[] Items => _page switch
    {
        Page.Confirm => ConfirmItems,
        Page.Statistics => StatisticsItems,
        Page.Settings => SettingsPage.Items,
        Page.Display => DisplayPage.Items,
        Page.Controls => ControlsPage.Items,
        _ => MainItems,
    };

    /// <summary>Reads this frame's keys and pointer sample; the choice the player made, if any.</summary>
    public MenuChoice Update(PointerState pointer, MenuKeys keys, int width, int height)
    {
        if (!IsOpen) return MenuChoice.None;
        if (_binding >= 0)
        {
            // A click anywhere, Escape or B leaves the binding as it was; nothing else is read meanwhile.
            bool clicked = pointer.WentDown;
            _pointer = pointer;
            (bool done, string? line) = Preferences is null ? (true, null) : ControlsPage.Capture(Preferences.Bindings, ControlsPage.ActionAt(_binding)!.Value, keys, clicked);
            if (line is not null) _line = line;
            if (done) _binding = -1;
            return MenuChoice.None;
        }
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
        if (keys.Left || keys.Right) Step(_selected, keys.Right ? +1 : -1);
        if (keys.Choose) chosen = _selected;
        KeepInView(items.Length, width, height);
        return chosen < 0 ? MenuChoice.None : Choose(chosen, ClickedRightHalf(chosen, width, height));
    }

    /// <summary>Left and right change a setting on the settings pages.</summary>
    private void Step(int index, int direction)
    {
        if (_page == Page.Settings) SettingsPage.Change(Preferences, index, direction);
        else if (_page == Page.Display) DisplayPage.Change(Preferences, index, direction);
    }

    private void GoBack()
    {
        // A sub-page of Settings goes back to Settings, on the row that opened it.
        if (_page is Page.Display or Page.Controls)
        {
            Show(Page.Settings, Array.IndexOf(SettingsPage.Items, _page == Page.Display ? SettingsPage.Display : SettingsPage.Controls));
            return;
        }
        Show(Page.Main, Array.IndexOf(MainItems, _page switch
        {
            Page.Confirm => "Reset progress",
            Page.Statistics => "Statistics",
            _ => "Settings",
        }));
    }

    /// <summary>Scrolls a page longer than the window so the chosen row shows.</summary>
    private void KeepInView(int count, int width, int height)
    {
        int shown = RowsShown(count, width, height);
        if (_selected < _scroll) _scroll = _selected;
        if (_selected >= _scroll + shown) _scroll = _selected - shown + 1;
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, count - shown));
    }

    /// <summary>
    /// The item clicked this frame, or -1. An item is chosen when the pointer comes up over the
    /// item it went down on; both may happen within the one frame, as a tap does.
    /// </summary>
    internal int Click(PointerState pointer, int width, int height)
    {
        string[] items = Items;
        int over = -1;
        int shown = RowsShown(items.Length, width, height);
        for (int i = _scroll; i < Math.Min(items.Length, _scroll + shown); i++)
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
                Show(Page.Main, 0);
                return index == 0 ? MenuChoice.ResetProgress : MenuChoice.None;
            case Page.Statistics:
                GoBack();
                return MenuChoice.None;
            case Page.Settings:
                switch (SettingsPage.Items[index])
                {
                    case SettingsPage.Back: GoBack(); break;
                    case SettingsPage.Display: Show(Page.Display, 0); break;
                    case SettingsPage.Controls: Show(Page.Controls, 0); break;
                    default: SettingsPage.Change(Preferences, index, rightHalf ? +1 : -1); break;
                }
                return MenuChoice.None;
            case Page.Display:
                if (DisplayPage.Items[index] == DisplayPage.Back) GoBack();
                else DisplayPage.Change(Preferences, index, rightHalf ? +1 : -1);
                return MenuChoice.None;
            case Page.Controls:
                if (ControlsPage.ActionAt(index) is not null)
                {
                    _binding = index;
                    _line = "Press the new key or pad button; Escape keeps the old one";
                }
                else if (ControlsPage.Items[index] == ControlsPage.Restore)
                {
                    Preferences?.Bindings.RestoreDefaults();
                    _line = "Every control is back to its default";
                }
                else GoBack();
                return MenuChoice.None;
        }
        switch (MainItems[index])
        {
            case "Resume": return MenuChoice.Resume;
            case "Settings":
                Show(Page.Settings, 0);
                return MenuChoice.None;
            case "Statistics":
                Show(Page.Statistics, 0);
                return MenuChoice.None;
            case "Reset progress":
                Show(Page.Confirm, 1); // the safe answer is the one under Enter
                return MenuChoice.None;
            default: return MenuChoice.Quit;
        }
    }

    public void Draw(Fonts fonts, int width, int height)
    {
        if (!IsOpen) return;
        float s = Scale(width, height);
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
            Page.Display => "Display",
            Page.Controls => "Controls",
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

        int shown = RowsShown(items.Length, width, height);
        for (int i = _scroll; i < Math.Min(items.Length, _scroll + shown); i++)
        {
            UiRect r = ItemRect(i, items.Length, width, height);
            bool danger = Confirming ? i == 0 : _page == Page.Main && items[i] == "Reset progress";
            bool first = i == 0 && _page == Page.Main;
            Color face = danger ? new Color(232, 96, 84, 255) : first ? new Color(76, 176, 96, 255) : new Color(92, 120, 200, 255);
            if (IsOff(i)) face = new Color(132, 140, 164, 255);
            if (i == _binding) face = new Color(214, 150, 50, 255);
            bool selected = i == _selected;
            if (selected) face = Colors.Shade(face, 0.12f);
            bool pressed = _pressed == i && r.Contains(_pointer.Position) && _pointer.Down;
            if (selected)
            {
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - 5 * s, r.Y - 5 * s, r.Width + 10 * s, r.Height + 6 * s), 0.5f, 12, 3f * s, new Color(44, 52, 86, 200));
            }
            ButtonPainter.Draw(fonts, r, face, Label(i), (Compact(items.Length, width, height) ? 22f : 28f) * s, Color.White, s, pressed);
        }
        DrawScrollMarks(card, items.Length, shown, s);
        if (ShowingControls && _line is not null)
        {
            float ls = 18f * s;
            Vector2 m = fonts.Measure(_line, ls);
            fonts.Draw(_line, new Vector2(card.Center.X - m.X / 2f, card.Y + card.Height - 34f * s), ls, new Color(150, 70, 40, 255));
        }
    }

    /// <summary>Arrows above and below a scrolled page, so a player knows there is more.</summary>
    private void DrawScrollMarks(UiRect card, int count, int shown, float s)
    {
        var colour = new Color(92, 100, 130, 255);
        float x = card.X + card.Width - 44f * s, half = 12f * s;
        if (_scroll > 0)
        {
            float y = card.Y + 40f * s;
            Raylib.DrawTriangle(new Vector2(x, y - half), new Vector2(x - half, y + half * 0.6f), new Vector2(x + half, y + half * 0.6f), colour);
        }
        if (_scroll + shown < count)
        {
            float y = card.Y + card.Height - 40f * s;
            Raylib.DrawTriangle(new Vector2(x - half, y - half * 0.6f), new Vector2(x, y + half), new Vector2(x + half, y - half * 0.6f), colour);
        }
    }

    private string Label(int i) => _page switch
    {
        Page.Settings => SettingsPage.Label(Preferences, i),
        Page.Display => DisplayPage.Label(Preferences, i),
        Page.Controls => ControlsPage.Label(Preferences?.Bindings, i, i == _binding),
        _ => Items[i],
    };

    private bool IsOff(int i) => _page switch
    {
        Page.Settings => SettingsPage.IsOff(Preferences, i),
        Page.Display => DisplayPage.IsOff(Preferences, i),
        _ => false,
    };

    /// <summary>Long pages, and pages in a window too low for them, set their rows closer, so more of them fit.</summary>
    private bool Compact(int count, int width, int height) =>
        count > 5 || Head + (count - 1) * 76f + 62f + Foot > height / Scale(width, height) - 24f;

    private float Pitch(int count, int width, int height) => Compact(count, width, height) ? 58f : 76f;

    /// <summary>Room above the first row and below the last, in interface pixels.</summary>
    private float Head => Confirming ? 116f : 96f + TableHeight;

    private float Foot => ShowingControls ? 64f : 24f;

    /// <summary>How many rows the page shows at once: all that fit in the window.</summary>
    internal int RowsShown(int count, int width, int height)
    {
        float s = Scale(width, height);
        float room = height / s - 24f - Head - Foot;
        return Math.Clamp((int)((room + Pitch(count, width, height) - RowHeight(count, width, height)) / Pitch(count, width, height)), 1, count);
    }

    private float RowHeight(int count, int width, int height) => Compact(count, width, height) ? 50f : 62f;

    private UiRect CardRect(int count, int width, int height)
    {
        float s = Scale(width, height);
        int shown = RowsShown(count, width, height);
        float w = (_page == Page.Main ? 460f : _page == Page.Controls ? 680f : 600f) * s;
        float h = (Head + (shown - 1) * Pitch(count, width, height) + RowHeight(count, width, height) + Foot) * s;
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

    /// <summary>Where the card lies; for tests that check it fits the window.</summary>
    internal UiRect Card(int width, int height) => CardRect(Items.Length, width, height);

    internal UiRect ItemRect(int index, int count, int width, int height)
    {
        float s = Scale(width, height);
        UiRect card = CardRect(count, width, height);
        float w = (_page is Page.Settings or Page.Display ? 460f : _page == Page.Controls ? 620f : 320f) * s, h = RowHeight(count, width, height) * s;
        float top = card.Y + Head * s;
        return new UiRect(card.Center.X - w / 2f, top + (index - _scroll) * Pitch(count, width, height) * s, w, h);
    }
}
