/*
 * Fills an empty World with a fixed cabin, built wholly in code from primitives, sprites,
 * characters and interface elements. Register hands Build to the SceneManager; Build then makes
 * the cabin shell and seats, the galley, the player with stick and camera, the passengers and last
 * the interface. Results pass from step to step as arguments: the seat transforms go to
 * Passengers, the player's Animator and ParticleEffect to Interface, so those steps come after the
 * objects they use. The class holds only constants and colours, so each Build starts afresh, and
 * Passengers alone draws on the world's random source.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// A cabin to prove the drawing and the input before the game's levels exist, and the scene the
/// render bench draws: about 300 primitives and 30 characters.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// The number Register files Build under; public, so that callers can name this scene without
    /// repeating the figure.
    /// </summary>
    public const int BuildIndex = 100;
    public static readonly Color PlayerUniform = new(0.86f, 0.22f, 0.3f);

    /// <summary>
    /// Rows of three seats on both sides make 10 * 2 * 3 = 60 seats. Passengers seats 29, so fewer
    /// than five rows would leave some without a place: four rows give 24 seats and so 24
    /// passengers.
    /// </summary>
    private const int Rows = 10;
    /// <summary>
    /// Must stay above the 0.8 depth of a seat block; at 1.6 it leaves 0.8 of open floor between
    /// one block and the next.
    /// </summary>
    private const float RowSpacing = 1.6f;
    /// <summary>
    /// Rows run up z from here, the last at 1.5 + 9 * 1.6 = 15.9, short of the bulkhead at 21. The
    /// galley counter ends at z 0.1 and the first seat block begins at 1.15, so a smaller value
    /// closes that gap.
    /// </summary>
    private const float FirstRowZ = 1.5f;

    private static readonly Color Carpet = new(0.42f, 0.5f, 0.7f);
    private static readonly Color Aisle = new(0.86f, 0.78f, 0.62f);
    private static readonly Color Wall = new(0.95f, 0.93f, 0.9f);
    private static readonly Color Window = new(0.62f, 0.82f, 0.98f);
    private static readonly Color SeatBlue = new(0.2f, 0.33f, 0.62f);
    private static readonly Color SeatCover = new(0.93f, 0.94f, 0.98f);
    private static readonly Color Metal = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Counter = new(0.88f, 0.86f, 0.84f);

    /// <summary>
    /// Passengers picks from this and the two palettes below by their Length, so colours can be
    /// added freely, but none of the three may be empty.
    /// </summary>
    private static readonly Color[] Shirts =
    {
        new(0.98f, 0.72f, 0.26f), new(0.36f, 0.74f, 0.52f), new(0.55f, 0.45f, 0.85f), new(0.96f, 0.56f, 0.7f),
        new(0.3f, 0.66f, 0.86f), new(0.95f, 0.95f, 0.92f), new(0.5f, 0.36f, 0.3f), new(0.7f, 0.82f, 0.36f),
    };
    private static readonly Color[] Hair =
    {
        new(0.2f, 0.13f, 0.08f), new(0.55f, 0.35f, 0.18f), new(0.92f, 0.78f, 0.46f), new(0.12f, 0.12f, 0.14f), new(0.7f, 0.7f, 0.72f),
    };
    private static readonly Color[] Skins =
    {
        new(0.98f, 0.84f, 0.72f), new(0.9f, 0.7f, 0.54f), new(0.68f, 0.48f, 0.34f), new(0.45f, 0.3f, 0.22f),
    };

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, Build);

    /// <summary>
    /// The boxes add up to 300: 25 for the shell and windows, 20 armrests, 240 seat parts and 15 in
    /// the galley. Changing any of these counts changes the load that the render bench draws.
    /// </summary>
    public static void Build(World w)
    {
        GameObject cabin = w.CreateObject("Cabin");
        // The top of the floor lies at y 0, the height that everything standing in the cabin is
        // measured from; the aisle strip rests on it, 0.01 thick.
        Box(w, cabin, "Floor", new Vector3(0f, -0.1f, 6f), new Vector3(7.4f, 0.2f, 30f), Carpet);
        Box(w, cabin, "Aisle", new Vector3(0f, 0.005f, 6f), new Vector3(1.3f, 0.01f, 30f), Aisle);
        // Takes side as -1 and then 1, so one set of figures, multiplied by side, gives both
        // halves of the cabin.
        for (int side = -1; side <= 1; side += 2)
        {
            Solid(Box(w, cabin, "Wall", new Vector3(side * 3.8f, 1.2f, 6f), new Vector3(0.2f, 2.4f, 30f), Wall));
            for (int row = 0; row < Rows; row++)
            {
                // The wall's inner face is at 3.7 and the pane reaches in to 3.675, so it stands
                // 0.025 proud instead of being buried. It uses the same z formula as the seats,
                // which keeps one window to each row.
                Box(w, cabin, "Window", new Vector3(side * 3.69f, 1.25f, FirstRowZ + row * RowSpacing), new Vector3(0.03f, 0.5f, 0.4f), Window, gloss: 0.8f);
            }
        }
        Solid(Box(w, cabin, "Bulkhead", new Vector3(0f, 1.2f, 21f), new Vector3(7.6f, 2.4f, 0.2f), Wall));
        // A collider with no mesh: it stops the player at the near end without standing between
        // the cabin and the camera, which starts behind it at z -9.
        Solid(w.CreateObject("Back wall", cabin.Transform), new Vector3(0f, 1.2f, -5f), new Vector3(7.6f, 2.4f, 0.2f));

        var seats = new List<Transform>();
        for (int row = 0; row < Rows; row++)
        {
            float z = FirstRowZ + row * RowSpacing;
            for (int side = -1; side <= 1; side += 2)
            {
                // One box stands for all three seats, from x 1.1 at the aisle to the wall's face
                // at 3.7; the drawn seat parts have no colliders. The way left between the two
                // sides is 2.2 wide.
                Solid(w.CreateObject("Seat block", cabin.Transform), new Vector3(side * 2.4f, 0.6f, z + 0.05f), new Vector3(2.6f, 1.2f, 0.8f));
                Box(w, cabin, "Armrest", new Vector3(side * 1.12f, 0.58f, z - 0.02f), new Vector3(0.08f, 0.08f, 0.6f), Metal, gloss: 0.5f);
                for (int n = 0; n < 3; n++)
                {
                    // Counts outwards from the aisle: 1.55, 2.4 and 3.25 on the right, negated on
                    // the left. The 0.85 step leaves 0.07 between cushions 0.78 wide.
                    float x = side * (1.1f + 0.45f + n * 0.85f);
                    // The list runs row by row from the front, left side first; Passengers walks
                    // it in this order.
                    seats.Add(Seat(w, cabin, new Vector3(x, 0f, z)));
                }
            }
        }

        Galley(w);

        GameObject stickObject = w.CreateObject("Joystick");
        Joystick stick = stickObject.AddComponent<Joystick>();

        GameObject player = w.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, -2.5f);
        CharacterRenderer body = player.AddComponent<CharacterRenderer>();
        body.Material = new Material("uniform", PlayerUniform);
        body.Cap = true;
        body.CapColor = new Color(0.16f, 0.22f, 0.48f);
        body.LegColor = new Color(0.16f, 0.2f, 0.36f);
        body.CastsShadow = true;
        Animator animator = player.AddComponent<Animator>();
        player.AddComponent<RigidBody>();
        CapsuleCollider bodyVolume = player.AddComponent<CapsuleCollider>();
        bodyVolume.Radius = 0.3f;
        bodyVolume.Height = 1.7f;
        // Half the height, which puts the foot of the capsule at the object's origin on the floor.
        // Change it together with Height.
        bodyVolume.Center = new Vector3(0f, 0.85f, 0f);
        DemoWalker walker = player.AddComponent<DemoWalker>();
        walker.Stick = stick;
        walker.Animator = animator;
        // Only set up here; Interface plays it when the dance button is pressed.
        ParticleEffect confetti = player.AddComponent<ParticleEffect>();
        confetti.Style = ParticleStyle.Confetti;
        confetti.Count = 40;
        confetti.Duration = 1.6f;
        confetti.Speed = 3f;
        confetti.ParticleSize = 0.12f;

        GameObject cameraObject = w.CreateObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.72f, 0.84f, 0.96f);
        cameraObject.AddComponent<DemoFollowCamera>().Target = player.Transform;
        // Gives the first view, at (0, 7.5, -9), from the player's position, so the player must be
        // placed before this line.
        cameraObject.Transform.Position = player.Transform.Position + new Vector3(0f, 7.5f, -6.5f);

        Passengers(w, seats);
        Interface(w, animator, confetti);
    }

    /// <summary>Makes a shape block the way, with a box of its own size.</summary>
    private static void Solid(MeshRenderer shape) => Solid(shape.GameObject, null, shape.Size);

    /// <summary>
    /// A null position leaves the object where it is, which suits shapes Box has already placed; a
    /// bare object passes its own. The size goes to the collider alone.
    /// </summary>
    private static void Solid(GameObject go, Vector3? position, Vector3 size)
    {
        if (position is Vector3 p) go.Transform.Position = p;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Position is in world space even though the object has a parent, so callers add the parent's
    /// place themselves. The size is set on the renderer, not as a scale, and no collider is added:
    /// whatever must block the way also goes through Solid. Each call makes its own Material, so
    /// recolouring one box leaves the rest alone.
    /// </summary>
    private static MeshRenderer Box(World w, GameObject parent, string name, Vector3 position, Vector3 size, Color color, float gloss = 0f, PrimitiveShape shape = PrimitiveShape.Box)
    {
        GameObject go = w.CreateObject(name, parent.Transform);
        go.Transform.Position = position;
        MeshRenderer m = go.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Size = size;
        m.Material = new Material(name, color) { Gloss = gloss };
        return m;
    }

    /// <summary>A seat facing the back of the cabin (towards the camera): legs, cushion, back and its white cover.</summary>
    private static Transform Seat(World w, GameObject parent, Vector3 at)
    {
        // Passengers hangs its characters from this object, so its origin is on the floor at the
        // middle of the seat and not on the cushion.
        GameObject seat = w.CreateObject("Seat", parent.Transform);
        seat.Transform.Position = at;
        Box(w, seat, "Legs", at + new Vector3(0f, 0.15f, 0f), new Vector3(0.56f, 0.3f, 0.1f), Metal);
        Box(w, seat, "Cushion", at + new Vector3(0f, 0.38f, -0.02f), new Vector3(0.78f, 0.16f, 0.62f), SeatBlue, gloss: 0.2f);
        MeshRenderer back = Box(w, seat, "Back", at + new Vector3(0f, 0.85f, 0.32f), new Vector3(0.78f, 0.95f, 0.16f), SeatBlue, gloss: 0.2f);
        back.Transform.Rotation = MathUtil.Euler(-8f, 0f, 0f);
        Box(w, seat, "Cover", at + new Vector3(0f, 1.18f, 0.3f), new Vector3(0.6f, 0.24f, 0.18f), SeatCover);
        return seat.Transform;
    }

    private static void Galley(World w)
    {
        GameObject galley = w.CreateObject("Galley");
        // Along the left wall, in front of the first row: one counter per kind of item.
        Solid(Box(w, galley, "Counter", new Vector3(-3.2f, 0.5f, -2.2f), new Vector3(1f, 1f, 4.6f), Counter, gloss: 0.3f));
        Box(w, galley, "Top", new Vector3(-3.2f, 1.02f, -2.2f), new Vector3(1.1f, 0.05f, 4.7f), new Color(0.7f, 0.72f, 0.78f), gloss: 0.6f);
        (string Icon, string Label, Color Tint, float Z)[] suppliers =
        {
            ("pillow", "Pillows", new Color(0.62f, 0.58f, 0.96f), -0.6f),
            ("water", "Water", new Color(0.3f, 0.7f, 0.98f), -2.2f),
            ("sandwich", "Sandwiches", new Color(0.98f, 0.7f, 0.3f), -3.8f),
        };
        foreach ((string icon, string label, Color tint, float z) in suppliers)
        {
            for (int i = 0; i < 3; i++)
            {
                // Three items, 0.4 apart and centred on the supplier's z: for water at -2.2 they
                // stand at -2.6, -2.2 and -1.8.
                Vector3 at = new(-3.2f, 1.12f, z - 0.4f + i * 0.4f);
                // The last arm takes every other icon, so a new kind of supplier shows sandwiches
                // until it gets an arm of its own.
                MeshRenderer item = icon switch
                {
                    "water" => Box(w, galley, "Glass", at + new Vector3(0, 0.08f, 0), new Vector3(0.18f, 0.26f, 0.18f), new Color(0.55f, 0.8f, 1f, 0.65f), 0.9f, PrimitiveShape.Cylinder),
                    "pillow" => Box(w, galley, "Pillow", at + new Vector3(0, 0.04f, 0), new Vector3(0.26f, 0.14f, 0.34f), new Color(0.9f, 0.9f, 1f), 0.1f),
                    _ => Box(w, galley, "Sandwich", at + new Vector3(0, 0.04f, 0), new Vector3(0.22f, 0.12f, 0.3f), new Color(0.93f, 0.76f, 0.46f)),
                };
                item.CastsShadow = false;
            }
            GameObject zone = w.CreateObject(label + " zone");
            // The 1.2 wide zone runs from x -2.7, the counter's front face, to -1.5, so it can be
            // reached without entering the counter. Zones are 1.6 apart in z, which leaves 0.4
            // between them; the 0.01 lifts the circle off the floor's surface.
            zone.Transform.Position = new Vector3(-2.1f, 0.01f, z);
            SpriteRenderer marker = zone.AddComponent<SpriteRenderer>();
            marker.Icon = "circle";
            marker.Mode = SpriteMode.Floor;
            marker.Size = new Vector2(1.2f, 1.2f);
            marker.Color = tint;
            BoxCollider area = zone.AddComponent<BoxCollider>();
            // A trigger marks an area to step into, where a plain collider, as Solid adds, would
            // keep the player out.
            area.IsTrigger = true;
            area.Size = new Vector3(1.2f, 1f, 1.2f);
            area.Center = new Vector3(0f, 0.5f, 0f);
            GameObject sign = w.CreateObject(label + " sign", zone.Transform);
            // Relative to the zone: -2.1 - 1.1 = -3.2 puts the sign above the middle of the
            // counter, over its own goods.
            sign.Transform.LocalPosition = new Vector3(-1.1f, 2f, 0f);
            SpriteRenderer picture = sign.AddComponent<SpriteRenderer>();
            picture.Icon = icon;
            picture.Size = new Vector2(0.6f, 0.6f);
            picture.Backing = true;
            WorldLabel name = sign.AddComponent<WorldLabel>();
            name.Text = label;
            name.Offset = new Vector3(0f, 0.55f, 0f);
            name.FontSize = 20f;
        }

        // A purchase marker: a ring on the floor with a lock and a price.
        GameObject buy = w.CreateObject("Buy stewardess");
        buy.Transform.Position = new Vector3(2.2f, 0.01f, -3.2f);
        SpriteRenderer ring = buy.AddComponent<SpriteRenderer>();
        ring.Icon = "circle";
        ring.Mode = SpriteMode.Floor;
        ring.Size = new Vector2(1.4f, 1.4f);
        ring.Color = new Color(1f, 0.86f, 0.3f);
        GameObject icon2 = w.CreateObject("Icon", buy.Transform);
        // Raised 0.02 above the ring, since both are flat floor sprites and would otherwise lie in
        // one plane.
        icon2.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.1f);
        SpriteRenderer who = icon2.AddComponent<SpriteRenderer>();
        who.Icon = "stewardess";
        who.Mode = SpriteMode.Floor;
        who.Size = new Vector2(0.75f, 0.75f);
        WorldLabel price = buy.AddComponent<WorldLabel>();
        price.Text = "$150";
        price.Offset = new Vector3(0f, 0.05f, -0.55f);
        price.Color = new Color(1f, 0.92f, 0.4f);

        for (int i = 0; i < 4; i++)
        {
            // The packs step 0.22 along x, and i % 2 moves every second one 0.3 in z; with the
            // growing turn below they look dropped rather than laid out.
            MeshRenderer pack = Box(w, galley, "Money", new Vector3(1.5f + i * 0.22f, 0.03f, -0.9f + (i % 2) * 0.3f), new Vector3(0.32f, 0.05f, 0.16f), new Color(0.36f, 0.74f, 0.4f), 0.2f);
            pack.Transform.Rotation = MathUtil.Euler(0f, i * 23f, 0f);
            pack.CastsShadow = true;
        }
    }

    /// <summary>
    /// Seats up to 29 passengers, which with the player makes 30 characters. All chance comes from
    /// the world's one random source, so adding, removing or reordering a draw alters every seat
    /// and look drawn after it.
    /// </summary>
    private static void Passengers(World w, List<Transform> seats)
    {
        RandomSource random = w.Random;
        string[] orders = { "water", "pillow", "sandwich" };
        int placed = 0;
        for (int i = 0; i < seats.Count && placed < 29; i++)
        {
            // Leaves a seat empty in about 45 of 100 cases, but only while the seats left, this
            // one included, outnumber the passengers still to place. With none placed by seat
            // index 31, 60 - 31 = 29 is not above 29, so every seat from there on is filled. The
            // draw comes first in the test and is used up even when skipping is not allowed.
            if (random.Range(0, 100) < 45 && seats.Count - i > 29 - placed) continue;
            placed++;
            GameObject p = w.CreateObject("Passenger", seats[i]);
            p.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
            // Half a turn, so that the sitter faces the same way as the seat, towards the camera.
            p.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
            CharacterRenderer body = p.AddComponent<CharacterRenderer>();
            body.Material = new Material("shirt", Shirts[random.Range(0, Shirts.Length)]);
            body.HairColor = Hair[random.Range(0, Hair.Length)];
            body.SkinColor = Skins[random.Range(0, Skins.Length)];
            body.LegColor = new Color(0.24f, 0.26f, 0.34f);
            body.Height = random.Range(1.55f, 1.8f);
            Animator animator = p.AddComponent<Animator>();
            animator.SetBool("Sitting", true);
            p.AddComponent<DemoPassenger>().Animator = animator;
            // placed already counts this passenger, so it runs from 1: signs go to 1, 5, 9 and on
            // to 29, eight in all. The icon follows placed % 3, giving pillow, sandwich, water for
            // the first three.
            if (placed % 4 == 1)
            {
                GameObject sign = w.CreateObject("Order sign", p.Transform);
                sign.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
                SpriteRenderer picture = sign.AddComponent<SpriteRenderer>();
                picture.Icon = orders[placed % 3];
                picture.Size = new Vector2(0.5f, 0.5f);
                picture.Backing = true;
            }
            // Picks passengers 3, 10, 17 and 24; number 17 also has an order sign, so both states
            // are seen together on one character.
            if (placed % 7 == 3)
            {
                animator.SetBool("Angry", true);
                body.Flush = 0.8f;
            }
        }
    }

    /// <summary>An interface element on its own object, hung from an anchor of its parent.</summary>
    private static T Element<T>(World w, Transform parent, string name, UiAnchor anchor, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        // The object is made under its parent first, as the anchor refers to that parent. Position
        // is an offset from the anchor, so elements at the right or bottom edge take negative
        // values to stay on the screen.
        T e = w.CreateObject(name, parent).AddComponent<T>();
        e.Anchor = anchor;
        e.Position = position;
        e.Size = size;
        return e;
    }

    /// <summary>
    /// Builds a sample of each kind of element with made-up values; only the dance button changes
    /// anything afterwards, through the objects its listener captures.
    /// </summary>
    private static void Interface(World w, Animator player, ParticleEffect confetti)
    {
        GameObject canvas = w.CreateObject("Interface");
        canvas.AddComponent<UiPanel>().Anchor = UiAnchor.Stretch;

        UiPanel money = Element<UiPanel>(w, canvas.Transform, "Money", UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(170, 56));
        money.Color = new Color(0.1f, 0.13f, 0.25f, 0.55f);
        money.CornerRadius = 28;
        Element<UiImage>(w, money.Transform, "Coin", UiAnchor.Left, new Vector2(6, 0), new Vector2(46, 46)).Icon = "coin";
        UiText balance = Element<UiText>(w, money.Transform, "Balance", UiAnchor.Left, new Vector2(62, 0), new Vector2(100, 50));
        balance.Pivot = new Vector2(0f, 0.5f);
        balance.Align = TextAlign.Left;
        balance.Text = "125";
        balance.FontSize = 32;

        UiSlider slider = Element<UiSlider>(w, canvas.Transform, "Progress", UiAnchor.Top, new Vector2(0, 30), new Vector2(420, 30));
        slider.Value = 0.35f;
        UiText level = Element<UiText>(w, slider.Transform, "Level", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        level.Text = "Level 1";
        level.FontSize = 20;

        UiButton dance = Element<UiButton>(w, canvas.Transform, "Dance button", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(190, 72));
        dance.Label = "Dance!";
        dance.Icon = "star";
        // Must match the balance text set above, which is typed separately; otherwise the shown
        // amount jumps at the first press. The listener captures this variable, so the count
        // carries on from press to press.
        int coins = 125;
        dance.AddListener(() =>
        {
            // Reads the flag back from the animator instead of keeping a copy, so the button
            // toggles whatever state the player is in.
            player.SetBool("isDancing", !player.GetBool("isDancing"));
            confetti.Play();
            // From 0.35 the seventh press brings the bar to its full 1 or past it, and the eighth
            // starts again from 0.
            slider.Value = slider.Value >= 1f ? 0f : slider.Value + 0.1f;
            coins += 10;
            balance.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });

        UiImage timer = Element<UiImage>(w, canvas.Transform, "Timer", UiAnchor.BottomRight, new Vector2(-230, -28), new Vector2(64, 64));
        timer.Icon = "disc";
        timer.Color = new Color(1f, 0.8f, 0.25f);
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.65f;
        UiImage padlock = Element<UiImage>(w, timer.Transform, "Lock", UiAnchor.Center, Vector2.Zero, new Vector2(40, 40));
        padlock.Icon = "lock";
        padlock.Pivot = new Vector2(0.5f, 0.5f);

        UiText hint = Element<UiText>(w, canvas.Transform, "Hint", UiAnchor.Bottom, new Vector2(0, -20), new Vector2(600, 30));
        hint.FontSize = 18;
        hint.Color = new Color(1f, 1f, 1f, 0.9f);
        hint.Text = "Drag, WASD or a gamepad to walk  •  Esc pauses  •  F1 development view";
    }
}
