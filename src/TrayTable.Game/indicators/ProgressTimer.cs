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
    private Routine? countDown;
    private Routine? dropCountDown;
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
        if (countDown is not null) StopRoutine(countDown);
        if (dropCountDown is not null) StopRoutine(dropCountDown);
        OnCountDownStart?.Invoke();
        countDown = StartRoutine(CountDown());
    }

    /// <summary>Stops counting, then resets, runs back down or pauses; a reset wins over a drop.</summary>
    public void StopCountDown()
    {
        if (countDown is not null) StopRoutine(countDown);
        if (_resetOnStop)
        {
            _ended = false;
            _currentValue = 0f;
            UpdateCircleProgress();
            return;
        }
        if (_dropDownOnStop)
        {
            if (dropCountDown is not null) StopRoutine(dropCountDown);
            dropCountDown = StartRoutine(DropCountDown());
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

    private IEnumerator<Wait> CountDown()
    {
        while (_currentValue < _maxValue)
        {
            yield return Wait.NextFrame;
            _currentValue += Time.FrameDelta;
            UpdateCircleProgress();
        }
        _currentValue = _maxValue;
        _ended = true;
        OnCountDownFinish?.Invoke();
    }

    private IEnumerator<Wait> DropCountDown()
    {
        while (_currentValue > 0f)
        {
            yield return Wait.NextFrame;
            _currentValue -= Time.FrameDelta;
            UpdateCircleProgress();
        }
        _currentValue = 0f;
    }
}
