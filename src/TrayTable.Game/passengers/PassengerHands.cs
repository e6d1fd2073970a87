using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The seated passenger's hands: a hand holding a glass or a sandwich reaches for its hold point,
/// which rises to the mouth for the drink or the bites and comes back down; the free hand stays on
/// the lap meanwhile. Purely how it looks: the orders do not depend on it.
/// </summary>
public sealed class PassengerHands : Component
{
    private const float RiseTime = 0.4f;
    private const float LowerTime = 0.5f;

    internal Animator? _animator;
    internal WaterOrder? _water;
    internal SandwichOrder? _sandwich;

    /// <summary>In front of the mouth, in the passenger's own space.</summary>
    internal Vector3 _mouth = new(0f, 1.02f, 0.24f);

    private Vector3 _leftRest;
    private Vector3 _rightRest;

    protected override void OnCreate()
    {
        if (_water?._leftHandPoint is { } left) _leftRest = left.LocalPosition;
        if (_sandwich?._sandwichPoint is { } right) _rightRest = right.LocalPosition;
    }

    protected override void OnIkPass()
    {
        if (_animator is null) return;
        Transform? left = _water?._leftHandPoint;
        Transform? right = _sandwich?._sandwichPoint;
        bool leftHolds = Lift(left, _leftRest, AnimationParameters.Drink, _water?._drinkTime ?? 0f);
        bool rightHolds = Lift(right, _rightRest, AnimationParameters.Eat, _sandwich?._eatTime ?? 0f);
        bool busy = leftHolds || rightHolds;
        Reach(AvatarIKGoal.LeftHand, left, _leftRest, leftHolds, busy);
        Reach(AvatarIKGoal.RightHand, right, _rightRest, rightHolds, busy);
    }

    /// <summary>Moves a hold point along the gesture; true while something is held there.</summary>
    private bool Lift(Transform? point, Vector3 rest, string gesture, float useTime)
    {
        if (point is null || point.ChildCount == 0) return false;
        float since = (float)(World.Time.TimeAsDouble - _animator!.LastTriggerTime(gesture));
        point.LocalPosition = Vector3.Lerp(rest, _mouth, Envelope(since, useTime));
        return true;
    }

    /// <summary>While either hand is busy, both follow their points (the free one rests on the lap); otherwise they are free.</summary>
    private void Reach(AvatarIKGoal hand, Transform? point, Vector3 rest, bool holds, bool busy)
    {
        float weight = busy ? 1f : 0f;
        _animator!.SetIKPositionWeight(hand, weight);
        if (!busy) return;
        Vector3 local = holds && point is not null ? point.LocalPosition : rest;
        _animator.SetIKPosition(hand, Transform.TransformPoint(local));
    }

    /// <summary>0 at rest, 1 at the mouth: up quickly after the gesture starts, down just before the item is finished.</summary>
    private static float Envelope(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float e = Math.Clamp(MathF.Min(t / RiseTime, (duration - t) / LowerTime), 0f, 1f);
        return e * e * (3f - 2f * e);
    }
}
