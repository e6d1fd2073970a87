using System.Numerics;
using CsCheck;
using static TrayTable.Engine.Tests.FreshPairs;

namespace TrayTable.Engine.Tests;

/// <summary>
/// A crowded floor like a row of seats: wide trigger boxes on agents that overlap each other,
/// a walker and a ball among still colliders, on small grid cells. Random nudges (within a
/// moving collider's list box), jumps, switches, re-arms, trigger flips, resizes, still colliders
/// picked up by a body and put down again, bodies given to still objects, and long runs
/// of steps in which nothing changes: after every step the pairs the world keeps are those a
/// brute-force test of every pair finds, and what the objects heard in that step is exactly the
/// pairs that ended (first) and those that began or were re-armed, each heard by both sides.
/// </summary>
public class CrowdPropertyTests
{
    // Enough bodies that a step where one or two changed tests those against all the others, and
    // one where many did sweeps.
    private const int Bodies = 12;
    private const int Stills = 10;
    private const int Colliders = Bodies + Stills;

    public sealed record Op(string Kind, int Target, float A, float B)
    {
        public override string ToString() => Kind == "step" ? "step" : $"{Kind} #{Target} ({A:0.00}, {B:0.00})";
    }

    private static readonly string[] Kinds = { "step", "step", "step", "rest", "nudge", "nudge", "jump", "switch", "re-arm", "trigger", "resize", "carry", "body" };

    private static readonly Gen<Op> AnyOp = Gen.Select(Gen.Int[0, Kinds.Length - 1], Gen.Int[0, Colliders - 1], Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f]),
        (kind, target, ab) => new Op(Kinds[kind], target, ab.Item1, ab.Item2));

    private sealed class Ear : Component
    {
        internal List<(bool Enter, string Pair)> Heard = null!;

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add((true, PairName(GetComponent<Collider>()!, other)));

        protected internal override void OnTriggerExit(Collider other) => Heard.Add((false, PairName(GetComponent<Collider>()!, other)));
    }

    [Fact]
    public void a_crowd_keeps_the_pairs_a_fresh_look_finds_and_hears_each_change_once_from_both_sides()
    {
        AnyOp.Array[1, 120].Sample(ops =>
        {
            using var tw = new TestWorld(frameTime: 0.02f);
            tw.World.Physics.CellSize = 1f;
            var heard = new List<(bool Enter, string Pair)>();
            List<Collider> all = Crowd(tw.World, heard);
            var kept = new List<(Collider, Collider)>();
            var before = new HashSet<string>();
            var rearmed = new HashSet<Collider>();
            for (int i = 0; i < ops.Length; i++)
            {
                Op op = ops[i];
                Apply(op, all, rearmed);
                if (op.Kind is not ("step" or "rest") && i < ops.Length - 1) continue;
                heard.Clear();
                tw.Step();
                tw.World.Physics.CopyTouching(kept);
                string world = Names(kept);
                var fresh = BruteForce(all).Select(p => PairName(p.Item1, p.Item2)).ToHashSet();
                string freshNames = string.Join(", ", fresh.Order(StringComparer.Ordinal));
                if (world != freshNames) throw new Xunit.Sdk.XunitException($"after op {i}: the world keeps [{world}], a fresh look finds [{freshNames}]");
                CheckHeard(i, heard, before, fresh, rearmed);
                before = fresh;
                rearmed.Clear();
                if (op.Kind != "rest") continue;
                // Steps in which nothing changes: every pair stands as it was, and nobody hears a thing.
                heard.Clear();
                for (int k = 0; k < 5; k++) tw.Step();
                tw.World.Physics.CopyTouching(kept);
                if (Names(kept) != freshNames || heard.Count > 0) throw new Xunit.Sdk.XunitException($"after op {i}: resting changed the pairs to [{Names(kept)}] from [{freshNames}], {heard.Count} heard");
            }
        }, iter: 200, threads: 1);
    }

    private static void CheckHeard(int op, List<(bool Enter, string Pair)> heard, HashSet<string> before, HashSet<string> now, HashSet<Collider> rearmed)
    {
        IEnumerable<string> ended = before.Except(now);
        IEnumerable<string> begun = now.Except(before).Concat(now.Intersect(before).Where(p => rearmed.Any(c => p.Split('-').Contains(c.GameObject.Name))));
        string Twice(IEnumerable<string> pairs) => string.Join(", ", pairs.SelectMany(p => new[] { p, p }).Order(StringComparer.Ordinal));
        string exits = string.Join(", ", heard.Where(h => !h.Enter).Select(h => h.Pair).Order(StringComparer.Ordinal));
        string enters = string.Join(", ", heard.Where(h => h.Enter).Select(h => h.Pair).Order(StringComparer.Ordinal));
        if (exits != Twice(ended)) throw new Xunit.Sdk.XunitException($"after op {op}: exits heard [{exits}], pairs that ended [{Twice(ended)}]");
        if (enters != Twice(begun)) throw new Xunit.Sdk.XunitException($"after op {op}: enters heard [{enters}], pairs that began [{Twice(begun)}]");
        int lastExit = heard.FindLastIndex(h => !h.Enter), firstEnter = heard.FindIndex(h => h.Enter);
        if (firstEnter >= 0 && lastExit > firstEnter) throw new Xunit.Sdk.XunitException($"after op {op}: an exit was heard after an enter");
    }

    /// <summary>Ten agents with trigger boxes (four of them wide), a walker's capsule and an agent's solid ball; ten still boxes and balls, some of them triggers.</summary>
    private static List<Collider> Crowd(World w, List<(bool Enter, string Pair)> heard)
    {
        var all = new List<Collider>();
        for (int k = 0; k < Colliders; k++)
        {
            GameObject go = w.CreateObjectAtWorld($"c{k:00}", new Vector3(0.7f * (k % 5) - 1.4f, 0.5f, 0.6f * (k / 5) - 1.2f));
            go.AddComponent<Ear>().Heard = heard;
            Collider c;
            if (k == 4)
            {
                go.AddComponent<RigidBody>();
                c = go.AddComponent<CapsuleCollider>();
            }
            else if (k == 5)
            {
                go.AddComponent<NavMeshAgent>();
                c = go.AddComponent<SphereCollider>();
            }
            else if (k < Bodies)
            {
                go.AddComponent<NavMeshAgent>();
                BoxCollider box = go.AddComponent<BoxCollider>();
                box.Size = k < 4 ? new Vector3(1.9f, 1f, 0.8f) : new Vector3(0.9f, 1f, 0.6f);
                box.IsTrigger = true;
                c = box;
            }
            else if (k % 4 == 0) c = go.AddComponent<SphereCollider>();
            else
            {
                BoxCollider box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f, 1f, 0.4f);
                if (k == 15) go.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
                c = box;
            }
            if (k >= Bodies) c.IsTrigger = k % 3 != 0;
            all.Add(c);
        }
        return all;
    }

    private static void Apply(Op op, List<Collider> all, HashSet<Collider> rearmed)
    {
        Collider c = all[op.Target];
        Transform t = c.Transform;
        switch (op.Kind)
        {
            case "nudge":
                t.Position += new Vector3(op.A * 0.15f, 0f, op.B * 0.15f);
                break;
            case "jump":
                t.Position = new Vector3(op.A * 2.5f, 0.5f, op.B * 2.5f);
                break;
            case "switch":
                if (c.Enabled) rearmed.Add(c);
                c.Enabled = !c.Enabled;
                break;
            case "re-arm":
                if (c.Enabled) rearmed.Add(c);
                c.Enabled = false;
                c.Enabled = true;
                break;
            case "trigger":
                c.IsTrigger = !c.IsTrigger;
                break;
            case "carry":
                // A still collider picked up by one of the bodies (it moves with it now), or put down again.
                if (op.Target < Bodies) break;
                t.SetParent(t.Parent is null ? all[(int)((op.A + 1f) * 2.99f)].Transform : null);
                break;
            case "body":
                // A still object becomes a rigid body, or stops being one.
                if (op.Target < Bodies) break;
                if (c.GetComponent<RigidBody>() is { } body) body.Destroy();
                else c.GameObject.AddComponent<RigidBody>();
                break;
            case "resize":
                float size = 0.3f + MathF.Abs(op.A) * 1.5f;
                switch (c)
                {
                    case BoxCollider box: box.Size = new Vector3(size, 1f, 0.4f + MathF.Abs(op.B)); break;
                    case SphereCollider ball: ball.Radius = size / 2f; break;
                    case CapsuleCollider capsule: capsule.Radius = size / 3f; break;
                }
                break;
        }
    }
}
