/*
 * Turns an icon's id into drawing calls on an IconCanvas, in coordinates from 0 to 1 with y down,
 * so the order of calls decides which shape covers which. The table of painters is built once,
 * when the class is first used: a hand-written set, to which WithLevelRows adds seat rows worked
 * out from the cabins in GameLevels. Paint looks an id up there, ignoring case, and falls back to
 * the circle. IconTextures runs painters on several threads at once, each with its own canvas, so
 * a painter must keep to its canvas and change no shared state.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// Every icon the game names, painted by code. Add one by adding its id to <see cref="IconIds"/>
/// and an entry to <see cref="Painters"/>: the id is what sprites and interface images put in their Icon field.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Must stay a key of Painters: Paint indexes the table with it unchecked, and IconTextures
    /// looks up its texture and its atlas place by it when constructed, so a missing entry would
    /// throw in both.
    /// </summary>
    public const string Fallback = IconIds.Circle;

    /// <summary>Adds the seat row of every level's cabin, each drawn with the seats its rows really have.</summary>
    private static Dictionary<string, Action<IconCanvas>> WithLevelRows(Dictionary<string, Action<IconCanvas>> painters)
    {
        // Runs inside the initialiser of Painters, so an exception from the level list would
        // surface as a TypeInitializationException at the first use of this class.
        foreach (Level level in GameLevels.List.All)
        {
            // Declared inside the loop so that each painter captures its own array. The seat
            // counts are copied here, once, and the painter does not look at the level again.
            int[] blocks = level.Plan.Cabin.Blocks.Select(b => b.Seats).ToArray();
            // TryAdd keeps the first painter for an id: levels whose cabins give the same id share
            // one picture, and an id already painted by hand keeps that painting, where Add would
            // throw.
            painters.TryAdd(IconIds.SeatRowOf(level.Plan.Cabin), c => SeatRow(c, blocks));
        }
        return painters;
    }

    /// <summary>Seats side by side on one rail, block by block, with an aisle's gap between blocks.</summary>
    private static void SeatRow(IconCanvas c, int[] blocks)
    {
        // Block widths and gaps share one unit, so the row fills 0.05 to 0.95, the length of the
        // rail, whatever the cabin. Two blocks of three give 0.9 / (6 + 0.7) = 0.134 a seat, with
        // the first centred at 0.117 and the last at 0.883.
        const float AisleGap = 0.7f; // of a seat's width
        int seats = blocks.Sum();
        float unit = 0.9f / (seats + AisleGap * (blocks.Length - 1));
        // A back takes 84% of its seat's share. The cushion below is 1.1 times as wide, 92%, so
        // neighbours still do not touch.
        float half = unit * 0.42f;
        Color frame = C(120, 126, 146);
        c.RoundRect(V(0.5f, 0.9f), V(0.45f, 0.035f), 0.03f, frame);
        float x = 0.05f + unit / 2f;
        foreach (int block in blocks)
        {
            for (int s = 0; s < block; s++, x += unit)
            {
                // The fixed values suit wide seats, and the Min scales widths and corner radii
                // down for narrow ones. With three seats in one block half is 0.126 and the back's
                // radius stays 0.08; with six in two blocks half is 0.056 and the radius falls to
                // 0.039.
                c.Line(V(x, 0.78f), V(x, 0.9f), MathF.Min(0.05f, half * 0.5f), frame);
                c.RoundRect(V(x, 0.45f), V(half, 0.25f), MathF.Min(0.08f, half * 0.7f), C(40, 70, 150));
                c.RoundRect(V(x, 0.25f), V(half * 0.75f, 0.05f), MathF.Min(0.035f, half * 0.4f), C(230, 236, 250));
                c.RoundRect(V(x, 0.71f), V(half * 1.1f, 0.075f), MathF.Min(0.06f, half * 0.6f), C(56, 96, 190));
            }
            // The loop has already moved x to the centre of the next seat, so this adds just the
            // aisle. After the last block it has no effect on the picture.
            x += unit * AisleGap;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Takes colour channels as 0 to 255 but alpha as 0 to 1. Dividing by 255f keeps the fraction
    /// that integer division would drop: 52 becomes 0.204.
    /// </summary>
    private static Color C(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// These shared colours are read when a painter runs. Changing one changes several pictures:
    /// Navy, for example, is in the stewardess, the small staff figure and the shoe.
    /// </summary>
    private static readonly Color Outline = C(52, 58, 84);
    private static readonly Color Gold = C(250, 196, 52);
    private static readonly Color GoldDark = C(214, 142, 22);
    private static readonly Color Navy = C(38, 56, 112);
    private static readonly Color Skin = C(246, 204, 170);

    /// <summary>
    /// Ids match without regard to case, as in the dictionaries of IconTextures. An id written
    /// twice in this list would not fail: the later entry would silently replace the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<IconCanvas>> Painters = WithLevelRows(new Dictionary<string, Action<IconCanvas>>(StringComparer.OrdinalIgnoreCase)
    {
        [IconIds.Circle] = c =>
        {
            c.Circle(V(0.5f, 0.5f), 0.45f, Color.White.WithAlpha(0.3f));
            c.Ring(V(0.5f, 0.5f), 0.445f, 0.07f, Color.White);
        },
        [IconIds.Disc] = c => c.Circle(V(0.5f, 0.5f), 0.48f, Color.White),
        [IconIds.Ring] = c => c.Ring(V(0.5f, 0.5f), 0.44f, 0.08f, Color.White),
        [IconIds.TimerRing] = c => c.Ring(V(0.5f, 0.5f), 0.41f, 0.14f, Color.White),
        [IconIds.Square] = c => c.RoundRect(V(0.5f, 0.5f), V(0.4f, 0.4f), 0.08f, Color.White),
        [IconIds.Shadow] = c => c.RadialGradient(V(0.5f, 0.5f), 0.5f, new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0)),
        [IconIds.Sparkle] = c => c.Star(V(0.5f, 0.5f), 0.48f, 0.12f, 4, Color.White),
        [IconIds.Star] = c =>
        {
            // The dark star goes first, so that the smaller gold one on the same centre leaves a
            // rim of it showing.
            c.Star(V(0.5f, 0.53f), 0.46f, 0.2f, 5, GoldDark);
            c.Star(V(0.5f, 0.53f), 0.38f, 0.16f, 5, Gold);
        },
        [IconIds.Pillow] = c =>
        {
            // Puffed up: the sides bow in between four plump corners, with a crease from each corner.
            c.Fill(p => PillowShape(p, 0.43f, 0.33f), C(92, 112, 184));
            // The same shape 0.035 smaller on each side, which leaves the darker one beneath as an
            // outline.
            c.Fill(p => PillowShape(p, 0.395f, 0.295f), C(196, 214, 252));
            // Adding to the sample point moves the shape the other way: this highlight is centred
            // at (0.47, 0.465), up and to the left.
            c.Fill(p => PillowShape(p + V(0.03f, 0.035f), 0.3f, 0.2f), C(226, 234, 255));
            c.Ellipse(V(0.38f, 0.4f), V(0.15f, 0.07f), Color.White.WithAlpha(0.85f));
            foreach ((Vector2 corner, Vector2 inward) in new[] { (V(0.16f, 0.27f), V(0.1f, 0.07f)), (V(0.84f, 0.27f), V(-0.1f, 0.07f)), (V(0.16f, 0.73f), V(0.1f, -0.07f)), (V(0.84f, 0.73f), V(-0.1f, -0.07f)) })
            {
                // Starts 35% of the way in, so the crease stays clear of the rim: the first runs
                // from (0.195, 0.295) to (0.26, 0.34).
                c.Line(corner + inward * 0.35f, corner + inward, 0.022f, C(130, 150, 214));
            }
        },
        [IconIds.Water] = c =>
        {
            c.Polygon(Outline.WithAlpha(0.9f), V(0.22f, 0.12f), V(0.78f, 0.12f), V(0.7f, 0.9f), V(0.3f, 0.9f));
            c.Polygon(C(226, 242, 255), V(0.27f, 0.16f), V(0.73f, 0.16f), V(0.66f, 0.86f), V(0.34f, 0.86f));
            // The water's slanted sides follow the inside of the glass, which is about 0.3 from
            // the left at this height. The ellipse that follows spans the same 0.3 to 0.7, so
            // moving the water level means changing both.
            c.Polygon(C(64, 160, 240), V(0.3f, 0.42f), V(0.7f, 0.42f), V(0.66f, 0.86f), V(0.34f, 0.86f));
            c.Ellipse(V(0.5f, 0.42f), V(0.2f, 0.035f), C(150, 210, 255));
            c.Line(V(0.37f, 0.24f), V(0.41f, 0.78f), 0.04f, Color.White.WithAlpha(0.75f));
        },
        [IconIds.Sandwich] = c =>
        {
            // A triangle cut from a sandwich: the back slice, the filling showing along its edges, the front slice with its crust.
            Color crust = C(196, 134, 64), bread = C(250, 222, 160);
            c.RoundPolygon(crust, 0.04f, V(0.3f, 0.78f), V(0.9f, 0.66f), V(0.62f, 0.16f));
            // From here to the front crust the right-hand corner steps left by 0.04 a layer (0.9,
            // 0.86, 0.82, 0.78), so a strip of each filling stays visible. Reordering the layers
            // would hide them.
            c.RoundPolygon(C(96, 186, 70), 0.04f, V(0.18f, 0.86f), V(0.9f, 0.76f), V(0.56f, 0.2f));
            c.RoundPolygon(C(232, 70, 56), 0.03f, V(0.17f, 0.83f), V(0.86f, 0.74f), V(0.53f, 0.21f));
            c.RoundPolygon(C(252, 204, 64), 0.03f, V(0.15f, 0.82f), V(0.82f, 0.73f), V(0.5f, 0.22f));
            c.RoundPolygon(crust, 0.045f, V(0.12f, 0.8f), V(0.78f, 0.7f), V(0.46f, 0.2f));
            c.RoundPolygon(bread, 0.02f, V(0.2f, 0.74f), V(0.7f, 0.66f), V(0.46f, 0.3f));
            c.Ellipse(V(0.4f, 0.6f), V(0.025f, 0.015f), C(226, 190, 120));
            c.Ellipse(V(0.5f, 0.5f), V(0.025f, 0.015f), C(226, 190, 120));
            c.Ellipse(V(0.56f, 0.62f), V(0.025f, 0.015f), C(226, 190, 120));
        },
        [IconIds.Coin] = c =>
        {
            c.Circle(V(0.5f, 0.5f), 0.46f, GoldDark);
            // Radius and centre both drop by 0.03, so the tops meet at 0.04 while the bottoms lie
            // at 0.96 and 0.90: the dark disc shows as the coin's thickness below.
            c.Circle(V(0.5f, 0.47f), 0.43f, Gold);
            c.Ring(V(0.5f, 0.47f), 0.33f, 0.035f, GoldDark);
            c.Star(V(0.5f, 0.48f), 0.2f, 0.085f, 5, GoldDark);
            c.Ellipse(V(0.34f, 0.27f), V(0.09f, 0.05f), Color.White.WithAlpha(0.6f));
        },
        [IconIds.Money] = c =>
        {
            c.RoundRect(V(0.52f, 0.56f), V(0.42f, 0.26f), 0.05f, C(40, 120, 62), -0.18f);
            c.RoundRect(V(0.48f, 0.48f), V(0.42f, 0.26f), 0.05f, C(62, 168, 88), -0.18f);
            c.RoundRect(V(0.48f, 0.48f), V(0.36f, 0.2f), 0.03f, C(120, 206, 130), -0.18f);
            c.Circle(V(0.48f, 0.48f), 0.12f, C(62, 168, 88));
            c.Circle(V(0.48f, 0.48f), 0.07f, C(196, 240, 190));
        },
        [IconIds.Lock] = c =>
        {
            c.Ring(V(0.5f, 0.38f), 0.19f, 0.09f, C(150, 156, 176));
            // Painted over the ring from 0.39 down, leaving just the upper arch visible as the
            // shackle.
            c.RoundRect(V(0.5f, 0.64f), V(0.32f, 0.25f), 0.08f, GoldDark);
            c.RoundRect(V(0.5f, 0.62f), V(0.29f, 0.22f), 0.07f, Gold);
            c.Circle(V(0.5f, 0.58f), 0.065f, C(90, 60, 20));
            c.RoundRect(V(0.5f, 0.7f), V(0.03f, 0.08f), 0.02f, C(90, 60, 20));
        },
        [IconIds.Seat] = c =>
        {
            c.RoundRect(V(0.38f, 0.42f), V(0.11f, 0.32f), 0.09f, C(40, 70, 150), 0.18f);
            c.RoundRect(V(0.35f, 0.16f), V(0.1f, 0.07f), 0.05f, C(230, 236, 250), 0.18f);
            c.RoundRect(V(0.58f, 0.7f), V(0.27f, 0.09f), 0.08f, C(56, 96, 190));
            c.Line(V(0.62f, 0.56f), V(0.82f, 0.56f), 0.05f, C(150, 156, 176));
            c.Line(V(0.5f, 0.79f), V(0.5f, 0.94f), 0.06f, C(120, 126, 146));
            c.Line(V(0.3f, 0.94f), V(0.72f, 0.94f), 0.05f, C(120, 126, 146));
        },
        [IconIds.SeatRow] = c =>
        {
            c.RoundRect(V(0.5f, 0.9f), V(0.42f, 0.035f), 0.03f, C(120, 126, 146));
            foreach (float x in new[] { 0.22f, 0.5f, 0.78f })
            {
                c.Line(V(x, 0.78f), V(x, 0.9f), 0.05f, C(120, 126, 146));
                c.RoundRect(V(x, 0.43f), V(0.115f, 0.27f), 0.08f, C(40, 70, 150));
                c.RoundRect(V(x, 0.23f), V(0.085f, 0.05f), 0.035f, C(230, 236, 250));
                c.RoundRect(V(x, 0.71f), V(0.13f, 0.075f), 0.06f, C(56, 96, 190));
            }
            // Painted after the seats to lie over the cushions' edges. The inner two stand midway
            // between seats, so they must move with the seat positions above.
            foreach (float x in new[] { 0.075f, 0.36f, 0.64f, 0.925f }) c.RoundRect(V(x, 0.6f), V(0.025f, 0.07f), 0.02f, C(150, 156, 176));
        },
        [IconIds.PurchasePlate] = c =>
        {
            // Painted light, to be tinted: a rim, a bevel under the face, a lighter face.
            c.RoundRect(V(0.5f, 0.5f), V(0.47f, 0.47f), 0.17f, C(196, 196, 204));
            c.RoundRect(V(0.5f, 0.515f), V(0.415f, 0.415f), 0.13f, C(216, 216, 224));
            // The face ends at 0.90 and the bevel at 0.93, so the bevel shows mainly along the
            // lower edge.
            c.RoundRect(V(0.5f, 0.49f), V(0.41f, 0.41f), 0.13f, Color.White);
        },
        [IconIds.Stewardess] = c =>
        {
            c.Polygon(Navy, V(0.3f, 0.56f), V(0.7f, 0.56f), V(0.82f, 0.96f), V(0.18f, 0.96f));
            c.Polygon(C(228, 66, 66), V(0.42f, 0.56f), V(0.58f, 0.56f), V(0.5f, 0.7f));
            c.Circle(V(0.5f, 0.36f), 0.17f, Skin);
            // The larger of two distances is the overlap of two shapes: a disc, and everything
            // above y = 0.3. That leaves a cap of hair over the face, and the last four numbers
            // box it in (left, top, right, bottom), so they should change with it.
            c.Fill(p => MathF.Max(Vector2.Distance(p, V(0.5f, 0.34f)) - 0.185f, p.Y - 0.3f), C(110, 66, 40), 0.3f, 0.14f, 0.7f, 0.32f);
            c.RoundRect(V(0.5f, 0.17f), V(0.15f, 0.05f), 0.03f, Navy);
            c.Circle(V(0.44f, 0.38f), 0.022f, Outline);
            c.Circle(V(0.56f, 0.38f), 0.022f, Outline);
        },
        [IconIds.TrayUpgrade] = c =>
        {
            // A round tray seen from the side, heaped with a pillow, a glass and a sandwich, and an arrow up.
            c.Ellipse(V(0.46f, 0.8f), V(0.38f, 0.08f), C(150, 158, 178));
            c.Ellipse(V(0.46f, 0.77f), V(0.36f, 0.065f), C(214, 220, 232));
            c.RoundRect(V(0.3f, 0.66f), V(0.13f, 0.08f), 0.05f, C(196, 214, 252));
            c.RoundRect(V(0.6f, 0.66f), V(0.14f, 0.06f), 0.03f, C(236, 196, 120));
            c.RoundRect(V(0.6f, 0.62f), V(0.13f, 0.02f), 0.01f, C(120, 190, 90));
            c.RoundRect(V(0.44f, 0.47f), V(0.08f, 0.14f), 0.03f, C(150, 210, 250, 0.9f));
            UpArrow(c, V(0.84f, 0.3f));
        },
        [IconIds.SpeedUpgrade] = c =>
        {
            // A running shoe with speed lines behind it.
            c.RoundPolygon(Navy, 0.04f, V(0.3f, 0.42f), V(0.52f, 0.42f), V(0.62f, 0.56f), V(0.86f, 0.64f), V(0.86f, 0.76f), V(0.3f, 0.76f));
            c.RoundRect(V(0.58f, 0.79f), V(0.29f, 0.035f), 0.03f, Color.White);
            c.Line(V(0.44f, 0.5f), V(0.52f, 0.5f), 0.03f, Color.White);
            // Each line is 0.03 shorter than the one above: the first ends at 0.22, the third at
            // 0.16.
            for (int i = 0; i < 3; i++) c.Line(V(0.06f, 0.48f + i * 0.12f), V(0.22f - i * 0.03f, 0.48f + i * 0.12f), 0.045f, Gold);
            UpArrow(c, V(0.8f, 0.24f));
        },
        [IconIds.StaffTrayUpgrade] = c =>
        {
            StaffFigure(c, V(0.42f, 0f));
            c.Ellipse(V(0.7f, 0.62f), V(0.22f, 0.05f), C(214, 220, 232));
            c.RoundRect(V(0.64f, 0.53f), V(0.07f, 0.05f), 0.03f, C(196, 214, 252));
            c.RoundRect(V(0.78f, 0.53f), V(0.06f, 0.05f), 0.02f, C(236, 196, 120));
            UpArrow(c, V(0.84f, 0.22f));
        },
        [IconIds.StaffSpeedUpgrade] = c =>
        {
            StaffFigure(c, V(0.56f, 0f));
            for (int i = 0; i < 3; i++) c.Line(V(0.06f, 0.5f + i * 0.12f), V(0.26f - i * 0.04f, 0.5f + i * 0.12f), 0.045f, Gold);
            UpArrow(c, V(0.86f, 0.22f));
        },
        [IconIds.Person] = c =>
        {
            // Shoulders, made like the stewardess's hair: a disc cut off at y = 0.96, leaving a
            // dome that starts at 0.6.
            c.Fill(p => MathF.Max(Vector2.Distance(p, V(0.5f, 0.98f)) - 0.38f, p.Y - 0.96f), C(90, 120, 200), 0.1f, 0.55f, 0.9f, 0.98f);
            c.Circle(V(0.5f, 0.36f), 0.19f, Skin);
        },
        [IconIds.Check] = c =>
        {
            c.Circle(V(0.5f, 0.5f), 0.46f, C(70, 190, 100));
            // Both strokes use the point (0.45, 0.67), which joins them into one tick.
            c.Line(V(0.3f, 0.52f), V(0.45f, 0.67f), 0.09f, Color.White);
            c.Line(V(0.45f, 0.67f), V(0.72f, 0.36f), 0.09f, Color.White);
        },
        [IconIds.Plus] = c =>
        {
            c.Line(V(0.5f, 0.18f), V(0.5f, 0.82f), 0.16f, Color.White);
            c.Line(V(0.18f, 0.5f), V(0.82f, 0.5f), 0.16f, Color.White);
        },
        [IconIds.Arrow] = c =>
        {
            c.Polygon(Color.White, V(0.5f, 0.08f), V(0.88f, 0.5f), V(0.64f, 0.5f), V(0.64f, 0.92f), V(0.36f, 0.92f), V(0.36f, 0.5f), V(0.12f, 0.5f));
        },
        [IconIds.FloorArrow] = c =>
        {
            // Two chevrons, the leading one stronger, pointing to the top of the picture (the way to go).
            c.Line(V(0.18f, 0.5f), V(0.5f, 0.2f), 0.13f, Color.White);
            c.Line(V(0.5f, 0.2f), V(0.82f, 0.5f), 0.13f, Color.White);
            c.Line(V(0.26f, 0.8f), V(0.5f, 0.58f), 0.1f, Color.White.WithAlpha(0.55f));
            c.Line(V(0.5f, 0.58f), V(0.74f, 0.8f), 0.1f, Color.White.WithAlpha(0.55f));
        },
        [IconIds.TargetRing] = c =>
        {
            c.Circle(V(0.5f, 0.5f), 0.42f, Color.White.WithAlpha(0.14f));
            c.Ring(V(0.5f, 0.5f), 0.46f, 0.03f, Color.White.WithAlpha(0.45f));
            c.Ring(V(0.5f, 0.5f), 0.4f, 0.07f, Color.White);
        },
        [IconIds.Trash] = c =>
        {
            c.Polygon(C(110, 120, 140), V(0.24f, 0.3f), V(0.76f, 0.3f), V(0.7f, 0.92f), V(0.3f, 0.92f));
            c.RoundRect(V(0.5f, 0.24f), V(0.32f, 0.05f), 0.03f, C(80, 88, 104));
            c.RoundRect(V(0.5f, 0.16f), V(0.08f, 0.04f), 0.02f, C(80, 88, 104));
            // The ribs lean inwards with the bin's sides: the left one goes from x = 0.38 at the
            // top to 0.40 at the bottom.
            for (int i = -1; i <= 1; i++) c.Line(V(0.5f + i * 0.12f, 0.4f), V(0.5f + i * 0.1f, 0.82f), 0.04f, C(170, 178, 196));
        },
    });

    /// <summary>The green arrow up of every upgrade's picture.</summary>
    private static void UpArrow(IconCanvas c, Vector2 at)
    {
        // The disc reaches 0.14 from its centre, so a centre at 0.86, the farthest right used
        // here, just touches the picture's edge.
        c.Circle(at, 0.14f, C(70, 190, 100));
        c.Polygon(Color.White, at + V(0f, -0.09f), at + V(0.08f, 0f), at + V(0.03f, 0f), at + V(0.03f, 0.08f), at + V(-0.03f, 0.08f), at + V(-0.03f, 0f), at + V(-0.08f, 0f));
    }

    /// <summary>A small stewardess (as on the hire plate), her middle at <paramref name="centre"/>.x.</summary>
    private static void StaffFigure(IconCanvas c, Vector2 centre)
    {
        // The heights are fixed and centre.Y is ignored, which is why callers pass 0 for it.
        float x = centre.X;
        c.Polygon(Navy, V(x - 0.17f, 0.58f), V(x + 0.17f, 0.58f), V(x + 0.27f, 0.96f), V(x - 0.27f, 0.96f));
        c.Circle(V(x, 0.38f), 0.15f, Skin);
        c.Fill(p => MathF.Max(Vector2.Distance(p, V(x, 0.36f)) - 0.165f, p.Y - 0.32f), C(110, 66, 40), x - 0.2f, 0.18f, x + 0.2f, 0.34f);
        c.RoundRect(V(x, 0.22f), V(0.13f, 0.045f), 0.03f, Navy);
    }

    /// <summary>A pillow's outline round the middle: a rounded box whose sides bow in, the more the nearer their middle.</summary>
    private static float PillowShape(Vector2 p, float halfWidth, float halfHeight)
    {
        // The result is negative inside, zero on the edge and positive outside, as Fill's other
        // shapes here are.
        Vector2 d = p - V(0.5f, 0.5f);
        float nx = Math.Clamp(d.X / halfWidth, -1f, 1f), ny = Math.Clamp(d.Y / halfHeight, -1f, 1f);
        // Corners keep the full size, while the middle of a side is drawn in by 10% across or 16%
        // down. For 0.43 by 0.33 the top edge lies 0.33 from the centre at the corners but 0.277
        // in the middle.
        var half = new Vector2(halfWidth * (1f - 0.1f * (1f - ny * ny)), halfHeight * (1f - 0.16f * (1f - nx * nx)));
        float radius = MathF.Min(halfWidth, halfHeight) * 0.45f;
        Vector2 q = Vector2.Abs(d) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Paints the icon, or the fallback circle for an id nobody has painted yet; false in that case.</summary>
    public static bool Paint(string id, IconCanvas canvas)
    {
        // A null id throws here, as Dictionary accepts no null key; an unknown one goes on to the
        // fallback.
        if (Painters.TryGetValue(id, out Action<IconCanvas>? paint))
        {
            paint(canvas);
            return true;
        }
        Painters[Fallback](canvas);
        return false;
    }
}
