/*
 * Checks what becomes of an item when it leaves play and how RandomMaterial colours an object. A
 * disappearing item is destroyed after its shrink, while one handed out from a shelf is just
 * deactivated. The material tests configure the component inside Build, step the world so that a
 * pick at start can happen, then read the renderer's colour.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

public class ItemTests
{
    [Fact]
    public void a_disappearing_item_shrinks_for_0_4_s_and_is_then_destroyed()
    {
        using var tw = new TestWorld(frameTime: 0.01f);
        Sandwich sandwich = Item<Sandwich>(tw.World);
        sandwich.Disappear();

        // 0.37 s is just short of the 0.4 s shrink, and the next 0.05 s lead past it to 0.42 s;
        // frames of 0.01 s are fine enough to separate the two.
        tw.Run(0.37f);
        Assert.True(sandwich.GameObject.IsAlive);
        Assert.InRange(sandwich.Transform.LocalScale.X, 0.001f, 0.3f);

        tw.Run(0.05f);
        Assert.False(sandwich.GameObject.IsAlive);
    }

    [Fact]
    public void a_shelf_item_handed_out_is_hidden_not_destroyed()
    {
        using var tw = new TestWorld();
        Water water = Item<Water>(tw.World);
        water.ItemFromSpawed(Item<Water>(tw.World));
        water.OnFromSupplytake();
        tw.Step();
        Assert.True(water.GameObject.IsAlive);
        Assert.False(water.GameObject.ActiveSelf);
    }

    private static readonly Material Red = new("red", Color.Red);
    private static readonly Material Blue = new("blue", Color.Blue);

    /// <summary>
    /// White is the colour the renderer keeps when nothing is assigned, as with an empty list or
    /// with the pick at start switched off. With two materials either colour passes, as the pick is
    /// random.
    /// </summary>
    public static TheoryData<bool, Material[], Color[]> MaterialCases => new()
    {
        { true, new[] { Red }, new[] { Color.Red } },
        { true, Array.Empty<Material>(), new[] { Color.White } },
        { false, new[] { Red, Blue }, new[] { Color.White } },
        { true, new[] { Red, Blue }, new[] { Color.Red, Color.Blue } },
    };

    [Theory]
    [MemberData(nameof(MaterialCases))]
    public void a_random_material_is_picked_from_the_list_at_start(bool changeOnStart, Material[] materials, Color[] possible)
    {
        using var tw = new TestWorld();
        MeshRenderer renderer = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("Pillow");
            renderer = go.AddComponent<MeshRenderer>();
            RandomMaterial random = go.AddComponent<RandomMaterial>();
            random._renderer = renderer;
            random._materials = materials.ToList();
            random._changeOnStart = changeOnStart;
        });
        tw.Step();
        Assert.Contains(renderer.Material.Color, possible);
    }

    [Fact]
    public void changing_the_material_later_picks_again()
    {
        using var tw = new TestWorld();
        MeshRenderer renderer = null!;
        RandomMaterial random = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("Pillow");
            renderer = go.AddComponent<MeshRenderer>();
            random = go.AddComponent<RandomMaterial>();
            random._renderer = renderer;
            // A list of one makes the random pick predictable.
            random._materials = new List<Material> { Blue };
            random._changeOnStart = false;
        });
        tw.Step();
        random.ChangeMaterial();
        Assert.Equal(Color.Blue, random.GetCurrentMaterial()!.Color);
        // SetMaterial also takes a material that is not in the list.
        random.SetMaterial(Red);
        Assert.Equal(Color.Red, renderer.Material.Color);
    }
}
