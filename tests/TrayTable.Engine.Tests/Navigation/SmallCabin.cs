using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// A 6 m x 20 m cabin with one seat row across it at z = 5, split by a 1 m aisle in the middle:
/// the left block covers x -3..-0.5, the right one 0.5..3, both z 4.6..5.4.
/// </summary>
internal static class SmallCabin
{
    internal static readonly Vector2 FloorMin = new(-3, 0);
    internal static readonly Vector2 FloorMax = new(3, 20);
    internal const float Radius = 0.3f;

    internal static readonly (Vector3 Center, Vector3 Size)[] Row =
    {
        (new Vector3(-1.75f, 0.5f, 5f), new Vector3(2.5f, 1f, 0.8f)),
        (new Vector3(1.75f, 0.5f, 5f), new Vector3(2.5f, 1f, 0.8f)),
    };

    internal static void Build(World world) => world.Navigation.Build(FloorMin, FloorMax, Row, 0.25f, Radius);

    /// <summary>A world with the cabin built and one started agent standing at <paramref name="start"/>.</summary>
    internal static (TestWorld World, NavMeshAgent Agent) WithAgent(Vector3 start, bool build = true)
    {
        var tw = new TestWorld();
        if (build) Build(tw.World);
        NavMeshAgent agent = tw.CreateObjectAtWorld("walker", start).AddComponent<NavMeshAgent>();
        tw.Step();
        return (tw, agent);
    }

    internal static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            Vector3 d = corners[i] - corners[i - 1];
            sum += MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
        return sum;
    }
}
