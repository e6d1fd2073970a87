using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A passenger: walks from the row's entry point to its seat, glides in and starts ordering.</summary>
public sealed class Client : Component
{
    private const float FirstCheckDelay = 0.5f;
    private const float GlideTime = 0.8f;
    private const float TurnTime = 0.7f;

    public OrdersController? ordersController;
    internal Animator? _animator;
    internal NavMeshAgent? _agent;
    internal float _minDistance;

    /// <summary>Has arrived and taken its seat (the glide in may still be running).</summary>
    public bool IsSeated { get; private set; }

    public void SetMoneySpawner(MoneySpawner moneySpawner) => ordersController?.SetMoneySpawner(moneySpawner);

    public void GoToChair(Transform point)
    {
        StartRoutine(RoadToChair(point));
        _animator?.SetFloat(AnimationParameters.Walk, Random.Range(0f, 1f));
    }

    private IEnumerator<Wait> RoadToChair(Transform point)
    {
        if (_agent is not null)
        {
            _agent.Enabled = true;
            _agent.Speed += Random.Range(-1f, 1f);
            _agent.SetDestination(point.Position);
        }
        yield return Wait.Seconds(FirstCheckDelay);
        while (_agent is not null && _agent.RemainingDistance > _minDistance) yield return Wait.NextFrame;

        if (_agent is not null) _agent.Enabled = false;
        _animator?.SetBool(AnimationParameters.Sitting, true);
        IsSeated = true;
        ordersController?.StartOrdering();
        // The passenger is a child of its seat: gliding to the local origin sits it down.
        Tweens.MoveLocal(Transform, Vector3.Zero, GlideTime, Ease.InOutCubic);
        Tweens.RotateLocal(Transform, Vector3.Zero, TurnTime, Ease.InOutCubic);
    }
}
