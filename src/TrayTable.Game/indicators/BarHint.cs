using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A short note under the level's bar the first time the player holds coins while nothing of
/// the level is paid yet. The bar fills with money spent on the gold plates, not with money
/// earned, so a player who only serves would think it stuck. It waits for the controls note to
/// go (the two share that place), and leaves once she pays a plate, or after a while.
/// </summary>
public sealed class BarHint : Component
{
    public const string Text = "Spend coins on gold plates to fill the bar";

    internal UiGroup? _group;
    internal Wallet? _wallet;
    internal LevelController? _level;
    internal ControlsHint? _controls;
    internal float _longest = 12f;
    internal float _fade = 0.5f;

    private bool _wanted;
    private bool _done;
    private float _shown;
    private float _leaving = -1f;

    /// <summary>Up, or fading in or out.</summary>
    public bool Showing => _wanted && !_done;

    protected override void OnStart()
    {
        SetAlpha(0f);
        if (_wallet is null) return;
        _wallet.OnMoneyAdd += FirstCoin;
        _wallet.OnMoneySpend += Paid;
    }

    protected override void OnDestroy()
    {
        if (_wallet is null) return;
        _wallet.OnMoneyAdd -= FirstCoin;
        _wallet.OnMoneySpend -= Paid;
    }

    private void FirstCoin(int amount)
    {
        if (_done || _wanted) return;
        // A level already paid into (before a restart, too) shows a bar that moves: nothing to tell.
        if (_level is not null && _level.Progress > 0)
        {
            _done = true;
            return;
        }
        _wanted = true;
    }

    private void Paid(int amount)
    {
        if (!_wanted) _done = true;
        else if (_leaving < 0f) _leaving = 0f;
    }

    protected override void OnFrame()
    {
        if (!_wanted || _done) return;
        if (_controls is { Showing: true }) return;
        float dt = Time.FrameDelta;
        _shown += dt;
        if (_leaving < 0f && _shown >= _longest) _leaving = 0f;
        if (_leaving >= 0f)
        {
            _leaving += dt;
            SetAlpha(MathF.Min(_shown / _fade, 1f - _leaving / _fade));
            if (_leaving >= _fade)
            {
                _done = true;
                SetAlpha(0f);
            }
            return;
        }
        SetAlpha(_shown / _fade);
    }

    private void SetAlpha(float alpha)
    {
        if (_group is not null) _group.Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
