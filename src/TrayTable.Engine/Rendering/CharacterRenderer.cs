namespace TrayTable.Engine;

/// <summary>
/// A procedural humanoid drawn from primitives, posed from the <see cref="Animator"/> on the same
/// object: walk speed, sitting, anger, gestures and hand IK goals.
/// </summary>
public sealed class CharacterRenderer : Renderer
{
    /// <summary>Standing height in world units, feet at the object's origin.</summary>
    public float Height = 1.7f;

    public Color SkinColor = new(0.96f, 0.8f, 0.66f);
    public Color HairColor = new(0.3f, 0.2f, 0.12f);
    public Color LegColor = new(0.2f, 0.22f, 0.3f);

    /// <summary>A small hat or cap (the crew wear one).</summary>
    public bool Cap;
    public Color CapColor = new(0.15f, 0.2f, 0.45f);

    /// <summary>Tint laid over the body while angry, 0..1; the game sets it from the anger it tracks.</summary>
    public float Flush;
}
