using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The flight attendant the user steers. Each physics step it walks along the stick, feeds the
/// deflection to the animator as <see cref="AnimationParameters.Speed"/>, grips its stack while it carries anything, and picks up
/// loose items it touches.
/// </summary>
public sealed class Player : Component
{
    internal Joystick? _input;
    internal float _speed;
    internal Hands? _hands;
    internal IKControl? _handsIK;
    private float _speedFactor = 1f;
    private PlayerMovement? _movement;
    private RigidBody? _body;
    private Animator? _animator;

    public Hands? Hands => _hands;

    /// <summary>How much faster than her own pace she walks: 1, or more once quicker steps are bought.</summary>
    public float SpeedFactor
    {
        get => _speedFactor;
        set
        {
            _speedFactor = value;
            if (_movement is not null) _movement.Speed = _speed * value;
        }
    }

    protected override void OnCreate()
    {
        _body = GetComponent<RigidBody>();
        _animator = GetComponent<Animator>();
        if (_hands is not null) _hands.onItemsCountChange += UpdateIkState;
        if (_body is not null) _movement = new PlayerMovement(_body, _speed * _speedFactor);
    }

    protected override void OnDestroy()
    {
        if (_hands is not null) _hands.onItemsCountChange -= UpdateIkState;
    }

    protected override void OnPhysicsStep()
    {
        Vector3 direction = _input?.Direction ?? Vector3.Zero;
        _animator?.SetFloat(AnimationParameters.Speed, direction.Length());
        _movement?.Move(direction, Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        IStack? item = other.GetComponent<IStack>();
        if (item is null || _hands is null) return;
        // Once in the stack the item is no longer loose: its pick-up volume goes, or the player
        // would snatch it back from the passenger it was served to.
        if (_hands.TakeItem(item)) other.Enabled = false;
    }

    /// <summary>Locks the stick and centres it (the opening fly-in).</summary>
    public void DisableJoystick() => JoyStickInteractable(false);

    /// <summary>Lets the stick take input again, without moving anything.</summary>
    public void EnableJoystick() => _input?.SetInputEnabled(true);

    public void JoyStickVisible(bool state)
    {
        JoyStickInteractable(state);
        if (_input is null) return;
        if (state) _input.Show();
        else _input.Hide();
    }

    public void DancingAnimation(bool state) => _animator?.SetBool(AnimationParameters.Dancing, state);

    private void JoyStickInteractable(bool state)
    {
        if (_input is null) return;
        _input.SetInputEnabled(state);
        if (!state) _input.Reset();
    }

    private void UpdateIkState(int count)
    {
        if (_handsIK is not null) _handsIK.ikActive = count > 0;
    }
}
