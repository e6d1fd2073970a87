using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// An indicator floating above something. It pops in by growing to its designed scale and pops
/// out by shrinking to nothing, then switches itself off. Each animation cancels a running one
/// of the other kind, so a sign can be shown and hidden again at any moment.
/// </summary>
public class Sign : Component
{
    internal float _enableDuration = 0.5f;
    private int _enablingID;
    internal float _disableDuration = 0.3f;
    private int _disablingID;
    public bool hideOnStart = true;
    private Vector3 _startScale;
    private Action? _disableAction;

    public float _duration => _enableDuration;

    /// <summary>The designed scale every grow aims at; zero until start of play.</summary>
    public Vector3 StartScale => _startScale;

    protected override void OnStart()
    {
        _startScale = Transform.LocalScale;
        if (hideOnStart) Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Pops in from the current scale; a pending pop-out stops where it is and never finishes.</summary>
    public virtual void Enable()
    {
        Tweens.Cancel(_disablingID);
        _enablingID = Tweens.Scale(Transform, _startScale, _enableDuration, Ease.OutCubic).Id;
        GameObject.SetActive(true);
    }

    /// <summary>Pops out from the current scale; <see cref="DisableAction"/> runs at the end.</summary>
    public virtual void Disable()
    {
        Tweens.Cancel(_enablingID);
        _disableAction ??= DisableAction;
        _disablingID = Tweens.Scale(Transform, Vector3.Zero, _disableDuration, Ease.InCubic).OnComplete(_disableAction).Id;
    }

    /// <summary>What happens once the sign has shrunk away: here it switches off.</summary>
    public virtual void DisableAction() => GameObject.SetActive(false);
}
