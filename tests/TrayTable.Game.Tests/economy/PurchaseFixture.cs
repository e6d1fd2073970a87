/*
 * Builds the scene the purchase tests act on and records what happens in it. The constructor
 * creates player, goods, marker and level in one Build call, then a test moves the wallet with
 * StepOn and StepOff, runs frames, and reads Payments, Bought and the exposed objects. Everything
 * hangs on the one wallet: the marker takes its money and the level controller follows its
 * spending.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// A purchase marker at the origin selling one switched-off object, a player with a wallet
/// standing off it, and the level's goal with its bar and win panel, made as a level would.
/// Building a second fixture over the same settings is a restart of the game.
/// </summary>
internal sealed class PurchaseFixture
{
    /// <summary>
    /// Uneven and unlike the default scale, so a test can tell the object's own scale from a plain
    /// one.
    /// </summary>
    public static readonly Vector3 SoldScale = new(2f, 1f, 1f);
    private static readonly Vector3 OffTheMarker = new(0f, 0f, -10f);

    /// <summary>
    /// The balance is only the wallet's start money: over settings that already hold a balance, a
    /// restoring wallet takes the stored one. The goal is set high by default, so ordinary
    /// purchases stay far from completing the level.
    /// </summary>
    public PurchaseFixture(TestWorld tw, int cost, int balance, bool gradual = false, bool sells = true, int goal = 100_000,
        Action<BuyObject>? configure = null)
    {
        tw.Build(w =>
        {
            GameObject player = w.CreateObjectAtLocal("Player", null, OffTheMarker);
            player.AddComponent<RigidBody>();
            CapsuleCollider body = player.AddComponent<CapsuleCollider>();
            body.Radius = 0.3f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            Wallet = player.AddComponent<Wallet>();
            Wallet._saveSystem = player.AddComponent<MoneySave>();
            Wallet._startMoney = balance;

            Sold = w.CreateObjectAtLocal("Row", w.CreateObject("Rows").Transform, new Vector3(0f, 0f, 0.5f));
            Sold.Transform.LocalScale = SoldScale;
            Sold.SetActive(false);

            GameObject go = w.CreateObject("Marker", w.CreateObject("Purchases").Transform);
            BoxCollider volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1f, 1f, 1f);
            volume.Center = new Vector3(0f, 0.5f, 0f);
            Sprites = w.CreateObject("Sprites", go.Transform);
            Price = w.CreateObject("Price", Sprites.Transform).AddComponent<WorldLabel>();
            Fill = w.CreateObject("Fill", Sprites.Transform).AddComponent<SpriteRenderer>();
            Fill.FillMethod = FillMethod.Horizontal;

            Marker = gradual ? go.AddComponent<BuyWithProgress>() : go.AddComponent<BuyObject>();
            // Only the gradual marker is given the fill image; for a plain one Fill exists but is
            // wired to nothing.
            if (Marker is BuyWithProgress g) g._progressImage = Fill;
            if (sells) Marker._sellingObjects.Add(Sold);
            Marker._costText = Price;
            Marker._sprites = Sprites;
            Marker._cost = cost;
            Marker.OnBuy += m => Bought++;
            // Runs last on the marker, so a test can override any of the settings above while the
            // world is still being built.
            configure?.Invoke(Marker);

            Level = LevelFixture.Controller(w, Wallet, goal);
        });
        // Attached after the build, so the list starts with the first payment made in play.
        Wallet.OnMoneySpend += Payments.Add;
    }

    public Wallet Wallet { get; private set; } = null!;
    public BuyObject Marker { get; private set; } = null!;
    /// <summary>
    /// Throws an InvalidCastException unless the fixture was made with gradual set.
    /// </summary>
    public BuyWithProgress Gradual => (BuyWithProgress)Marker;
    public GameObject Sold { get; private set; } = null!;
    public GameObject Sprites { get; private set; } = null!;
    public WorldLabel Price { get; private set; } = null!;
    public SpriteRenderer Fill { get; private set; } = null!;
    public LevelController Level { get; private set; } = null!;

    /// <summary>Every amount the wallet paid, in order.</summary>
    public List<int> Payments { get; } = new();

    /// <summary>How often the marker raised its purchase.</summary>
    public int Bought { get; private set; }

    public bool MarkerGone => !Marker.GameObject.IsAlive;

    public string StoredKey => Marker.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only moves the player; the caller has to run frames before the marker can react.
    /// </summary>
    public void StepOn() => Wallet.Transform.Position = Vector3.Zero;

    public void StepOff() => Wallet.Transform.Position = OffTheMarker;
}
