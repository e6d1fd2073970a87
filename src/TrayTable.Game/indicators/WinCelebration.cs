using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The win panel's small celebration: confetti rains over the screen, the star springs in with a
/// turn, and the flight attendant dances in the aisle. It plays each time the panel comes up; with
/// calm motion asked for the star simply stands there and no confetti falls. Once it has played
/// it hides the confetti, lets the star's sway die out to its rest size and does nothing more
/// while the panel stands, however long the player leaves it up.
/// </summary>
public sealed class WinCelebration : Component
{
    internal WinPanel? _panel;
    internal Player? _player;
    internal UiImage? _star;
    internal List<UiImage> _confetti = new();
    internal float _duration = 3.2f;

    private Vector2[] _start = [];
    private Vector2[] _drift = [];
    private float[] _delay = [];
    private float _age = -1f;
    private bool _wasUp;

    public bool Playing => _age >= 0f && _age < _duration;

    protected override void OnStart()
    {
        int n = _confetti.Count;
        _start = new Vector2[n];
        _drift = new Vector2[n];
        _delay = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Spread over the width, starting above the top edge, each falling at its own pace.
            _start[i] = new Vector2(Random.Range(-660f, 660f), Random.Range(-420f, -380f));
            _drift[i] = new Vector2(Random.Range(-60f, 60f), Random.Range(240f, 380f));
            _delay[i] = Random.Range(0f, 0.9f);
            _confetti[i].Color = _confetti[i].Color.WithAlpha(0f);
        }
    }

    protected override void OnFrame()
    {
        bool up = _panel is { IsActivated: true };
        if (up && !_wasUp) Begin();
        _wasUp = up;
        if (_age < 0f) return;
        _age += Time.FrameDelta;
        if (_age >= _duration)
        {
            End();
            return;
        }
        float fade = Math.Clamp((_duration - _age) / 0.6f, 0f, 1f);
        for (int i = 0; i < _confetti.Count; i++)
        {
            float t = _age - _delay[i];
            UiImage piece = _confetti[i];
            if (t < 0f || World.ReduceMotion)
            {
                piece.Color = piece.Color.WithAlpha(0f);
                continue;
            }
            piece.Position = _start[i] + _drift[i] * t + new Vector2(MathF.Sin(t * 4f + i) * 24f, 0f);
            float flip = MathF.Abs(MathF.Cos(t * 6f + i * 0.7f));
            piece.Transform.LocalScale = new Vector3(0.35f + 0.65f * flip, 1f, 1f);
            piece.Color = piece.Color.WithAlpha(fade);
        }
        if (_star is not null)
        {
            float s = Math.Clamp(_age / 0.5f, 0f, 1f);
            float spring = World.ReduceMotion ? 1f : s >= 1f ? 1f + 0.06f * fade * MathF.Sin(_age * 4f) : 1.2f * MathF.Sin(s * MathF.PI * 0.5f) + (s > 0.8f ? -0.2f * (s - 0.8f) / 0.2f : 0f);
            _star.Transform.LocalScale = new Vector3(spring, spring, 1f);
        }
    }

    /// <summary>The confetti gone and the star at rest; from here each frame only watches for the panel's next coming up.</summary>
    private void End()
    {
        _age = -1f;
        foreach (UiImage piece in _confetti) piece.Color = piece.Color.WithAlpha(0f);
        if (_star is not null) _star.Transform.LocalScale = new Vector3(1f, 1f, 1f);
    }

    private void Begin()
    {
        _age = 0f;
        _player?.DancingAnimation(true);
    }
}
