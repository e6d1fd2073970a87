using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The passenger drinks the water from the left hand; the glass then shrinks away.</summary>
public sealed class WaterOrder : Order
{
    private const float PlaceDuration = 0.3f;

    internal Transform? _leftHandPoint;
    internal float _drinkTime = 3f;
    private Animator? _animator;

    /// <summary>A passenger's water order; the glass goes into the left hand.</summary>
    public static WaterOrder AddTo(World world, GameObject passenger)
    {
        WaterOrder order = passenger.AddComponent<WaterOrder>();
        order._leftHandPoint = world.CreateObjectAtLocal("LeftHandPoint", passenger.Transform, new Vector3(-0.18f, 0.5f, 0.32f)).Transform;
        return order;
    }

    public void TakeOrder(Water item)
    {
        if (_leftHandPoint is not null) PlaceItem(item, _leftHandPoint, PlaceDuration);
        StartRoutine(Drink(item));
    }

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe(other, out Water? water)) TakeOrder(water!);
    }

    private IEnumerator<Wait> Drink(Water item)
    {
        _animator?.SetTrigger(AnimationParameters.Drink);
        yield return Wait.Seconds(_drinkTime);
        item.Disappear();
        EndOrder();
    }
}
