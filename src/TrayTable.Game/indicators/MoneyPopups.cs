using System.Globalization;
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A floating "+N" over the player's head for the money she picks up, rising and fading. Packs
/// picked up in quick succession add to the label still rising, so a sweep through a pile reads
/// as one growing sum rather than a cloud of numbers.
/// </summary>
public sealed class MoneyPopups : Component
{
    internal Wallet? _wallet;
    internal Transform? _over;
    internal List<WorldLabel> _labels = new();
    internal Vector3 _offset = new(0f, 2.05f, 0f);
    internal float _rise = 0.7f;
    internal float _life = 1.1f;

    /// <summary>Seconds after a pick-up during which the next one adds to the same label.</summary>
    internal float _sumWithin = 0.45f;

    // The texts of the sums shown so far, made once each: a sweep's sum is small and keeps coming
    // back (a pack, two packs...), so after the first few pick-ups no "+N" makes a new string.
    private const int MostRememberedSum = 2048;
    private readonly string?[] _sumTexts = new string?[MostRememberedSum + 1];

    private float[] _age = [];
    private int[] _sum = [];
    private int _current = -1;

    /// <summary>The amount the newest label shows; 0 before any.</summary>
    public int NewestSum => _current >= 0 ? _sum[_current] : 0;

    protected override void OnCreate()
    {
        _age = new float[_labels.Count];
        _sum = new int[_labels.Count];
        Array.Fill(_age, float.PositiveInfinity);
        foreach (WorldLabel label in _labels) label.Text = "";
        if (_wallet is not null) _wallet.OnMoneyAdd += Added;
    }

    protected override void OnDestroy()
    {
        if (_wallet is not null) _wallet.OnMoneyAdd -= Added;
    }

    private void Added(int amount)
    {
        if (_labels.Count == 0 || amount <= 0) return;
        if (_current < 0 || _age[_current] > _sumWithin)
        {
            _current = (_current + 1) % _labels.Count;
            _sum[_current] = 0;
        }
        _sum[_current] += amount;
        _age[_current] = 0f;
        _labels[_current].Text = SumText(_sum[_current]);
    }

    private string SumText(int sum)
    {
        if (sum > MostRememberedSum) return "+" + sum.ToString(CultureInfo.InvariantCulture);
        return _sumTexts[sum] ??= "+" + sum.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        Vector3 anchor = (_over ?? Transform).Position + _offset;
        for (int i = 0; i < _labels.Count; i++)
        {
            WorldLabel label = _labels[i];
            _age[i] += Time.FrameDelta;
            float t = _age[i] / _life;
            if (t >= 1f)
            {
                label.Text = "";
                continue;
            }
            // Pops big, settles, then drifts up and fades in its last third.
            float pop = t < 0.12f ? 1f + 0.5f * MathF.Sin(t / 0.12f * MathF.PI) : 1f;
            label.Transform.Position = anchor + new Vector3(0f, _rise * (1f - (1f - t) * (1f - t)), 0f);
            label.Transform.LocalScale = new Vector3(pop);
            label.Color = label.Color.WithAlpha(Math.Clamp((1f - t) * 3f, 0f, 1f));
        }
    }
}
