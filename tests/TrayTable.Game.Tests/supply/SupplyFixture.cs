/*
 * Builds a small supply scene for tests: a root object with a shelf of display items behind it and
 * a trigger zone at its foot. The constructor does the whole job inside one world-build callback,
 * and the properties then expose the wired parts. Copies made through the item template are
 * recording items too, so a test can trace a copy back to its source.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>An item that remembers which shelf item it was copied from.</summary>
public sealed class RecordingItem : IStack
{
    public IStack? CopiedFrom { get; private set; }

    // Any kind does: the supply tests look at copies, not at what they are.
    public override ItemsType Kind => ItemsType.pillow;

    /// <summary>
    /// Only the reference is kept, so a later call replaces the earlier source; CopiedFrom stays
    /// null until the first call.
    /// </summary>
    public override void ItemFromSpawed(IStack item) => CopiedFrom = item;
}

/// <summary>A supplier with a shelf of display items and a zone in front of it, at the origin.</summary>
internal sealed class SupplyFixture
{
    public const float ZoneSize = 1.2f;

    public SupplyFixture(TestWorld tw, int displayItems, Action<Supplier>? configure = null)
    {
        tw.Build(w =>
        {
            GameObject root = w.CreateObject("Supplier");
            Transform shelf = w.CreateObjectAtLocal("Shelf", root.Transform, new Vector3(0f, 1f, -2f)).Transform;
            // List order follows creation order and height: item 2 sits at 0.4 above the shelf.
            // With displayItems at 0, the shelf stays empty.
            for (int i = 0; i < displayItems; i++)
            {
                GameObject item = w.CreateObjectAtLocal("Display" + i, shelf, new Vector3(0f, i * 0.2f, 0f));
                item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                Shelf.Add(item.AddComponent<RecordingItem>());
            }

            GameObject zoneObject = w.CreateObject("Zone", root.Transform);
            BoxCollider volume = zoneObject.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(ZoneSize, 1f, ZoneSize);
            // Half the height of 1, so the volume spans 0 to 1 in the zone's local y rather than
            // straddling its origin.
            volume.Center = new Vector3(0f, 0.5f, 0f);
            Marker = zoneObject.AddComponent<SpriteRenderer>();
            Zone = zoneObject.AddComponent<HandsTrigger>();
            Zone._myCollider = volume;
            Zone._circleSprite = Marker;
            Zone._normalColor = Color.Green;
            Zone._blockedColor = Color.Red;

            Supplier = root.AddComponent<Supplier>();
            Supplier._trigger = Zone;
            Supplier._suppliesParent = shelf;
            Supplier._itemTemplate = new Prefab<IStack>("Copy", world =>
            {
                RecordingItem copy = world.CreateObject("Copy").AddComponent<RecordingItem>();
                copy.stackOffset = 0.2f;
                return copy;
            });
            // Runs after the default wiring, so a test can override any field set above.
            configure?.Invoke(Supplier);
        });
    }

    public Supplier Supplier { get; private set; } = null!;
    public HandsTrigger Zone { get; private set; } = null!;
    public SpriteRenderer Marker { get; private set; } = null!;
    public List<RecordingItem> Shelf { get; } = new();

    /// <summary>
    /// Each read takes a fresh snapshot in shelf order, so index 0 is Display0.
    /// </summary>
    public bool[] Shown => Shelf.Select(i => i.GameObject.ActiveSelf).ToArray();

    public int ShownCount => Shelf.Count(i => i.GameObject.ActiveSelf);
}
