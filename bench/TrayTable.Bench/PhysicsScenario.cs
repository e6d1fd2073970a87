using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// A busy cabin, 12 m wide and 40 m long per unit of scale: 450 static trigger zones, 30
/// rigid-body walkers (solid capsule and trigger) sliding among seat blocks, 20 navigation
/// agents with triggers walking between random points, and a spawner casting 8 landing rays
/// each frame. `scale` builds the same at 10x the colliders on a 10x longer cabin, so the
/// density and the contacts per collider stay the same, and prints the cost ratio. Walkers
/// and agents keep to their own 40 m stretch: roaming the whole long cabin would make them
/// walk longer straight lines and plan longer paths, work per collider that the 1x cabin
/// does not have, and the ratio would no longer compare like with like.
/// </summary>
internal static class PhysicsScenario
{
    private const float Width = 12f;
    private const float LengthPerScale = 40f;
    private const int FloorLayer = 4;
    private const int SeatLayer = 5;
    private const int RaysPerFrame = 8;

    internal static BenchResult Run() => Measure("physics", 1);

    /// <summary>
    /// Runs both sizes three times, alternating, and compares the best of each: on a shared
    /// machine the slowest runs say more about the neighbours than about the code. As a control
    /// it also steps ten separate 1x cabins together, the same data in ten small worlds: what
    /// the long cabin costs beyond that is the engine's, the rest is the machine's cache.
    /// </summary>
    internal static BenchResult RunScale()
    {
        BenchResult? small = null;
        BenchResult? large = null;
        BenchResult? apart = null;
        for (int round = 0; round < 3; round++)
        {
            BenchResult s = Measure("physics", 1);
            BenchResult l = Measure("scale", 10);
            BenchResult a = MeasureApart(10);
            if (small is null || s.Percentile(50) < small.Percentile(50)) small = s;
            if (large is null || l.Percentile(50) < large.Percentile(50)) large = l;
            if (apart is null || a.Percentile(50) < apart.Percentile(50)) apart = a;
        }
        large!.Notes.Add("at 1x, " + small!.Notes[0]);
        large.Notes.Add($"10x the colliders cost {large.Percentile(50) / small.Percentile(50):F2}x at the median, {large.Percentile(99) / small.Percentile(99):F2}x at p99 (1x: median {small.Percentile(50):F1} us, p99 {small.Percentile(99):F1} us; best of 3 runs each)");
        large.Notes.Add($"ten separate 1x cabins stepped together cost {apart!.Percentile(50) / small.Percentile(50):F2}x at the median, {apart.Percentile(99) / small.Percentile(99):F2}x at p99 (median {apart.Percentile(50):F1} us)");
        return large;
    }

    private static BenchResult Measure(string name, int scale)
    {
        using TestWorld world = Build(scale, seed: 5);
        World w = world.World;
        long candidates = w.Physics.CandidatesSeen;
        long shapes = w.Physics.ShapeTests;
        int steps = w.Physics.StepsTaken;
        BenchResult r = BenchResult.Measure(name, 300, 3000, world.Step);
        steps = Math.Max(1, w.Physics.StepsTaken - steps);
        r.Notes.Add($"per physics step: {(w.Physics.CandidatesSeen - candidates) / steps} broadphase candidates, {(w.Physics.ShapeTests - shapes) / steps} exact shape tests");
        Spawner s = w.FindFirst<Spawner>()!;
        r.Notes.Add($"{w.Physics.ColliderCount} colliders, {w.Physics.ContactCount} touching pairs, {Counter.Enters(w)} enters heard, rays hit {s.Hits} of {s.Casts}");
        return r;
    }

    private static BenchResult MeasureApart(int count)
    {
        var worlds = new TestWorld[count];
        for (int i = 0; i < count; i++) worlds[i] = Build(1, seed: 5 + i);
        try
        {
            return BenchResult.Measure("apart", 300, 3000, () =>
            {
                foreach (TestWorld world in worlds) world.Step();
            });
        }
        finally
        {
            foreach (TestWorld world in worlds) world.Dispose();
        }
    }

    private static TestWorld Build(int scale, int seed)
    {
        var world = new TestWorld(seed: seed);
        World w = world.World;
        float length = LengthPerScale * scale;
        var seats = new List<(Vector3 Center, Vector3 Size)>();
        world.Build(_ =>
        {
            Solid(w, "floor", new Vector3(0f, -0.5f, length / 2f), new Vector3(Width, 1f, length), FloorLayer);
            for (int row = 0; row < 10 * scale; row++)
            {
                float z = 2f + row * 4f;
                foreach (float x in new[] { -3.5f, 3.5f })
                {
                    var size = new Vector3(3f, 1f, 0.7f);
                    seats.Add((new Vector3(x, 0.5f, z), size));
                    Solid(w, "seat", new Vector3(x, 0.5f, z), size, SeatLayer);
                }
            }
            for (int i = 0; i < 450 * scale; i++)
            {
                BoxCollider zone = w.CreateObject("zone").AddComponent<BoxCollider>();
                zone.Transform.Position = RandomFloorPoint(w.Random, 0f, length) + new Vector3(0f, 0.5f, 0f);
                zone.IsTrigger = true;
                zone.Size = new Vector3(0.8f, 1f, 0.8f);
            }
            for (int i = 0; i < 30 * scale; i++) Walker(w, i % scale);
            for (int i = 0; i < 20 * scale; i++) Agent(w, i % scale);
            Spawner spawner = w.CreateObject("spawner").AddComponent<Spawner>();
            spawner.Transform.Position = new Vector3(0f, 0f, length / 2f);
        });
        w.Navigation.Build(new Vector2(-Width / 2f, 0f), new Vector2(Width / 2f, length), seats);
        return world;
    }

    private static void Solid(World w, string name, Vector3 center, Vector3 size, int layer)
    {
        GameObject go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static void Walker(World w, int section)
    {
        GameObject go = w.CreateObject("walker");
        go.Transform.Position = RandomPointIn(w.Random, section);
        go.AddComponent<RigidBody>();
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        SphereCollider reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.6f;
        reach.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Wanderer>().Section = section;
        go.AddComponent<Counter>();
    }

    private static void Agent(World w, int section)
    {
        GameObject go = w.CreateObject("agent");
        go.Transform.Position = RandomPointIn(w.Random, section);
        go.AddComponent<NavMeshAgent>().Speed = 2.5f;
        SphereCollider reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.5f;
        reach.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Roamer>().Section = section;
        go.AddComponent<Counter>();
    }

    private static Vector3 RandomFloorPoint(RandomSource random, float from, float to) =>
        new(random.Range(-Width / 2f + 0.5f, Width / 2f - 0.5f), 0f, random.Range(from + 0.5f, to - 0.5f));

    /// <summary>A point in one 40 m stretch of the cabin: walkers and agents keep to their own, so each stretch is busy like the 1x cabin.</summary>
    private static Vector3 RandomPointIn(RandomSource random, int section) =>
        RandomFloorPoint(random, section * LengthPerScale, (section + 1) * LengthPerScale);

    /// <summary>Steers its rigid body towards a random point each physics step, like the player's stick.</summary>
    private sealed class Wanderer : Component
    {
        internal int Section;
        private RigidBody _body = null!;
        private Vector3 _target;
        private float _left;

        protected internal override void OnStart() => _body = GetComponent<RigidBody>()!;

        protected internal override void OnPhysicsStep()
        {
            Vector3 p = Transform.Position;
            Vector3 to = _target - p;
            _left -= Time.DeltaTime;
            if (to.LengthSquared() < 0.1f || _left <= 0f)
            {
                _target = RandomPointIn(Random, Section);
                _left = 4f;
                return;
            }
            _body.MovePosition(p + Vector3.Normalize(to) * 3f * Time.DeltaTime);
        }
    }

    /// <summary>Sends its agent to a new random point whenever it arrives.</summary>
    private sealed class Roamer : Component
    {
        internal int Section;
        private NavMeshAgent _agent = null!;

        protected internal override void OnStart() => _agent = GetComponent<NavMeshAgent>()!;

        protected internal override void OnFrame()
        {
            if (!_agent.HasPath) _agent.SetDestination(RandomPointIn(Random, Section));
        }
    }

    /// <summary>Hears contacts, as passengers and carriers do.</summary>
    private sealed class Counter : Component
    {
        private int _enters;

        internal static int Enters(World w)
        {
            int sum = 0;
            foreach (Counter c in w.FindAll<Counter>()) sum += c._enters;
            return sum;
        }

        protected internal override void OnTriggerEnter(Collider other) => _enters++;
    }

    /// <summary>Casts landing rays around itself each frame, as the money spawner does on a payout.</summary>
    private sealed class Spawner : Component
    {
        private static readonly int GroundMask = Layers.Mask(FloorLayer, SeatLayer);
        internal int Casts;
        internal int Hits;

        protected internal override void OnFrame()
        {
            Vector3 at = Transform.Position;
            for (int i = 0; i < RaysPerFrame; i++)
            {
                var origin = new Vector3(at.X + Random.Range(-2f, 2f), 2f, at.Z + Random.Range(-2f, 2f));
                Casts++;
                if (World.Physics.Raycast(origin, -Vector3.UnitY, 2.1f, GroundMask, out _)) Hits++;
            }
        }
    }
}
