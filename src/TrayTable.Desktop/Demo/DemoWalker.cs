using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>The demo's character: walks where the stick points and turns to face its way; solid things stop it.</summary>
internal sealed class DemoWalker : Component
{
    public Joystick? Stick;
    public Animator? Animator;
    public float Speed = 4f;
    public float TurnDegreesPerSecond = 720f;
    private RigidBody? _body;

    protected override void OnCreate() => _body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        Vector3 d = Stick?.Direction ?? Vector3.Zero;
        Animator?.SetFloat("Speed", d.Length());
        if (d == Vector3.Zero) return;
        Vector3 p = Transform.Position + d * Speed * Time.DeltaTime;
        Quaternion turn = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(d), TurnDegreesPerSecond * Time.DeltaTime);
        // Through the body, so walls and seats stop the walk.
        if (_body is not null)
        {
            _body.MovePosition(p);
            _body.MoveRotation(turn);
        }
        else
        {
            Transform.SetPositionAndRotation(p, turn);
        }
    }
}

/// <summary>Keeps the camera behind and above its target, looking down at it.</summary>
internal sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 7.5f, -6.5f);

    protected override void OnStart() => Follow(1f);

    protected override void OnPhysicsStep() => Follow(MathF.Min(1f, Time.DeltaTime * 6f));

    private void Follow(float share)
    {
        if (Target is null) return;
        Vector3 goal = Target.Position + Offset;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, share);
        Transform.LookAt(Transform.Position - Offset + new Vector3(0f, 1f, 0f));
    }
}

/// <summary>Seated demo passengers now and then take a sip or a bite.</summary>
internal sealed class DemoPassenger : Component
{
    public Animator? Animator;

    protected override void OnStart() => StartRoutine(Snack());

    private IEnumerator<Wait> Snack()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(3f, 9f));
            Animator?.SetTrigger(Random.Range(0, 2) == 0 ? "Drink" : "Eat");
        }
    }
}
