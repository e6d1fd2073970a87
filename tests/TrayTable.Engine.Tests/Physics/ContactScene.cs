using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// A headless world stepped at the physics rate (one physics step per frame), with helpers for
/// zones, walkers and agents whose objects write every contact they hear into one log as
/// "listener: enter other" or "listener: exit other".
/// </summary>
internal sealed class ContactScene : IDisposable
{
    internal readonly TestWorld Tw = new(frameTime: 0.02f);
    internal readonly List<string> Log = new();

    internal World World => Tw.World;

    internal sealed class Listener : Component
    {
        internal List<string> Heard = null!;
        internal Action<Collider>? OnEnter;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Heard.Add($"{GameObject.Name}: enter {other.GameObject.Name}");
            OnEnter?.Invoke(other);
        }

        protected internal override void OnTriggerExit(Collider other) => Heard.Add($"{GameObject.Name}: exit {other.GameObject.Name}");
    }

    /// <summary>A static box, a trigger unless told otherwise.</summary>
    internal BoxCollider Zone(string name, Vector3 position, bool trigger = true, Vector3? size = null)
    {
        GameObject go = Tw.CreateObjectAtWorld(name, position);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size ?? Vector3.One;
        Listen(go);
        return box;
    }

    /// <summary>A rigid body with an upright capsule 0.3 m wide and 1.8 m tall, solid unless told otherwise.</summary>
    internal CapsuleCollider Walker(string name, Vector3 position, bool trigger = false)
    {
        GameObject go = Tw.CreateObjectAtWorld(name, position);
        go.AddComponent<RigidBody>();
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.IsTrigger = trigger;
        Listen(go);
        return capsule;
    }

    /// <summary>A navigation agent with a ball collider.</summary>
    internal SphereCollider Agent(string name, Vector3 position, bool trigger)
    {
        GameObject go = Tw.CreateObjectAtWorld(name, position);
        go.AddComponent<NavMeshAgent>();
        SphereCollider ball = go.AddComponent<SphereCollider>();
        ball.Radius = 0.4f;
        ball.IsTrigger = trigger;
        Listen(go);
        return ball;
    }

    internal Listener Listen(GameObject go)
    {
        Listener l = go.AddComponent<Listener>();
        l.Heard = Log;
        return l;
    }

    internal static void MoveTo(Collider c, Vector3 position) => c.GetComponent<RigidBody>()!.MovePosition(position);

    /// <summary>Runs one frame (one physics step) and returns what was heard in it.</summary>
    internal string[] Step()
    {
        Log.Clear();
        Tw.Step();
        return Log.ToArray();
    }

    public void Dispose() => Tw.Dispose();
}
