using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>Small pieces of headless scenes: carriers and bare items of a given size.</summary>
internal static class CarryFixture
{
    public static Hands Hands(World world, int maxCount, Vector3 position = default, string name = "Carrier")
    {
        GameObject go = world.CreateObject(name);
        go.Transform.Position = position;
        Transform hold = world.CreateObjectAtLocal("Hold", go.Transform, new Vector3(0f, 1f, 0.4f)).Transform;
        Hands hands = go.AddComponent<Hands>();
        hands._maxCount = maxCount;
        hands._holdPosition = hold;
        return hands;
    }

    /// <summary>A moving carrier with a small solid body, like the player or a stewardess.</summary>
    public static Hands Carrier(World world, string name, Vector3 position, int maxCount = 5)
    {
        Hands hands = Hands(world, maxCount, position, name);
        hands.GameObject.AddComponent<RigidBody>();
        hands.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        return hands;
    }

    public static T Item<T>(World world, float stackOffset = 0.4f, bool pivotInCenter = true, Vector3 position = default) where T : IStack, new()
    {
        GameObject go = world.CreateObject(typeof(T).Name);
        go.Transform.Position = position;
        T item = go.AddComponent<T>();
        item.stackOffset = stackOffset;
        item.pivotInCenter = pivotInCenter;
        return item;
    }

    /// <summary>Counts the raises of a carrier's count event and keeps the last count.</summary>
    public sealed class CountLog
    {
        public CountLog(Hands hands) => hands.onItemsCountChange += count => { Raised++; Last = count; };

        public int Raised { get; private set; }
        public int Last { get; private set; } = -1;
    }
}
