using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What tells a newcomer what to do: the guide's arrow at the player's feet and its ring on the
/// target, and the note of the controls at the bottom of the screen on the first start. It runs
/// after the builders of everything the guide points at.
/// </summary>
internal static class GuidanceBuilder
{
    private static readonly Color ArrowColor = Color.FromBytes(255, 236, 140);
    private static readonly Color RingColor = Color.FromBytes(255, 214, 70);
    private static readonly Color HintBackground = new(0.08f, 0.1f, 0.18f, 0.72f);
    private static readonly Color HintKey = Color.FromBytes(255, 236, 150);

    public static void Build(BuiltLevel ctx)
    {
        World world = ctx.World;
        GameObject root = world.CreateObject("Guidance");
        Guide guide = root.AddComponent<Guide>();
        guide._player = ctx.Player;
        guide._hands = ctx.PlayerHands;
        guide._wallet = ctx.Wallet;
        guide._chairs = ctx.Chairs;
        guide._suppliers.AddRange(ctx.Suppliers);
        guide._markers.AddRange(ctx.Markers);
        guide._bin = ctx.Bin;
        guide._cabin = ctx.Plan.Cabin;
        guide._arrow = FloorSprite(world, root.Transform, "Arrow", IconIds.FloorArrow, 0.95f, ArrowColor);
        guide._ring = FloorSprite(world, root.Transform, "Ring", IconIds.TargetRing, 1.5f, RingColor);

        ControlsHint controls = BuildControlsHint(world, ctx);
        BuildBarHint(world, ctx, controls);
    }

    private static SpriteRenderer FloorSprite(World world, Transform parent, string name, string icon, float size, Color color)
    {
        SpriteRenderer sprite = world.CreateObjectAtLocal(name, parent, new Vector3(0f, 0.03f, 0f)).AddComponent<SpriteRenderer>();
        sprite.Icon = icon;
        sprite.Mode = SpriteMode.Floor;
        sprite.Size = new Vector2(size, size);
        sprite.Color = color.WithAlpha(0f);
        return sprite;
    }

    /// <summary>
    /// A note's panel under the level's bar, over the far end of the cabin and clear of the galley
    /// where the first errands are; invisible and deaf to taps until its component fades it in.
    /// </summary>
    private static (GameObject Root, UiGroup Group) NoteUnderTheBar(World world, BuiltLevel ctx, string name, Vector2 size, float cornerRadius)
    {
        GameObject root = world.CreateObject(name, ctx.UiRoot);
        UiGroup group = root.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.ReceivesTapsSelf = false;
        // It lies over the far end of the cabin, where the first orders show.
        group.YieldsToScene = true;

        UiPanel back = root.AddComponent<UiPanel>();
        back.Anchor = UiAnchor.Top;
        back.Pivot = new Vector2(0.5f, 0f);
        back.Position = new Vector2(0f, 84f);
        back.Size = size;
        back.Color = HintBackground;
        back.CornerRadius = cornerRadius;
        return (root, group);
    }

    private static ControlsHint BuildControlsHint(World world, BuiltLevel ctx)
    {
        (GameObject root, UiGroup group) = NoteUnderTheBar(world, ctx, "ControlsHint", new Vector2(720f, 84f), 24f);

        UiText walk = Line(world, root.Transform, "Walk", ControlsHint.WalkLine(ControlsHint.DefaultWalkKeys), new Vector2(0f, 12f), 21f, Color.White);
        UiText goal = Line(world, root.Transform, "Goal", ControlsHint.GoalLine(ControlsHint.DefaultPauseKeys), new Vector2(0f, 46f), 20f, HintKey);

        ControlsHint hint = root.AddComponent<ControlsHint>();
        hint._walkLine = walk;
        hint._goalLine = goal;
        hint._group = group;
        hint._stick = ctx.Joystick;
        return hint;
    }

    /// <summary>A one-line note just under the bar, where the controls note was, once that has gone.</summary>
    private static void BuildBarHint(World world, BuiltLevel ctx, ControlsHint controls)
    {
        (GameObject root, UiGroup group) = NoteUnderTheBar(world, ctx, "BarHint", new Vector2(520f, 44f), 22f);
        Line(world, root.Transform, "Text", BarHint.Text, new Vector2(0f, 9f), 21f, HintKey);

        BarHint hint = root.AddComponent<BarHint>();
        hint._group = group;
        hint._wallet = ctx.Wallet;
        hint._level = ctx.Progress;
        hint._controls = controls;
    }

    private static UiText Line(World world, Transform parent, string name, string text, Vector2 position, float size, Color color)
    {
        UiText line = world.CreateObject(name, parent).AddComponent<UiText>();
        line.Anchor = UiAnchor.Top;
        line.Pivot = new Vector2(0.5f, 0f);
        line.Position = position;
        line.Size = new Vector2(700f, 28f);
        line.FontSize = size;
        line.Color = color;
        line.Text = text;
        return line;
    }
}
