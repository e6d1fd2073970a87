namespace TrayTable.Engine.Tests;

/// <summary>
/// The pairs that should be touching, found without the world's bookkeeping: every pair of
/// colliders tested on volumes read afresh, for property tests to hold the world's pairs against.
/// </summary>
internal static class FreshPairs
{
    /// <summary>Every pair that counts (a trigger on one side, a body on one side, both on) tested on volumes read afresh.</summary>
    internal static IEnumerable<(Collider, Collider)> BruteForce(List<Collider> all)
    {
        for (int a = 0; a < all.Count; a++)
        {
            for (int b = a + 1; b < all.Count; b++)
            {
                Collider x = all[a], y = all[b];
                if (!x.IsActiveAndEnabled || !y.IsActiveAndEnabled) continue;
                if (!x.IsTrigger && !y.IsTrigger) continue;
                if (!IsBody(x) && !IsBody(y)) continue;
                if (!x.ComputeVolume(out ColliderVolume vx) || !y.ComputeVolume(out ColliderVolume vy)) continue;
                if (Overlap.Test(vx, vy)) yield return (x, y);
            }
        }
    }

    /// <summary>A collider moves with a body when an agent or a rigid body sits on its object or on one it is carried by.</summary>
    private static bool IsBody(Collider c) => c.GameObject.GetComponentInParent<NavMeshAgent>() is not null || c.GameObject.GetComponentInParent<RigidBody>() is not null;

    internal static string PairName(Collider x, Collider y) =>
        string.CompareOrdinal(x.GameObject.Name, y.GameObject.Name) < 0 ? $"{x.GameObject.Name}-{y.GameObject.Name}" : $"{y.GameObject.Name}-{x.GameObject.Name}";

    internal static string Names(IEnumerable<(Collider, Collider)> pairs) => string.Join(", ", pairs.Select(p => PairName(p.Item1, p.Item2)).Order(StringComparer.Ordinal));
}
