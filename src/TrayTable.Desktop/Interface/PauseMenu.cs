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
/// The Escape menu: Resume, Statistics, Reset progress (asks first) and Quit. Works with the
/// mouse and with the keyboard (arrows or W/S, Enter; Escape goes back).
/// </summary>
internal sealed class PauseMenu
{
    private static readonly string[] MainItems = { "Resume", "Statistics", "Reset progress", "Quit" };
    private static readonly string[] ConfirmItems = { "Yes, reset", "Cancel" };
    private static readonly string[] StatisticsItems = { "Back" };

    private int _selected;
    private int _pressed = -1;
    private PointerState _pointer;

    public bool IsOpen { get; private set; }
    public bool Confirming { get; private set; }
    public bool ShowingStatistics { get; private set; }

    /// <summary>What the Statistics page shows; the game stands still while the menu is open, so it is read once at opening.</summary>
    public IReadOnlyList<StatisticsSheet.Line> Statistics { get; set; } = Array.Empty<StatisticsSheet.Line>();

    public void Open()
    {
        IsOpen = true;
        Confirming = false;
        ShowingStatistics = false;
        _selected = 0;
        _pressed = -1;
    }

    public void Close()
    {
        IsOpen = false;
        Confirming = false;
        ShowingStatistics = false;
    }

    private string[] Items => Confirming ? ConfirmItems : ShowingStatistics ? StatisticsItems : MainItems;

    /// <summary>Reads this frame's keys and pointer sample; the choice the player made, if any.</summary>
    public MenuChoice Update(PointerState pointer, int width, int height)
    {
        if (!IsOpen) return MenuChoice.None;
        int chosen = Click(pointer, width, height);
        string[] items = Items;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            if (Confirming || ShowingStatistics)
            {
                _selected = Confirming ? 2 : 1;
                Confirming = ShowingStatistics = false;
                return MenuChoice.None;
            }
            return MenuChoice.Resume;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S) || Raylib.IsKeyPressed(KeyboardKey.Tab)) _selected = (_selected + 1) % items.Length;
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W)) _selected = (_selected + items.Length - 1) % items.Length;

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt); // Alt+Enter is full screen
        if (!alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space))) chosen = _selected;
        return chosen < 0 ? MenuChoice.None : Choose(chosen);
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
        if (over >= 0 && pointer.Position != _pointer.Position) _selected = over;
        _pointer = pointer;

        int chosen = -1;
        if (_pressed >= 0 && (pointer.WentUp || !pointer.Down)) chosen = LetGo(over);
        if (pointer.WentDown) _pressed = over;
        if (_pressed >= 0 && !pointer.Down) chosen = LetGo(over);
        return chosen;
    }

    private int LetGo(int over)
    {
        int pressed = _pressed;
        _pressed = -1;
        return pressed == over ? over : -1;
    }

    private MenuChoice Choose(int index)
    {
        if (Confirming)
        {
            Confirming = false;
            _selected = 0;
            return index == 0 ? MenuChoice.ResetProgress : MenuChoice.None;
        }
        if (ShowingStatistics)
        {
            ShowingStatistics = false;
            _selected = 1;
            return MenuChoice.None;
        }
        switch (index)
        {
            case 0: return MenuChoice.Resume;
            case 1:
                ShowingStatistics = true;
                _selected = 0;
                return MenuChoice.None;
            case 2:
                Confirming = true;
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

        string title = Confirming ? "Reset all progress?" : ShowingStatistics ? "Statistics" : "Paused";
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
            bool danger = Confirming ? i == 0 : !ShowingStatistics && i == 2;
            Color face = danger ? new Color(232, 96, 84, 255) : i == 0 && !Confirming ? new Color(76, 176, 96, 255) : new Color(92, 120, 200, 255);
            bool selected = i == _selected;
            if (selected) face = Colors.Shade(face, 0.12f);
            bool pressed = _pressed == i && r.Contains(_pointer.Position) && _pointer.Down;
            if (selected)
            {
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - 5 * s, r.Y - 5 * s, r.Width + 10 * s, r.Height + 6 * s), 0.5f, 12, 3f * s, new Color(44, 52, 86, 200));
            }
            ButtonPainter.Draw(fonts, r, face, items[i], 28f * s, Color.White, s, pressed);
        }
    }

    private UiRect CardRect(int count, int width, int height)
    {
        float s = UiElement.ScaleFor(width, height);
        float w = (Confirming || ShowingStatistics ? 600f : 460f) * s;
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
        float w = 320f * s, h = 62f * s;
        float top = card.Y + (Confirming ? 116f : 96f + TableHeight) * s;
        return new UiRect(card.Center.X - w / 2f, top + index * 76f * s, w, h);
    }
}
