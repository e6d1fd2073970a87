using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The panel that comes up when the level's goal is reached. It fades in with its next button
/// springing in, and takes taps only once the fade is over, so a tap meant for the game cannot
/// press the button before the player has seen it.
/// </summary>
public sealed class WinPanel : Component
{
    private const float FadeDuration = 1f;
    private const float ButtonGrowDuration = 0.6f;

    internal UiGroup? _group;
    internal UiText? _text;

    /// <summary>The level's play time, and its best, under what follows.</summary>
    internal UiText? _times;

    // Parts of the panel the celebration dresses up, handed over by the builder that made them.
    internal UiImage? _star;
    internal Transform? _backdrop;
    public UiButton? next;
    private bool _isActivated;
    private int _fadeId;

    public bool IsActivated => _isActivated;

    /// <summary>The times line as shown: "Time 6:42   Best 6:10"; empty until the level has a time.</summary>
    public string Times => _times?.Text ?? "";

    public void ShowTimes(string text)
    {
        if (_times is not null) _times.Text = text;
    }

    /// <summary>Shows the panel, once per level.</summary>
    public void Activate()
    {
        if (_isActivated) return;
        _isActivated = true;
        SetNotInteractive();
        if (next is not null)
        {
            next.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(next.Transform, Vector3.One, ButtonGrowDuration, Ease.Spring);
        }
        Fade(1f, SetInteractive);
    }

    /// <summary>Hides the panel again: it fades out and stops taking taps once it has.</summary>
    public void Diactivate()
    {
        Fade(0f, SetNotInteractive);
        _isActivated = false;
    }

    public void SetInteractive()
    {
        if (_group is not null) _group.ReceivesTapsSelf = true;
    }

    public void SetNotInteractive()
    {
        if (_group is not null) _group.ReceivesTapsSelf = false;
    }

    // One fade at a time: a late end of the other one would leave the panel in the wrong state.
    private void Fade(float alpha, Action then)
    {
        if (_group is null) return;
        Tweens.Cancel(_fadeId);
        _fadeId = Tweens.Fade(_group, alpha, FadeDuration, Ease.OutCubic).OnComplete(then).Id;
    }
}
