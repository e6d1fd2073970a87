/*
 * Walks the player into a pillow lying on the floor and checks when it ends up in the hands. The
 * pillow's trigger sphere meets the player's body on the way, and the outcome depends on free room
 * and on whether the item was carried before.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class PickUpTests
{
    private static Pillow LooseItem(TestWorld tw, Vector3 position)
    {
        Pillow pillow = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("LoosePillow");
            go.Transform.Position = position;
            pillow = go.AddComponent<Pillow>();
            pillow.stackOffset = 0.2f;
            SphereCollider pickUp = go.AddComponent<SphereCollider>();
            pickUp.IsTrigger = true;
            pickUp.Radius = 0.3f;
        });
        return pillow;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void walking_into_a_loose_item_picks_it_up_when_there_is_room(int alreadyCarried, bool pickedUp)
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var p = new PlayerFixture(tw, maxCount: 3);
        // Three waters fill the hands to the maximum of 3, leaving no room for the pillow.
        for (int i = 0; i < alreadyCarried; i++) p.Hands.TakeItem(CarryFixture.Item<Water>(tw.World));
        Pillow pillow = LooseItem(tw, new Vector3(0f, 0.1f, 1.5f));
        tw.Step();

        tw.PushStick(0f, 1f);
        // At speed 4 the player covers about 2.4 units, well past the pillow at z = 1.5.
        tw.Run(0.6f);

        Assert.Equal(pickedUp, p.Hands._items.Contains(pillow));
        // The grip is on in both cases, through the pillow or through the three waters.
        Assert.True(p.Ik.ikActive);
        Assert.Equal(pickedUp, pillow.Transform.IsChildOf(p.Player.Transform));
        // Once carried, the item no longer counts as lying about.
        Assert.Equal(!pickedUp, pillow.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void a_served_item_is_not_picked_up_again()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var p = new PlayerFixture(tw);
        Pillow pillow = LooseItem(tw, new Vector3(0f, 0.1f, 1f));
        tw.Step();
        tw.PushStick(0f, 1f);
        tw.Run(0.5f);
        tw.ReleaseStick();
        // Taking the pillow out empties the hands, so the final count of 0 shows that nothing was
        // picked up afterwards.
        Assert.True(p.Hands.GetItem(out Pillow? served));

        // The passenger puts it down just in front of the player.
        served!.Transform.SetParent(null);
        // The pillow lies 0.6 ahead and the walk covers about 2 units, so the player surely passes
        // through it.
        served.Transform.Position = p.Position + new Vector3(0f, 0.5f, 0.6f);
        tw.PushStick(0f, 1f);
        tw.Run(0.5f);

        Assert.Equal(0, p.Hands.ItemsAmount());
    }
}
