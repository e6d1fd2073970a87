using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Purchase markers from a list of sales: a rounded plate on the floor with the picture of what
/// it sells and its price with a coin; gradual markers also show a fill of the part still to pay.
/// The player's wallet must exist already, and so must everything sold.
/// </summary>
internal static class PurchaseBuilder
{
    public const float PlateSize = 1.4f;

    /// <summary>How far the ring of the wait runs outside the plate.</summary>
    private const float RingMargin = 0.3f;

    /// <summary>Smaller than the plate, so brushing its rim does not start a purchase.</summary>
    private const float TriggerSize = 1f;

    /// <summary>From the player's centre to the edge of her body.</summary>
    private const float PlayerReach = 0.3f;

    /// <summary>Where in the aisle a player moved out of the way stands: off its centre line, on the marker's side.</summary>
    private const float AisleStandX = 0.2f;

    private const float IconSize = 0.86f;
    private const float PriceHeight = 0.36f;

    private static readonly Vector3 IconOffset = new(0f, 0f, 0.2f);

    /// <summary>Nearer the camera than the picture, so the price reads under it.</summary>
    private static readonly Vector3 PriceOffset = new(0f, 0f, -0.4f);

    private static readonly Color PlateFace = Color.FromBytes(255, 206, 84);
    private static readonly Color PlateFaceDimmed = Color.FromBytes(196, 178, 140, 200);
    private static readonly Color PlatePaid = new(0.2f, 0.24f, 0.36f, 0.85f);

    public static List<BuyObject> Build(LevelContext ctx, IEnumerable<Sale> sales)
    {
        Transform parent = ctx.World.CreateObject("Purchases").Transform;
        var markers = new List<BuyObject>();
        foreach (Sale sale in sales) markers.Add(Marker(ctx, parent, sale));
        return markers;
    }

    /// <summary>One marker; it checks the sale first, so a mistake in the level's list names itself at load.</summary>
    public static BuyObject Marker(LevelContext ctx, Transform parent, Sale sale)
    {
        Check(sale);
        World world = ctx.World;
        GameObject go = world.CreateObject(sale.Name, parent);
        go.Transform.Position = sale.Position;
        go.Layer = GameLayers.Zones;
        BoxCollider volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(TriggerSize, 1f, TriggerSize);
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
        FloorSprite(world, sprites.Transform, "Icon", sale.Icon, IconSize, IconOffset);

        WorldLabel price = world.CreateObjectAtLocal("Price", sprites.Transform, PriceOffset).AddComponent<WorldLabel>();
        price.Mode = SpriteMode.Floor;
        price.FloorTextHeight = PriceHeight;
        price.Icon = IconIds.Coin;

        BuyObject marker;
        if (sale.Gradual)
        {
            BuyWithProgress gradual = go.AddComponent<BuyWithProgress>();
            gradual._progressImage = fill;
            marker = gradual;
        }
        else
        {
            marker = go.AddComponent<BuyObject>();
        }
        marker._sellingObjects.AddRange(sale.Sells);
        marker._costText = price;
        marker._sprites = sprites;
        marker._cost = sale.Price;

        if (SellsSomethingSolid(sale))
        {
            MakeWay way = go.AddComponent<MakeWay>();
            way._marker = marker;
            way._player = ctx.Player;
            way._reach = TriggerSize / 2f + PlayerReach;
            way._clearX = MathF.CopySign(AisleStandX, sale.Position.X);
        }

        MarkerRing.Attach(world, marker, PlateSize + RingMargin);

        PriceTint tint = go.AddComponent<PriceTint>();
        tint._marker = marker;
        tint._wallet = ctx.Wallet;
        tint._price = price;
        tint._plate = fill ?? plate;
        tint._affordablePlate = PlateFace;
        tint._unaffordablePlate = PlateFaceDimmed;
        return marker;
    }

    /// <summary>Whether anything sold blocks the way, as a seat row does: the player must not be left inside it.</summary>
    private static bool SellsSomethingSolid(Sale sale) =>
        sale.Sells.Any(sold => sold.GetComponentsInChildren<Collider>(includeInactive: true).Any(c => !c.IsTrigger && c.GameObject.Layer == GameLayers.Obstacles));

    private static void Check(Sale sale)
    {
        if (sale.Price <= 0) throw new InvalidOperationException($"sale '{sale.Name}': the price must be positive, not {sale.Price}");
        foreach (GameObject sold in sale.Sells)
        {
            if (sold.ActiveSelf) throw new InvalidOperationException($"sale '{sale.Name}': '{sold.Name}' must start switched off");
        }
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
