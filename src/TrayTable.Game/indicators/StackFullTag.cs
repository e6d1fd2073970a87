using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A "MAX" tag over the top of a full stack, popping in as the last item lands and gone as soon
/// as an item leaves: the counter has stopped handing out because the hands are full.
/// </summary>
public sealed class StackFullTag : Component
{
    private const float PopDuration = 0.25f;

    internal Hands? _hands;
    internal WorldLabel? _tag;
    internal float _above = 0.28f;

    private float _pop = -1f;

    public bool Showing => _pop >= 0f;

    protected override void OnFrame()
    {
        if (_hands is null || _tag is null) return;
        bool full = !_hands.CanTakeItems() && _hands.ItemsAmount() > 0;
        if (!full)
        {
            _pop = -1f;
            _tag.Text = "";
            return;
        }
        if (_pop < 0f)
        {
            _pop = 0f;
            _tag.Text = "MAX";
        }
        _pop = MathF.Min(1f, _pop + Time.FrameDelta / PopDuration);
        float s = _pop < 0.6f ? _pop / 0.6f * 1.25f : 1.25f - 0.25f * (_pop - 0.6f) / 0.4f;
        _tag.Transform.LocalScale = new Vector3(s);
        _tag.Transform.Position = _hands.StackTop + new Vector3(0f, _above, 0f);
    }
}
