using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A ring round a passenger's order sign that fills, green to red, from the moment an order opens
/// until the passenger is fully angry and would pay only half; it empties and pops out when the
/// order is served.
/// </summary>
internal static class PatienceRing
{
    private const float Size = 1f;

    private static readonly Color Track = new(0.1f, 0.12f, 0.2f, 0.35f);
    private static readonly Color Calm = Color.FromBytes(86, 200, 96);
    private static readonly Color Hurry = Color.FromBytes(250, 190, 40);
    private static readonly Color Angry = Color.FromBytes(232, 60, 48);

    public static ProgressTimer Attach(World world, GameObject passenger, OrdersController orders, Vector3 localPosition)
    {
        GameObject go = world.CreateObject("PatienceTimer", passenger.Transform, localPosition);
        SpriteRenderer ring = go.AddComponent<SpriteRenderer>();
        ring.Icon = IconIds.TimerRing;
        ring.Mode = SpriteMode.Billboard;
        ring.Size = new Vector2(Size, Size);
        ring.FillMethod = FillMethod.Radial;
        ring.EmptyColor = Track;

        FillTint tint = go.AddComponent<FillTint>();
        tint._sprite = ring;
        tint._emptyColor = Calm;
        tint._halfColor = Hurry;
        tint._fullColor = Angry;

        ProgressTimer timer = go.AddComponent<ProgressTimer>();
        timer._progress = ring;
        foreach (Order order in orders._orders)
        {
            // Read at each opening, so a passenger whose patience is tuned after it was made is followed.
            order.onActivate += _ =>
            {
                timer.SetMaxValues(orders._timeToGetAngry + orders._angryTime);
                timer.ShowAndStart();
            };
            order.onServe += timer.StopAndHide;
        }
        return timer;
    }
}
