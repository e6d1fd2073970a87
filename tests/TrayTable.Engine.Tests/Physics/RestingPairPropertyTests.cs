using System.Numerics;
using CsCheck;
using static TrayTable.Engine.Tests.FreshPairs;

namespace TrayTable.Engine.Tests;

/// <summary>
/// Random sequences of moves, turns, resizes, switches and flag changes on a few bodies and
/// still colliders of every shape, crowded into a small floor: after every step the pairs the
/// world keeps touching are exactly those a brute-force test of every pair finds.
/// </summary>
public class RestingPairPropertyTests
{
    private const int Colliders = 6;

    /// <summary>One change to collider <see cref="Target"/>, or a physics step; A and B are its numbers.</summary>
    public sealed record Op(string Kind, int Target, float A, float B)
    {
        public override string ToString() => Kind == "step" ? "step" : $"{Kind} #{Target} ({A:0.00}, {B:0.00})";
    }

    private static readonly string[] Kinds = { "step", "step", "step", "move", "same place", "turn", "resize", "switch", "re-arm", "trigger", "layer" };

    private static readonly Gen<Op> AnyOp = Gen.Select(Gen.Int[0, Kinds.Length - 1], Gen.Int[0, Colliders - 1], Gen.Select(Gen.Float[-1.2f, 1.2f], Gen.Float[-1.2f, 1.2f]),
        (kind, target, ab) => new Op(Kinds[kind], target, ab.Item1, ab.Item2));

    [Fact]
    public void the_pairs_kept_touching_are_those_a_fresh_test_of_every_pair_finds()
    {
        AnyOp.Array[1, 80].Sample(ops =>
        {
            using var tw = new TestWorld(frameTime: 0.02f);
            List<Collider> all = Crowd(tw.World);
            var kept = new List<(Collider, Collider)>();
            for (int i = 0; i < ops.Length; i++)
            {
                Apply(ops[i], all);
                if (ops[i].Kind != "step" && i < ops.Length - 1) continue;
                tw.Step();
                tw.World.Physics.CopyTouching(kept);
                string world = Names(kept);
                string fresh = Names(BruteForce(all));
                if (world != fresh) throw new Xunit.Sdk.XunitException($"after op {i}: the world keeps [{world}], a fresh look finds [{fresh}]");
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>Three bodies (an agent's box and ball, a rigid body's capsule) and three still colliders (two boxes, a ball).</summary>
    private static List<Collider> Crowd(World w)
    {
        var all = new List<Collider>();
        for (int k = 0; k < Colliders; k++)
        {
            GameObject go = w.CreateObjectAtWorld($"c{k}", new Vector3(0.3f * k - 0.8f, 0.5f, 0.2f * (k % 3)));
            if (k == 0 || k == 1) go.AddComponent<NavMeshAgent>();
            if (k == 2) go.AddComponent<RigidBody>();
            Collider c = k switch
            {
                1 or 5 => go.AddComponent<SphereCollider>(),
                2 => go.AddComponent<CapsuleCollider>(),
                _ => go.AddComponent<BoxCollider>(),
            };
            c.IsTrigger = k % 2 == 0;
            all.Add(c);
        }
        return all;
    }

    private static void Apply(Op op, List<Collider> all)
    {
        Collider c = all[op.Target];
        Transform t = c.Transform;
        switch (op.Kind)
        {
            case "move":
                t.Position = new Vector3(op.A, 0.5f + op.B * 0.2f, op.B);
                break;
            case "same place":
                t.Position = t.Position;
                t.Rotation = t.Rotation;
                break;
            case "turn":
                // Quarter-turns, half a quarter-turn and odd angles; now and then tipped over.
                float[] yaws = { 0f, 90f, 180f, 270f, 45f, 30f };
                t.Rotation = MathUtil.Euler(op.B > 1f ? 90f : 0f, yaws[(int)((op.A + 1.2f) / 2.4f * 5.99f)], 0f);
                break;
            case "resize":
                float size = 0.2f + MathF.Abs(op.A);
                switch (c)
                {
                    case BoxCollider box: box.Size = new Vector3(size, 1f, size * (1f + MathF.Abs(op.B))); break;
                    case SphereCollider ball: ball.Radius = size / 2f; break;
                    case CapsuleCollider capsule:
                        capsule.Radius = size / 3f;
                        capsule.Height = 1f + MathF.Abs(op.B);
                        break;
                }
                break;
            case "switch":
                c.Enabled = !c.Enabled;
                break;
            case "re-arm":
                c.Enabled = false;
                c.Enabled = true;
                break;
            case "trigger":
                c.IsTrigger = !c.IsTrigger;
                break;
            case "layer":
                c.GameObject.Layer = (int)MathF.Abs(op.A * 10f);
                break;
        }
    }
}
