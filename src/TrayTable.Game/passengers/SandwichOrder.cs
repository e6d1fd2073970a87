using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The passenger eats the sandwich, crumbs flying; it then shrinks away.</summary>
public sealed class SandwichOrder : HandHeldOrder<Sandwich>
{
    internal Transform? _sandwichPoint;
    internal float _eatTime = 3f;

    /// <summary>A passenger's sandwich order; the sandwich goes into the right hand.</summary>
    public static SandwichOrder AddTo(World world, GameObject passenger)
    {
        SandwichOrder order = passenger.AddComponent<SandwichOrder>();
        order._sandwichPoint = world.CreateObjectAtLocal("SandwichPoint", passenger.Transform, new Vector3(0.18f, 0.52f, 0.32f)).Transform;
        return order;
    }

    protected override Transform? HoldPoint => _sandwichPoint;

    protected override float UseTime => _eatTime;

    protected override string Gesture => AnimationParameters.Eat;

    protected override void OnUseStarts(Sandwich item) => item.PlayEatParticles();
}
