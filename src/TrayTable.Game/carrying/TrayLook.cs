using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The tray a carrier holds the stack on, drawn once a bigger one is bought: wider and brighter the
/// more it holds, so a player sees at a glance that the upgrade took.
/// </summary>
public sealed class TrayLook : Component
{
    internal MeshRenderer? _tray;

    /// <summary>What the hands hold without an upgrade; the tray shows from the first step beyond it.</summary>
    internal int _baseCapacity = 5;

    private static readonly Color Silver = Color.FromBytes(196, 204, 218);
    private static readonly Color Gold = Color.FromBytes(244, 196, 72);

    public void Show(int capacity)
    {
        if (_tray is null || capacity <= _baseCapacity) return;
        int steps = (capacity - _baseCapacity + 1) / 2;
        float widen = 1f + 0.18f * (steps - 1);
        _tray.Transform.LocalScale = new Vector3(widen, 1f, widen);
        _tray.Material = new Material("tray", steps >= 2 ? Gold : Silver);
        _tray.GameObject.SetActive(true);
    }
}
