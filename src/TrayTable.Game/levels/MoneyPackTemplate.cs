using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A bundle of green notes with a paper band: the money a passenger pays.</summary>
public static class MoneyPackTemplate
{
    /// <summary>Layer of the packs' stack colliders: landing rays stop on it, the player walks through it.</summary>
    public const int StackLayer = GameLayers.Money;

    public static readonly Vector3 BundleSize = new(0.34f, 0.1f, 0.18f);
    // Packs are made all through play: every pack draws the same two looks.
    private static readonly Material Notes = new Material("notes", new Color(0.33f, 0.72f, 0.38f)) { Gloss = 0.2f }.Share();
    private static readonly Material Band = new Material("band", new Color(0.96f, 0.9f, 0.62f)).Share();

    public static Prefab<MoneyPack> Create(int value = 5) => new("MoneyPack", world =>
    {
        GameObject root = world.CreateObject("MoneyPack");
        // Origin at the bottom, so a pack set on a floor point lies on it.
        MeshRenderer notes = root.AddComponent<MeshRenderer>();
        notes.Size = BundleSize;
        notes.Center = new Vector3(0f, BundleSize.Y / 2f, 0f);
        notes.Material = Notes;
        notes.CastsShadow = true;

        GameObject band = world.CreateObject("Band", root.Transform);
        MeshRenderer bandMesh = band.AddComponent<MeshRenderer>();
        bandMesh.Size = new Vector3(0.07f, BundleSize.Y + 0.01f, BundleSize.Z + 0.01f);
        bandMesh.Center = notes.Center;
        bandMesh.Material = Band;

        BoxCollider pickUp = root.AddComponent<BoxCollider>();
        pickUp.IsTrigger = true;
        // Wider than the notes: seen from above and behind, her body hides a pack she stands just
        // beside, so from there it must count as under her feet.
        pickUp.Size = new Vector3(0.9f, 0.6f, 0.9f);
        pickUp.Center = new Vector3(0f, 0.3f, 0f);

        GameObject stack = world.CreateObject("Stack", root.Transform);
        stack.Layer = StackLayer;
        BoxCollider stackCollider = stack.AddComponent<BoxCollider>();
        stackCollider.Size = BundleSize;
        stackCollider.Center = notes.Center;

        MoneyPack pack = root.AddComponent<MoneyPack>();
        pack._trigger = pickUp;
        pack._stackTrigger = stackCollider;
        pack.value = value;
        return pack;
    });
}
