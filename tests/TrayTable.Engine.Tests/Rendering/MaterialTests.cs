/*
 * Checks who sees a change when several renderers are given one material. Without sharing, a tint
 * made through one renderer stays with it. After Share() they all return the same object, which
 * throws on writes until a renderer is given a Copy().
 */
using TrayTable.Engine;

namespace TrayTable.Engine.Tests;

public class MaterialTests
{
    [Fact]
    public void renderers_given_a_material_of_their_own_can_each_tint_it_alone()
    {
        using var tw = new TestWorld();
        var look = new Material("paint", Color.Red);
        MeshRenderer a = tw.World.CreateObject("a").AddComponent<MeshRenderer>();
        MeshRenderer b = tw.World.CreateObject("b").AddComponent<MeshRenderer>();
        a.Material = look;
        b.Material = look;

        a.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, b.Material.Color);
        Assert.Equal(Color.Red, look.Color);
    }

    [Fact]
    public void a_shared_material_is_drawn_by_every_renderer_and_refuses_a_tint_meant_for_one()
    {
        using var tw = new TestWorld();
        // Gloss is set in the initializer, which runs before Share(), because setting it
        // afterwards would throw.
        Material look = new Material("paint", Color.Red) { Gloss = 0.4f }.Share();
        MeshRenderer a = tw.World.CreateObject("a").AddComponent<MeshRenderer>();
        MeshRenderer b = tw.World.CreateObject("b").AddComponent<MeshRenderer>();
        a.Material = look;
        b.Material = look;

        Assert.Same(look, a.Material);
        Assert.Same(look, b.Material);
        Assert.Throws<InvalidOperationException>(() => a.Material.Color = Color.Blue);
        Assert.Throws<InvalidOperationException>(() => a.Material.Gloss = 0f);
        Assert.Equal(Color.Red, b.Material.Color);

        // A copy is the renderer's own again.
        a.Material = look.Copy();
        a.Material.Color = Color.Blue;
        // The gloss of 0.4 shows that Copy() carries values over, and b staying red shows the
        // shared material was left alone.
        Assert.Equal((Color.Blue, 0.4f, Color.Red), (a.Material.Color, a.Material.Gloss, b.Material.Color));
    }
}
