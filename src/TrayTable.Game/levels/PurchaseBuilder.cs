using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Something a marker can sell: the object the level leaves switched off until then, and the picture its plate shows.</summary>
/// <param name="Label">What the plate says it gives, under the picture ("Tray 7"); a row or a stewardess needs none.</param>
public sealed record Sellable(GameObject Sold, string Icon, string? Label = null);

/// <summary>
/// The plan's purchase markers: a rounded plate on the floor with the picture of what it sells
/// and its price with a coin; gradual markers also show a fill of the part still to pay. Each
/// marker's object takes the plan's name, which its stored purchase follows. A marker that another
/// lays out (the next step of an upgrade) is switched off until that one is bought, and is among
/// what it sells.
/// </summary>
internal static class PurchaseBuilder
{
    public const float PlateSize = 1.4f;

    /// <summary>How far the ring of the wait runs outside the plate.</summary>
    private const float RingMargin = 0.3f;

    /// <summary>From the player's centre to the edge of her body.</summary>
    private const float PlayerReach = 0.3f;

    /// <summary>
    /// A round trigger that the player's body touches just as her centre (where her feet stand)
    /// crosses the plate's drawn edge: brushing the rim buys nothing, and the longest line across,
    /// the plate's width, takes less time at walking pace than the shortest wait before paying,
    /// so crossing a plate on an errand never pays.
    /// </summary>
    private const float TriggerRadius = PlateSize / 2f - PlayerReach;

    /// <summary>Where in the aisle a player moved out of the way stands: off its centre line, on the marker's side.</summary>
    private const float AisleStandX = 0.2f;

    private const float IconSize = 0.86f;
    private const float PriceHeight = 0.36f;

    /// <summary>A labelled plate shares its face between the picture, the label and the price.</summary>
    private const float LabelledIconSize = 0.6f;

    private const float LabelHeight = 0.25f;

    /// <summary>The share of the plate's width its rounded face holds text on.</summary>
    private const float FaceShare = 0.9f;

    /// <summary>How close to the plate's near edge a price grown with the interface scale may come.</summary>
    private const float EdgeMargin = 0.08f;

    private static readonly Vector3 IconOffset = new(0f, 0f, 0.2f);
    private static readonly Vector3 LabelledIconOffset = new(0f, 0f, 0.32f);
    private static readonly Vector3 LabelOffset = new(0f, 0f, -0.1f);
    private static readonly Vector3 LabelledPriceOffset = new(0f, 0f, -0.45f);

    /// <summary>Nearer the camera than the picture, so the price reads under it.</summary>
    private static readonly Vector3 PriceOffset = new(0f, 0f, -0.4f);

    /// <summary>The padlock of a plate the wallet cannot pay yet: small, in the plate's far right corner, clear of the icon and the price.</summary>
    private const float LockSize = 0.34f;
    private static readonly Vector3 LockOffset = new(0.5f, 0f, 0.5f);

    private static readonly Color PlateFace = Color.FromBytes(255, 206, 84);
    private static readonly Color PlateFaceDimmed = Color.FromBytes(196, 178, 140, 200);
    private static readonly Color PlatePaid = new(0.2f, 0.24f, 0.36f, 0.85f);

    /// <param name="sellables">What the plan's names stand for; every marker's must be there.</param>
    public static IReadOnlyList<BuyObject> Build(World world, LevelPlan plan, IReadOnlyDictionary<string, Sellable> sellables, Player player, Wallet wallet)
    {
        Transform parent = world.CreateObject("Purchases").Transform;
        var markers = new List<BuyObject>();
        var byName = new Dictionary<string, BuyObject>(StringComparer.Ordinal);
        foreach (MarkerPlan sale in plan.Markers)
        {
            BuyObject marker = Marker(world, parent, plan.Cabin, sale, sellables[sale.Sells], player, wallet);
            if (sale.After is string after) LaidOutBy(byName[after], marker, player);
            markers.Add(marker);
            byName.Add(sale.Name, marker);
        }
        return markers;
    }

    /// <summary>The next step lies switched off on the place of the one before, whose purchase switches it on.</summary>
    private static void LaidOutBy(BuyObject before, BuyObject next, Player player)
    {
        next.GameObject.SetActive(false);
        before._sellingObjects.Add(next.GameObject);
        StepOffFirst wait = next.GameObject.AddComponent<StepOffFirst>();
        wait._volume = next.GetComponent<Collider>();
        wait._player = player.Transform;
        wait._reach = TriggerRadius + PlayerReach;
    }

    private static BuyObject Marker(World world, Transform parent, CabinPlan cabin, MarkerPlan sale, Sellable sold, Player player, Wallet wallet)
    {
        GameObject go = world.CreateObjectAtWorld(sale.Name, sale.Position, parent);
        go.Layer = GameLayers.Zones;
        SphereCollider volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = TriggerRadius;
        volume.Center = new Vector3(0f, 0.5f, 0f);

        GameObject sprites = world.CreateObject("Sprites", go.Transform);
        SpriteRenderer plate = FloorSprite(world, sprites.Transform, "Plate", IconIds.PurchasePlate, PlateSize, Vector3.Zero);
        plate.Color = sale.Gradual ? PlatePaid : PlateFace;
        SpriteRenderer? fill = null;
        if (sale.Gradual)
        {
            fill = FloorSprite(world, sprites.Transform, "Fill", IconIds.PurchasePlate, PlateSize, Vector3.Zero);
            fill.Color = PlateFace;
            fill.FillMethod = FillMethod.Horizontal;
        }
        bool labelled = sold.Label is not null;
        FloorSprite(world, sprites.Transform, "Icon", sold.Icon, labelled ? LabelledIconSize : IconSize, labelled ? LabelledIconOffset : IconOffset);
        if (sold.Label is string says)
        {
            WorldLabel label = world.CreateObjectAtLocal("Label", sprites.Transform, LabelOffset).AddComponent<WorldLabel>();
            label.Mode = SpriteMode.Floor;
            label.FloorTextHeight = LabelHeight;
            label.Text = says;
        }

        WorldLabel price = world.CreateObjectAtLocal("Price", sprites.Transform, labelled ? LabelledPriceOffset : PriceOffset).AddComponent<WorldLabel>();
        price.Mode = SpriteMode.Floor;
        price.FloorTextHeight = PriceHeight;
        price.Icon = IconIds.Coin;
        PriceSize priceSize = price.GameObject.AddComponent<PriceSize>();
        priceSize._price = price;
        priceSize._mostWidth = PlateSize * FaceShare;
        float priceTop = (labelled ? LabelledPriceOffset : PriceOffset).Z + PriceHeight / 2f;
        priceSize._mostHeight = priceTop + PlateSize / 2f - EdgeMargin;

        BuyObject marker;
        if (sale.Instalments is InstalmentPlan instalments)
        {
            BuyWithProgress gradual = go.AddComponent<BuyWithProgress>();
            gradual._progressImage = fill;
            gradual._waitForBuyTime = instalments.Wait;
            gradual._delayBetweenBuys = instalments.Pause;
            gradual._delayScaleWithBuy = instalments.PauseScale;
            gradual._startCountForBuy = instalments.First;
            gradual._maxCountPercentForBuy = instalments.MaxShare;
            marker = gradual;
        }
        else
        {
            marker = go.AddComponent<BuyObject>();
        }
        marker._sellingObjects.Add(sold.Sold);
        marker._costText = price;
        marker._sprites = sprites;
        marker._cost = sale.Price;

        const float reach = TriggerRadius + PlayerReach;
        if (SolidUnder(sold.Sold, sale.Position, reach))
        {
            MakeWay way = go.AddComponent<MakeWay>();
            way._marker = marker;
            way._player = player;
            way._reach = reach;
            float aisle = cabin.NearestAisle(sale.At.X);
            way._clearX = aisle + MathF.CopySign(AisleStandX, sale.At.X - aisle);
        }

        MarkerRing.Attach(world, marker, PlateSize + RingMargin);

        // Out of reach is told by a padlock too, not by the dimmed colour alone.
        SpriteRenderer padlock = FloorSprite(world, sprites.Transform, "Lock", IconIds.Lock, LockSize, LockOffset);
        padlock.Backing = true; // a dark disc, so the gold lock stands out on the gold plate
        padlock.BackingColor = Color.FromBytes(38, 56, 112, 0);

        PriceTint tint = go.AddComponent<PriceTint>();
        tint._lock = padlock;
        tint._marker = marker;
        tint._wallet = wallet;
        tint._price = price;
        tint._plate = fill ?? plate;
        tint._affordablePlate = PlateFace;
        tint._unaffordablePlate = PlateFaceDimmed;
        return marker;
    }

    /// <summary>
    /// Whether what is sold stands in the way within <paramref name="reach"/> of the plate, as a
    /// seat row does over its marker: the player standing there must not be left inside it.
    /// </summary>
    private static bool SolidUnder(GameObject sold, Vector3 plate, float reach)
    {
        foreach (BoxCollider box in sold.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger || box.GameObject.Layer != GameLayers.Obstacles) continue;
            Vector3 centre = box.Transform.TransformPoint(box.Center);
            if (MathF.Abs(centre.X - plate.X) < box.Size.X / 2f + reach && MathF.Abs(centre.Z - plate.Z) < box.Size.Z / 2f + reach) return true;
        }
        return false;
    }

    private static SpriteRenderer FloorSprite(World world, Transform parent, string name, string icon, float size, Vector3 offset)
    {
        SpriteRenderer sprite = world.CreateObjectAtLocal(name, parent, offset).AddComponent<SpriteRenderer>();
        sprite.Icon = icon;
        sprite.Mode = SpriteMode.Floor;
        sprite.Size = new Vector2(size, size);
        return sprite;
    }
}
