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

    // A walk is a call from a kept delegate that looks at the path first after FirstLookDelay and
    // then every frame, all in one entry, so it keeps the place a walking routine had; a routine
    // per walk left an iterator and its handle behind at every trip.
    private DelayedCall _navMeshTravel;
    private Action? _lookAtPath;
    private bool _walkEndsOnStart;

    private bool IsWalking => _navMeshTravel.IsPending;

    private void TravelToSupplier()
    {
        StopWalk();
        if (!CanWalk) return;
        _waitingToGiveOrder = true;
        WatchServe(_servingOrder);
        _onHandsChange = HandsReaction.TravelToClient;
        if (_neededSupplier is null) return;
        _remainType = _neededSupplier.suppliesType;
        SetWalk(true);
        if (_neededSupplier.takePosition is not null) _navigationAgent?.SetDestination(_neededSupplier.takePosition.Position);
        WalkUntilArrived(endsOnStart: false);
    }

    /// <summary>The supply stage is over (the first item arrived, or she already holds one): off to the passenger.</summary>
    private void TravelToClient(int _)
    {
        _waitingToGiveOrder = false;
        StopWatchingServe();
        if (_onHandsChange == HandsReaction.TravelToClient) _onHandsChange = HandsReaction.None;
        if (_servingOrder is not null) World.Debug.Line(Transform.Position, _servingOrder.Transform.Position, TripLine, LineSeconds);
        StopWalk();
        RoadToClient();
    }

    /// <summary>Sends her back to where she waits, searching once a second on the way and once there.</summary>
    public void TravelToStartPoint()
    {
        if (Vector3.DistanceSquared(Transform.Position, _waitPosition) >= SamePlaceSquared)
        {
            StopWalk();
            RoadToStartPoint();
        }
        // Stopped in both cases, so that only one search is ever pending.
        CancelCall(_ordersSearch);
        _ordersSearch = CallAfter(SearchPeriod, _search ??= SearchNow);
    }

    /// <summary>Walks to the passenger; the order takes the item when she enters its volume, on the way or on arrival.</summary>
    private void RoadToClient()
    {
        if (!CanWalk) return;
        _waitingToGiveOrder = true;
        WatchServe(_servingOrder);
        _onHandsChange = HandsReaction.AcceptClient;
        SetWalk(true);
        if (_servingOrder is not null) _navigationAgent?.SetDestination(_servingOrder.Transform.Position);
        WalkUntilArrived(endsOnStart: false);
    }

    private void RoadToStartPoint()
    {
        if (!CanWalk || _isOnStart) return;
        SetWalk(true);
        _navigationAgent?.SetDestination(_waitPosition);
        WalkUntilArrived(endsOnStart: true);
    }

    // Nothing of a walk runs on a switched-off stewardess, as with a routine.
    private bool CanWalk => IsAlive && GameObject.ActiveInHierarchy;

    private void StopWalk() => CancelCall(_navMeshTravel);

    /// <summary>The walking rule shared by the three walks: arrived once the path left is no longer than <see cref="_minDistance"/>.</summary>
    private void WalkUntilArrived(bool endsOnStart)
    {
        _walkEndsOnStart = endsOnStart;
        _navMeshTravel = CallEvery(FirstLookDelay, 0f, _lookAtPath ??= LookAtPath);
    }

    private void LookAtPath()
    {
        if (RemainingPath() > _minDistance) return;
        StopWalk();
        if (_walkEndsOnStart) _isOnStart = true;
        SetWalk(false);
    }

    private float RemainingPath() => _navigationAgent?.RemainingDistance ?? 0f;
}
