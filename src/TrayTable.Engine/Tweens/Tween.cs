namespace TrayTable.Engine;

/// <summary>Handle of a started tween, for setting its options right after starting it.</summary>
public readonly struct Tween
{
    private readonly TweenManager? _manager;

    internal Tween(TweenManager manager, int id)
    {
        _manager = manager;
        Id = id;
    }

    /// <summary>Never 0 for a started tween, never reused while the world runs.</summary>
    public int Id { get; }

    public bool IsRunning => _manager is not null && _manager.IsRunning(Id);

    public Tween SetEase(Ease ease)
    {
        _manager?.SetEase(Id, ease);
        return this;
    }

    /// <summary>Seconds before the tween begins (set it before then); its start value is taken when it begins.</summary>
    public Tween SetDelay(float seconds)
    {
        _manager?.SetDelay(Id, seconds);
        return this;
    }

    /// <summary>Runs once when the tween reaches its end, not when cancelled.</summary>
    public Tween OnComplete(Action action)
    {
        _manager?.SetOnComplete(Id, action);
        return this;
    }
}
