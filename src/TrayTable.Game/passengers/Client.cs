using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A passenger: walks from the row's entry point up the aisle to beside its seat, glides in and starts ordering.</summary>
public sealed class Client : Component
{
    private const float FirstCheckDelay = 0.5f;
    private const float GlideTime = 0.8f;

    /// <summary>How fast the glide from the aisle into the seat goes at most, so a window seat takes longer than an aisle one.</summary>
    private const float GlideSpeed = 1.6f;
    private const float TurnTime = 0.7f;

    public OrdersController? ordersController;
    internal Animator? _animator;
    internal NavMeshAgent? _agent;
    internal float _minDistance;

    /// <summary>Has arrived and taken its seat (the glide in may still be running).</summary>
    public bool IsSeated { get; private set; }

    public void SetMoneySpawner(MoneySpawner moneySpawner) => ordersController?.SetMoneySpawner(moneySpawner);

    /// <param name="point">The seat, which the passenger is a child of.</param>
    /// <param name="beside">Where it walks to before gliding in: the aisle beside the seat.</param>
    public void GoToChair(Transform point, Vector3 beside)
    {
        StartRoutine(RoadToChair(beside));
        _animator?.SetFloat(AnimationParameters.Walk, Random.Range(0f, 1f));
    }

    private IEnumerator<Wait> RoadToChair(Vector3 beside)
    {
        if (_agent is not null)
        {
            _agent.Enabled = true;
            _agent.Speed += Random.Range(-1f, 1f);
            _agent.SetDestination(beside);
        }
        yield return Wait.Seconds(FirstCheckDelay);
        while (_agent is not null && _agent.RemainingDistance > _minDistance) yield return Wait.NextFrame;

        if (_agent is not null) _agent.Enabled = false;
        _animator?.SetBool(AnimationParameters.Sitting, true);
        IsSeated = true;
        ordersController?.StartOrdering();
        // The passenger is a child of its seat: gliding to the local origin sits it down.
        float glide = MathF.Max(GlideTime, Transform.LocalPosition.Length() / GlideSpeed);
        Tweens.MoveLocal(Transform, Vector3.Zero, glide, Ease.InOutCubic);
        Tweens.RotateLocal(Transform, Vector3.Zero, TurnTime, Ease.InOutCubic);
    }
}
