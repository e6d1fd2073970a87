using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A pop-up sign with a picture that fills while time runs: once started, the value grows by each
/// frame's time until it reaches <see cref="_maxValue"/>, which raises <see cref="OnCountDownFinish"/>
/// and refuses further starts until a reset. A stop resets the value at once, lets it run back
/// down at the same pace, or pauses it, as the two flags say. After it shrinks away the timer
/// stays switched on at scale zero, so its counting goes on unseen.
/// Nothing in the game drives a timer by itself: the level binds its operations to other
/// objects' events.
/// </summary>
public sealed class ProgressTimer : Sign
{
    internal IFilled? _progress;
    internal float _maxValue = 1f;
    internal float _currentValue;
    internal bool _resetOnStop = true;
    internal bool _dropDownOnStop;
    // Both counts are calls every frame from kept delegates: the timers start and stop with every
    // order, and a routine per start left an iterator and its handle behind each time.
    private DelayedCall _countDown;
    private DelayedCall _dropCountDown;
    private Action? _countUpStep;
    private Action? _dropDownStep;
    private bool _ended;

    /// <summary>Raised by every start that is not refused.</summary>
    public event Action? OnCountDownStart;

    /// <summary>Raised in the frame the value reaches the maximum.</summary>
    public event Action? OnCountDownFinish;

    /// <summary>The count reached the maximum; starts are refused until a reset.</summary>
    public bool HasEnded => _ended;

    protected override void OnStart()
    {
        base.OnStart();
        // A start value from the level is not shown until the first redraw.
        if (_progress is not null) _progress.FillAmount = 0f;
    }

    public void SetMaxValues(float maxValue) => _maxValue = maxValue;

    public void SetMaxValues(float maxValue, bool resetOnStop)
    {
        _resetOnStop = resetOnStop;
        _maxValue = maxValue;
    }

    public void SetMaxValues(float maxValue, bool resetOnStop, bool dropDownOnStop)
    {
        _resetOnStop = resetOnStop;
        _maxValue = maxValue;
        _dropDownOnStop = dropDownOnStop;
    }

    /// <summary>Counts up from the current value; a count that is already running starts again from where it is.</summary>
    public void StartCountDown()
    {
        if (_ended) return;
        CancelCall(_countDown);
        CancelCall(_dropCountDown);
        OnCountDownStart?.Invoke();
        // Like any routine, a count on a switched-off timer never runs, not even its first look.
        if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        if (_currentValue < _maxValue) _countDown = CallEvery(0f, _countUpStep ??= CountUpStep);
        else FinishCount();
    }

    /// <summary>Stops counting, then resets, runs back down or pauses; a reset wins over a drop.</summary>
    public void StopCountDown()
    {
        CancelCall(_countDown);
        if (_resetOnStop)
        {
            _ended = false;
            _currentValue = 0f;
            UpdateCircleProgress();
            return;
        }
        if (_dropDownOnStop)
        {
            CancelCall(_dropCountDown);
            if (!IsAlive || !GameObject.ActiveInHierarchy) return;
            if (_currentValue > 0f) _dropCountDown = CallEvery(0f, _dropDownStep ??= DropDownStep);
            else _currentValue = 0f;
        }
    }

    /// <summary>Back to zero and ready to start; a running count goes on from zero.</summary>
    public void ResetProgress()
    {
        _ended = false;
        _currentValue = 0f;
        UpdateCircleProgress();
    }

    /// <summary>Moves the value within 0 to the maximum; running counts go on from there, and nothing is raised.</summary>
    public void SetProgress(float value)
    {
        _currentValue = Math.Clamp(value, 0f, MathF.Max(0f, _maxValue));
        UpdateCircleProgress();
    }

    public float GetProgress() => _currentValue;

    /// <summary>The value as a fraction of the maximum, 0 to 1.</summary>
    public float GetProgressPercent() => _currentValue / _maxValue;

    public float GetMaxValue() => _maxValue;

    /// <summary>Pops in and starts counting: what the level binds to the event that starts a wait.</summary>
    public void ShowAndStart()
    {
        Enable();
        StartCountDown();
    }

    /// <summary>Stops counting and pops out: what the level binds to the event that ends the wait.</summary>
    public void StopAndHide()
    {
        StopCountDown();
        Disable();
    }

    /// <summary>A shrunk timer stays on, so its counting goes on unseen.</summary>
    public override void DisableAction() { }

    private void UpdateCircleProgress()
    {
        if (_progress is not null) _progress.FillAmount = _currentValue / _maxValue;
    }

    /// <summary>Each frame after a start: the value grows by the frame's time until it reaches the maximum.</summary>
    private void CountUpStep()
    {
        _currentValue += Time.FrameDelta;
        UpdateCircleProgress();
        if (_currentValue < _maxValue) return;
        // Ended before the event is raised, so a listener that starts a new count keeps it.
        CancelCall(_countDown);
        FinishCount();
    }

    private void FinishCount()
    {
        _currentValue = _maxValue;
        _ended = true;
        OnCountDownFinish?.Invoke();
    }

    private void DropDownStep()
    {
        _currentValue -= Time.FrameDelta;
        UpdateCircleProgress();
        if (_currentValue > 0f) return;
        CancelCall(_dropCountDown);
        _currentValue = 0f;
    }
}
