using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The balance label answers every coin with a small bump, and its backing is as wide as the
/// number it shows: short for "5", longer for "12.3K", never a long empty bar over the cabin.
/// </summary>
public sealed class BalanceLabel : Component
{
    private const float BumpScale = 1.14f;
    private const float BumpDuration = 0.35f;

    internal Wallet? _wallet;
    internal UiPanel? _panel;
    internal UiText? _amount;

    /// <summary>Room from the panel's left edge to the number, and after it.</summary>
    internal float _lead = 62f;
    internal float _trail = 22f;
    internal float _minWidth = 110f;

    private float _bump = 1f;

    protected override void OnCreate()
    {
        if (_wallet is not null) _wallet.OnMoneyAdd += Bump;
    }

    protected override void OnDestroy()
    {
        if (_wallet is not null) _wallet.OnMoneyAdd -= Bump;
    }

    private void Bump(int amount) => _bump = 0f;

    protected override void OnFrame()
    {
        if (_panel is null || _amount is null) return;
        float textWidth = _amount.MeasuredSize.X > 0f ? _amount.MeasuredSize.X : _amount.FontSize * 0.62f * _amount.Chars.Length;
        _amount.Size = _amount.Size with { X = textWidth + 4f };
        _panel.Size = _panel.Size with { X = MathF.Max(_minWidth, _lead + textWidth + _trail) };

        if (_bump >= 1f) return;
        _bump = MathF.Min(1f, _bump + Time.FrameDelta / BumpDuration);
        // Up quickly, back with a little overshoot.
        float s = _bump < 0.3f ? 1f + (BumpScale - 1f) * (_bump / 0.3f) : 1f + (BumpScale - 1f) * MathF.Cos((_bump - 0.3f) / 0.7f * MathF.PI * 0.5f) * (1f - _bump) / 0.7f;
        _panel.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
