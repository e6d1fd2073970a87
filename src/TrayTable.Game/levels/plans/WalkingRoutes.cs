using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// The ways a player walks on the floor of a plan, as straight stretches (x, z): between every
/// two of a galley's stops (the counters' zones, the bin, the mouths of the aisles), along each
/// aisle from edge to edge, across the walkway in front of the galley from one aisle to another,
/// and from the back galley's aisle mouths straight to the forward galley's stops, across rows
/// not yet bought. A purchase plate that takes money from whoever
/// stands on it must lie off all of these, or a player on an errand pays for what she never chose.
/// </summary>
public static class WalkingRoutes
{
    /// <summary>A stretch of a way, with the names of the stops at its ends (or the aisle it runs along).</summary>
    public readonly record struct Stretch(Vector2 From, Vector2 To, string FromName, string ToName);

    /// <summary>Every stretch of the plan's ways; a counter a marker sells is a stop only once bought, so its zone is named after it.</summary>
    public static List<Stretch> Of(LevelPlan plan)
    {
        CabinPlan c = plan.Cabin;
        var back = new List<(Vector2, string)>();
        var forward = new List<(Vector2, string)>();
        foreach (CounterPlan counter in plan.Counters)
        {
            Vector3 zone = counter.At + counter.Outward * SupplyBuilder.ZoneDistance;
            (InForwardGalley(c, zone) ? forward : back).Add((new Vector2(zone.X, zone.Z), counter.Name));
        }
        back.Add((new Vector2(plan.Bin.At.X, plan.Bin.At.Z), "bin"));
        var backMouths = new List<(Vector2, string)>();
        foreach (float aisle in c.Aisles)
        {
            // A player comes out of an aisle anywhere across its width.
            foreach (float across in new[] { -c.AisleHalfWidth, 0f, c.AisleHalfWidth })
            {
                backMouths.Add((new Vector2(aisle + across, c.GalleyFrontZ), $"aisle at x = {aisle}"));
                if (c.ForwardGalleyZ is float f) forward.Add((new Vector2(aisle + across, f), $"aisle at x = {aisle}"));
            }
        }
        back.AddRange(backMouths);

        var stretches = new List<Stretch>();
        Between(back, stretches);
        Between(forward, stretches);
        float end = c.ForwardGalleyZ ?? c.FrontZ;
        foreach (float aisle in c.Aisles)
        {
            foreach (float across in new[] { -c.AisleHalfWidth, 0f, c.AisleHalfWidth })
            {
                string name = $"aisle at x = {aisle}";
                stretches.Add(new Stretch(new Vector2(aisle + across, c.GalleyFrontZ), new Vector2(aisle + across, end), name, name));
            }
        }
        if (plan.Rows.Count > 0 && c.Aisles.Count > 1)
        {
            // Between the galley's partitions and the first row: the short way from one aisle to the next.
            float walkway = (c.GalleyFrontZ + plan.Rows.Min(r => r.Z) - c.RowDepth / 2f) / 2f;
            float left = c.Aisles.Min() - c.AisleHalfWidth, right = c.Aisles.Max() + c.AisleHalfWidth;
            stretches.Add(new Stretch(new Vector2(left, walkway), new Vector2(right, walkway), "the walkway in front of the galley", "the walkway in front of the galley"));
        }
        foreach ((Vector2 mouth, string mouthName) in backMouths)
        {
            foreach ((Vector2 stop, string stopName) in forward)
            {
                if (!stopName.StartsWith("aisle", StringComparison.Ordinal)) stretches.Add(new Stretch(mouth, stop, mouthName, stopName));
            }
        }
        return stretches;
    }

    /// <summary>How far a point on the floor lies from a stretch.</summary>
    public static float Distance(Stretch s, Vector2 p)
    {
        Vector2 along = s.To - s.From;
        float t = along.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - s.From, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, s.From + along * t);
    }

    private static bool InForwardGalley(CabinPlan c, Vector3 p) => c.ForwardGalleyZ is float f && p.Z >= f;

    private static void Between(List<(Vector2 At, string Name)> stops, List<Stretch> stretches)
    {
        for (int i = 0; i < stops.Count; i++)
        {
            for (int j = i + 1; j < stops.Count; j++)
            {
                if (stops[i].Name != stops[j].Name) stretches.Add(new Stretch(stops[i].At, stops[j].At, stops[i].Name, stops[j].Name));
            }
        }
    }
}
