using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Her three walks: to a supplier, to a passenger, back to the wait position.</summary>
public sealed partial class Stewardess
{
    /// <summary>The agent's path is not known at once; the first look at its length comes this much later.</summary>
    internal const float FirstLookDelay = 0.1f;

    /// <summary>Positions closer than this (squared) count as the same place.</summary>
    private const float SamePlaceSquared = 1e-10f;

    private void TravelToSupplier()
    {
        StopRoutine(_navMeshTravel);
        _navMeshTravel = StartRoutine(RoadToSupplier());
    }

    /// <summary>The supply stage is over (the first item arrived, or she already holds one): off to the passenger.</summary>
    private void TravelToClient(int _)
    {
        _waitingToGiveOrder = false;
        StopWatchingServe();
        if (_onHandsChange == HandsReaction.TravelToClient) _onHandsChange = HandsReaction.None;
        if (_servingOrder is not null) World.Debug.Line(Transform.Position, _servingOrder.Transform.Position, TripLine, LineSeconds);
        StopRoutine(_navMeshTravel);
        _navMeshTravel = StartRoutine(RoadToClient());
    }

    /// <summary>Sends her back to where she waits, searching once a second on the way and once there.</summary>
    public void TravelToStartPoint()
    {
        if (Vector3.DistanceSquared(Transform.Position, _waitPosition) >= SamePlaceSquared)
        {
            StopRoutine(_navMeshTravel);
            _navMeshTravel = StartRoutine(RoadToStartPoint());
        }
        // Stopped in both cases, so that only one search is ever pending.
        CancelCall(_ordersSearch);
        _ordersSearch = CallAfter(SearchPeriod, _search ??= SearchNow);
    }

    private IEnumerator<Wait> RoadToSupplier()
    {
        _waitingToGiveOrder = true;
        WatchServe(_servingOrder);
        _onHandsChange = HandsReaction.TravelToClient;
        if (_neededSupplier is null) yield break;
        _remainType = _neededSupplier.suppliesType;
        SetWalk(true);
        if (_neededSupplier.takePosition is not null) _navigationAgent?.SetDestination(_neededSupplier.takePosition.Position);
        foreach (Wait wait in WalkUntilArrived()) yield return wait;
        SetWalk(false);
    }

    /// <summary>Walks to the passenger; the order takes the item when she enters its volume, on the way or on arrival.</summary>
    public IEnumerator<Wait> RoadToClient()
    {
        _waitingToGiveOrder = true;
        WatchServe(_servingOrder);
        _onHandsChange = HandsReaction.AcceptClient;
        SetWalk(true);
        if (_servingOrder is not null) _navigationAgent?.SetDestination(_servingOrder.Transform.Position);
        foreach (Wait wait in WalkUntilArrived()) yield return wait;
        SetWalk(false);
    }

    private IEnumerator<Wait> RoadToStartPoint()
    {
        if (_isOnStart) yield break;
        SetWalk(true);
        _navigationAgent?.SetDestination(_waitPosition);
        foreach (Wait wait in WalkUntilArrived()) yield return wait;
        _isOnStart = true;
        SetWalk(false);
    }

    /// <summary>The walking rule shared by the three walks: arrived once the path left is no longer than <see cref="_minDistance"/>.</summary>
    private IEnumerable<Wait> WalkUntilArrived()
    {
        yield return Wait.Seconds(FirstLookDelay);
        while (RemainingPath() > _minDistance) yield return Wait.NextFrame;
    }

    private float RemainingPath() => _navigationAgent?.RemainingDistance ?? 0f;
}
