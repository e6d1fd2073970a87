using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The passenger eats the sandwich, crumbs flying; it then shrinks away.</summary>
public sealed class SandwichOrder : Order
{
    private const float PlaceDuration = 0.3f;

    internal Transform? _sandwichPoint;
    internal float _eatTime = 3f;
    private Animator? _animator;

    /// <summary>A passenger's sandwich order; the sandwich goes into the right hand.</summary>
    public static SandwichOrder AddTo(World world, GameObject passenger)
    {
        SandwichOrder order = passenger.AddComponent<SandwichOrder>();
        order._sandwichPoint = world.CreateObjectAtLocal("SandwichPoint", passenger.Transform, new Vector3(0.18f, 0.52f, 0.32f)).Transform;
        return order;
    }

    public void TakeOrder(Sandwich item)
    {
        if (_sandwichPoint is not null) PlaceItem(item, _sandwichPoint, PlaceDuration);
        StartRoutine(Eat(item));
    }

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe(other, out Sandwich? sandwich)) TakeOrder(sandwich!);
    }

    private IEnumerator<Wait> Eat(Sandwich item)
    {
        _animator?.SetTrigger(AnimationParameters.Eat);
        item.PlayEatParticles();
        yield return Wait.Seconds(_eatTime);
        item.Disappear();
        EndOrder();
    }
}
