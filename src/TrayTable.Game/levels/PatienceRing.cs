using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A ring round a passenger's order sign that fills, blue through yellow to red, from the moment
/// an order opens until the passenger is fully angry and would pay only half; it empties and pops
/// out when the order is served. Blue rather than green at the calm end: the eyes that mix red and
/// green up (the commonest kinds of colour blindness) still tell blue from yellow and red, and the
/// ring's fill says how long the wait has been in any case.
/// </summary>
internal static class PatienceRing
{
    /// <summary>Narrower than the seats are apart, so the rings of neighbours never touch.</summary>
    private const float Diameter = 0.8f;

    private static readonly Color Calm = Color.FromBytes(64, 150, 236);
    private static readonly Color Hurry = Color.FromBytes(250, 190, 40);
    private static readonly Color Angry = Color.FromBytes(232, 60, 48);

    public static ProgressTimer Attach(World world, GameObject passenger, OrdersController orders, Vector3 localPosition)
    {
        ProgressTimer timer = TimerRing.Make(world, passenger.Transform, "PatienceTimer", localPosition, SpriteMode.Billboard, Diameter, Calm);
        FillTint tint = timer.GameObject.AddComponent<FillTint>();
        tint._sprite = timer.GetComponent<SpriteRenderer>();
        tint._emptyColor = Calm;
        tint._halfColor = Hurry;
        tint._fullColor = Angry;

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
