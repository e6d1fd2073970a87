using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The answers to the player's actions: "+N" over her head and a bump of the balance for money,
/// "MAX" over a full stack, a shake of the order sign for the wrong items, a counter's circle
/// glowing while it hands over, a burst at every purchase, confetti at the win, and the sound
/// cues of all of it. It only listens to what the other builders made, so it runs after them.
/// </summary>
internal static class FeedbackBuilder
{
    private static readonly Color MoneyColor = Color.FromBytes(255, 226, 90);
    private static readonly Color FullColor = Color.FromBytes(255, 120, 90);

    private static readonly Color[] ConfettiColors =
    {
        Color.FromBytes(250, 92, 102), Color.FromBytes(252, 198, 52), Color.FromBytes(76, 188, 250),
        Color.FromBytes(118, 220, 114), Color.FromBytes(198, 128, 250),
    };

    public static void Build(BuiltLevel ctx)
    {
        World world = ctx.World;
        GameObject root = world.CreateObject("Feedback");
        IReadOnlyList<BuyObject> markers = ctx.Markers;
        TrashBin bin = ctx.Bin;
        WinPanel? win = ctx.Progress._winPanel;

        MoneyPopups popups = root.AddComponent<MoneyPopups>();
        popups._wallet = ctx.Wallet;
        popups._over = ctx.Player.Transform;
        for (int i = 0; i < 3; i++) popups._labels.Add(Label(world, root.Transform, "MoneyPopup", MoneyColor, 30f));

        if (ctx.Wallet._moneyText is UiText amount && amount.Transform.Parent?.GameObject.GetComponent<UiPanel>() is UiPanel panel)
        {
            BalanceLabel balance = root.AddComponent<BalanceLabel>();
            balance._wallet = ctx.Wallet;
            balance._panel = panel;
            balance._amount = amount;
        }

        StackFullTag full = root.AddComponent<StackFullTag>();
        full._hands = ctx.PlayerHands;
        full._tag = Label(world, root.Transform, "StackFull", FullColor, 26f);

        WrongItemShake shake = root.AddComponent<WrongItemShake>();
        shake._chairs = ctx.Chairs;
        shake._player = ctx.PlayerHands;

        foreach (Supplier supplier in ctx.Suppliers)
        {
            CounterGlow glow = world.CreateObject("CounterGlow", root.Transform).AddComponent<CounterGlow>();
            glow._supplier = supplier;
            glow._zone = supplier._trigger;
            glow._circle = supplier._trigger?._circleSprite;
        }

        foreach (BuyObject marker in markers) PurchaseBurst(world, root.Transform, marker);

        if (win is not null) Celebration(world, root, win, ctx.Player);

        CabinSounds sounds = root.AddComponent<CabinSounds>();
        sounds._wallet = ctx.Wallet;
        sounds._hands = ctx.PlayerHands;
        sounds._chairs = ctx.Chairs;
        sounds._markers.AddRange(markers);
        sounds._bin = bin;
        sounds._suppliers.AddRange(ctx.Suppliers);
        sounds._winPanel = win;
    }

    private static WorldLabel Label(World world, Transform parent, string name, Color color, float size)
    {
        WorldLabel label = world.CreateObject(name, parent).AddComponent<WorldLabel>();
        label.Color = color;
        label.FontSize = size;
        return label;
    }

    /// <summary>Confetti and sparkles where the marker lay; the marker itself is gone by the time they fly.</summary>
    private static void PurchaseBurst(World world, Transform parent, BuyObject marker)
    {
        GameObject at = world.CreateObjectAtWorld("PurchaseBurst", marker.Transform.Position + new Vector3(0f, 0.3f, 0f), parent);
        ParticleEffect confetti = at.AddComponent<ParticleEffect>();
        confetti.Style = ParticleStyle.Confetti;
        confetti.Count = 46;
        confetti.Duration = 1.4f;
        confetti.Speed = 3.2f;
        confetti.ParticleSize = 0.11f;
        ParticleEffect sparkle = world.CreateObject("Sparkle", at.Transform).AddComponent<ParticleEffect>();
        sparkle.Style = ParticleStyle.Sparkle;
        sparkle.Color = Color.FromBytes(255, 236, 150);
        sparkle.Count = 14;
        sparkle.Duration = 0.9f;
        sparkle.Speed = 2.4f;
        sparkle.ParticleSize = 0.28f;
        marker.OnPaidFor += _ =>
        {
            confetti.Play();
            sparkle.Play();
        };
    }

    /// <summary>Confetti pieces under the panel's backdrop, so they fall behind the card and fade with the panel.</summary>
    private static void Celebration(World world, GameObject root, WinPanel win, Player player)
    {
        WinCelebration party = root.AddComponent<WinCelebration>();
        party._panel = win;
        party._player = player;
        party._star = win._star;
        Transform behindCard = win._backdrop ?? win.Transform;
        for (int i = 0; i < 60; i++)
        {
            UiImage piece = world.CreateObject("Confetti", behindCard).AddComponent<UiImage>();
            piece.Anchor = UiAnchor.Center;
            piece.Pivot = new Vector2(0.5f, 0.5f);
            piece.Size = i % 3 == 0 ? new Vector2(12f, 12f) : new Vector2(10f, 20f);
            piece.Color = ConfettiColors[i % ConfettiColors.Length];
            party._confetti.Add(piece);
        }
    }
}
