/*
 * Makes the interface and the controller for the level's goal and wires them together by setting
 * fields directly. Build creates the controller first, then gives it the wallet, the goal's
 * figures, the slider from BuildBar and the panel from BuildWinPanel, whose message WhatFollows
 * words from the level list. A clock on the controller's object shares that same panel. Elements
 * are made through Element, which sets anchor, position and size; the calling method then adds
 * pivot, colours and text.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The level's goal: the progress bar with the level's title at the top of the screen, the win
/// panel that comes up at the goal, and the controller that follows the wallet's spending.
/// </summary>
internal static class LevelProgressBuilder
{
    /// <summary>
    /// Colours that need an alpha use the float constructor, where channels run from 0 to 1;
    /// dividing a byte value by 255 brings it into that range, so 16 becomes about 0.063.
    /// </summary>
    private static readonly Color BarBackground = new(0.08f, 0.1f, 0.18f, 0.55f);
    private static readonly Color BarFill = Color.FromBytes(120, 214, 110);
    private static readonly Color Backdrop = new(16 / 255f, 22 / 255f, 40 / 255f, 0.45f);
    private static readonly Color CardShadow = new(10 / 255f, 14 / 255f, 30 / 255f, 0.35f);
    private static readonly Color Card = Color.FromBytes(250, 248, 242);
    private static readonly Color Ink = Color.FromBytes(44, 52, 86);
    private static readonly Color SoftInk = Color.FromBytes(96, 104, 136);
    private static readonly Color NextButton = Color.FromBytes(76, 176, 96);

    /// <summary>
    /// The controller's object has no parent, while the bar and the panel hang from uiRoot, so
    /// uiRoot must exist before this runs. Fields are filled in after AddComponent returns; code
    /// that runs inside AddComponent cannot count on them.
    /// </summary>
    public static LevelController Build(World world, Level level, LevelList levels, Wallet wallet, Transform uiRoot)
    {
        GoalPlan goal = level.Plan.Goal;
        LevelController controller = world.CreateObject("Level").AddComponent<LevelController>();
        controller._levels = levels;
        controller._level = level;
        controller._levelProgressBar = BuildBar(world, uiRoot, level.Title);
        controller._playerWallet = wallet;
        controller._winPanel = BuildWinPanel(world, uiRoot, level.Title, WhatFollows(level, levels));
        controller._moneyToComplete = goal.MoneyToComplete;
        controller._startProgress = goal.StartProgress;
        // Comes after the panel is assigned, because the clock copies the reference from the
        // controller; moved above that line, it would copy a panel not yet set.
        LevelClock clock = controller.GameObject.AddComponent<LevelClock>();
        clock._level = controller;
        clock._winPanel = controller._winPanel;
        return controller;
    }

    /// <summary>What the win panel tells of the level that follows.</summary>
    private static string WhatFollows(Level level, LevelList levels)
    {
        // Tested before the order of the list, so a level that carries its balance gets this
        // sentence even when it is the last one.
        if (level.CarriesBalance) return "Your money flies on with you to the next level.";
        // After wraps round: with three levels, the last has index 2 and (2 + 1) % 3 gives 0, the
        // first level. A list of one level leads back to itself and gets the same wording.
        return levels.After(level).Id == levels.First.Id ? "Back to the first level for a fresh start." : "On to the next level for a fresh start.";
    }

    private static UiSlider BuildBar(World world, Transform uiRoot, string levelTitle)
    {
        // The corner radius is half the height of 56, which rounds the ends into full half
        // circles; change the two together.
        UiPanel back = Element<UiPanel>(world, uiRoot, "LevelProgress", UiAnchor.Top, new Vector2(0f, 16f), new Vector2(400f, 56f));
        back.Color = BarBackground;
        back.CornerRadius = 28f;

        // With its pivot on the left edge the title covers 24 to 136 of the 400 units of width,
        // ending where the bar begins, so a wider title needs a narrower bar.
        UiText title = Element<UiText>(world, back.Transform, "LevelNumber", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(112f, 44f));
        title.Pivot = new Vector2(0f, 0.5f);
        title.Align = TextAlign.Left;
        title.FontSize = 26f;
        title.Text = levelTitle;

        // Pivoted on its right edge, 18 units in from the right: it covers 136 to 382.
        UiSlider bar = Element<UiSlider>(world, back.Transform, "Bar", UiAnchor.Right, new Vector2(-18f, 0f), new Vector2(246f, 24f));
        bar.Pivot = new Vector2(1f, 0.5f);
        bar.FillColor = BarFill;
        return bar;
    }

    /// <summary>Invisible and deaf to taps until the goal: the controller fades it in.</summary>
    private static WinPanel BuildWinPanel(World world, Transform uiRoot, string levelTitle, string whatFollows)
    {
        GameObject root = world.CreateObject("WinPanel", uiRoot);
        UiGroup group = root.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.ReceivesTapsSelf = false;
        UiPanel backdrop = Element<UiPanel>(world, root.Transform, "Backdrop", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        backdrop.Color = Backdrop;

        var cardSize = new Vector2(480f, 330f);
        // The same size as the card and shifted by 8 units, so only a strip shows past the card's
        // edge. Both take cardSize, which keeps them matched.
        UiPanel shadow = Element<UiPanel>(world, root.Transform, "CardShadow", UiAnchor.Center, new Vector2(0f, 8f), cardSize);
        shadow.Color = CardShadow;
        shadow.CornerRadius = 30f;
        UiPanel card = Element<UiPanel>(world, root.Transform, "Card", UiAnchor.Center, Vector2.Zero, cardSize);
        card.Color = Card;
        card.CornerRadius = 30f;

        // A centred pivot on the card's top edge puts 48 of the star's 96 units above the card and
        // 48 inside it.
        UiImage star = Element<UiImage>(world, card.Transform, "Star", UiAnchor.Top, Vector2.Zero, new Vector2(96f, 96f));
        star.Icon = "star";
        star.Pivot = new Vector2(0.5f, 0.5f);

        UiText title = Element<UiText>(world, card.Transform, "Title", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(440f, 52f));
        title.Text = $"{levelTitle} complete!";
        title.FontSize = 40f;
        title.Color = Ink;
        title.Shadow = false;

        // The lines of text are placed by fixed offsets, 62, 118 and 160: steps of 56 and 42 clear
        // the heights of 52 and 32 above them. A taller line means moving those below it.
        UiText text = Element<UiText>(world, card.Transform, "Text", UiAnchor.Top, new Vector2(0f, 118f), new Vector2(440f, 32f));
        text.Text = whatFollows;
        text.FontSize = 21f;
        text.Color = SoftInk;
        text.Shadow = false;

        // Gets its look here but no text; the panel receives the element as _times.
        UiText times = Element<UiText>(world, card.Transform, "Times", UiAnchor.Top, new Vector2(0f, 160f), new Vector2(440f, 36f));
        times.FontSize = 26f;
        times.Color = Ink;
        times.Shadow = false;

        UiButton next = Element<UiButton>(world, card.Transform, "Next", UiAnchor.Bottom, new Vector2(0f, -72f), new Vector2(240f, 76f));
        next.Pivot = new Vector2(0.5f, 0.5f);
        next.Label = "Next";
        next.FontSize = 34f;
        next.Color = NextButton;
        next.IsDefault = true;

        WinPanel panel = root.AddComponent<WinPanel>();
        panel._group = group;
        panel._text = text;
        panel._times = times;
        panel.next = next;
        panel._star = star;
        panel._backdrop = backdrop.Transform;
        return panel;
    }

    /// <summary>An interface element on its own object, hung from an anchor of its parent.</summary>
    private static T Element<T>(World world, Transform parent, string name, UiAnchor anchor, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        T e = world.CreateObject(name, parent).AddComponent<T>();
        // The pivot stays at the component's default, so a caller whose position should name
        // another point of the element sets Pivot afterwards.
        e.Anchor = anchor;
        e.Position = position;
        e.Size = size;
        return e;
    }
}
