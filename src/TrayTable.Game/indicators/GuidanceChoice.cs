using System.Numerics;

namespace TrayTable.Game;

public enum GuidanceGoal : byte
{
    None,
    Passenger,
    Bin,
    Money,
    Marker,
    Counter,
}

/// <summary>Where the guidance points and why.</summary>
public readonly record struct GuidanceTarget(GuidanceGoal Goal, Vector3 Position);

/// <summary>
/// The most useful next place for the player, in this order: with something carried that a
/// passenger wants, the nearest such passenger; with only things nobody wants, the bin; money
/// on the floor, the nearest pack; a purchase marker the balance pays off in full, the cheapest;
/// with empty hands, the open counter of the kind most ordered (the nearer of equally wanted
/// ones); and only when nothing can be served, the cheapest marker a visit pays anything into.
/// Serving comes first because passengers wait and grow angry; money and purchases wait. A
/// marker is pointed at only when a visit finishes it, so a newcomer's first coins go to the
/// cheap row that pays back, not into a dear stewardess that drains them a few at a time.
/// </summary>
public static class GuidanceChoice
{
    public static GuidanceTarget Choose(GuidanceSituation s)
    {
        if (s.Carried.Count > 0)
        {
            if (NearestWanted(s) is Vector3 passenger) return new GuidanceTarget(GuidanceGoal.Passenger, passenger);
            if (s.Bin is Vector3 bin) return new GuidanceTarget(GuidanceGoal.Bin, bin);
        }
        if (Nearest(s.Player, s.Money) is Vector3 money) return new GuidanceTarget(GuidanceGoal.Money, money);
        if (CheapestMarker(s, payOff: true) is Vector3 payable) return new GuidanceTarget(GuidanceGoal.Marker, payable);
        if (s.Carried.Count == 0 && MostWantedCounter(s) is Vector3 counter) return new GuidanceTarget(GuidanceGoal.Counter, counter);
        if (CheapestMarker(s, payOff: false) is Vector3 started) return new GuidanceTarget(GuidanceGoal.Marker, started);
        return new GuidanceTarget(GuidanceGoal.None, s.Player);
    }

    /// <summary>The cheapest marker the balance pays off (or, without <paramref name="payOff"/>, pays into); the nearer of equal prices.</summary>
    private static Vector3? CheapestMarker(GuidanceSituation s, bool payOff)
    {
        Vector3? best = null;
        int bestPrice = int.MaxValue;
        float bestDistance = float.PositiveInfinity;
        foreach ((Vector3 position, int toPayOff, int toStart) in s.Markers)
        {
            if (s.Balance < (payOff ? toPayOff : toStart)) continue;
            float d = Vector3.DistanceSquared(s.Player, position);
            if (toPayOff < bestPrice || (toPayOff == bestPrice && d < bestDistance)) (best, bestPrice, bestDistance) = (position, toPayOff, d);
        }
        return best;
    }

    private static Vector3? NearestWanted(GuidanceSituation s)
    {
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach ((ItemsType kind, Vector3 position) in s.OpenOrders)
        {
            if (!s.Carried.Contains(kind)) continue;
            float d = Vector3.DistanceSquared(s.Player, position);
            if (d < bestDistance) (best, bestDistance) = (position, d);
        }
        return best;
    }

    private static Vector3? MostWantedCounter(GuidanceSituation s)
    {
        Vector3? best = null;
        int bestWanted = 0;
        float bestDistance = float.PositiveInfinity;
        foreach ((ItemsType kind, Vector3 position, bool open) in s.Counters)
        {
            if (!open) continue;
            int wanted = 0;
            foreach ((ItemsType ordered, _) in s.OpenOrders)
            {
                if (ordered == kind) wanted++;
            }
            if (wanted == 0) continue;
            float d = Vector3.DistanceSquared(s.Player, position);
            if (wanted > bestWanted || (wanted == bestWanted && d < bestDistance)) (best, bestWanted, bestDistance) = (position, wanted, d);
        }
        return best;
    }

    private static Vector3? Nearest(Vector3 from, List<Vector3> points)
    {
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (Vector3 p in points)
        {
            float d = Vector3.DistanceSquared(from, p);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }
}
