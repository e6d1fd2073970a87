using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The passenger drinks the water from the left hand; the glass then shrinks away.</summary>
public sealed class WaterOrder : HandHeldOrder<Water>
{
    internal Transform? _leftHandPoint;
    internal float _drinkTime = 3f;

    /// <summary>A passenger's water order; the glass goes into the left hand.</summary>
    public static WaterOrder AddTo(World world, GameObject passenger)
    {
        WaterOrder order = passenger.AddComponent<WaterOrder>();
        order._leftHandPoint = world.CreateObjectAtLocal("LeftHandPoint", passenger.Transform, new Vector3(-0.18f, 0.5f, 0.32f)).Transform;
        return order;
    }

    protected override Transform? HoldPoint => _leftHandPoint;

    protected override float UseTime => _drinkTime;

    protected override string Gesture => AnimationParameters.Drink;
}
