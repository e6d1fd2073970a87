using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A short note of the controls at the bottom of the screen on the very first start (no time
/// played yet on this machine, or since a fresh start). It fades in as the level opens and goes
/// away on its own: once the player has walked a little and had time to read it, or after a
/// while in any case.
/// </summary>
public sealed class ControlsHint : Component
{
    internal UiGroup? _group;
    internal Joystick? _stick;
    internal float _appearAfter = 0.3f;
    internal float _readingTime = 5f;
    internal float _walkToKnow = 1.5f;
    internal float _longest = 14f;
    internal float _fade = 0.6f;
    internal UiText? _walkLine;
    internal UiText? _goalLine;

    /// <summary>The keys the note names until the front end says which the player bound.</summary>
    public const string DefaultWalkKeys = "WASD or the arrows", DefaultPauseKeys = "Esc";

    private float _age;
    private float _walked;
    private float _leaving = -1f;

    /// <summary>The hint is up or on its way: only on a first start.</summary>
    public bool Showing { get; private set; }

    protected override void OnStart()
    {
        Showing = World.Settings.Statistics.Read(StatisticsKeys.PlaySeconds) == 0;
        SetAlpha(0f);
        if (!Showing) GameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        float dt = Time.FrameDelta;
        _age += dt;
        if (_stick is not null && _stick.Direction.LengthSquared() > 0.01f) _walked += dt;
        if (_leaving < 0f && ((_age >= _readingTime && _walked >= _walkToKnow) || _age >= _longest)) _leaving = 0f;
        if (_leaving >= 0f)
        {
            _leaving += dt;
            SetAlpha(1f - _leaving / _fade);
            if (_leaving >= _fade)
            {
                Showing = false;
                GameObject.SetActive(false);
            }
            return;
        }
        SetAlpha((_age - _appearAfter) / _fade);
    }

    public static string WalkLine(string walkKeys) => $"Walk: drag with the mouse, {walkKeys}, or a pad's stick";

    public static string GoalLine(string pauseKeys) => $"Bring passengers what they ask for   ·   {pauseKeys} pauses";

    /// <summary>Names the keys the player bound, in words ("WASD or the arrows", "Esc or P").</summary>
    public void NameKeys(string walkKeys, string pauseKeys)
    {
        if (_walkLine is not null) _walkLine.Text = WalkLine(walkKeys);
        if (_goalLine is not null) _goalLine.Text = GoalLine(pauseKeys);
    }

    private void SetAlpha(float alpha)
    {
        if (_group is not null) _group.Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
