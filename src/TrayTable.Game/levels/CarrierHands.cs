using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What every carrier (the player and each stewardess) holds her stack with: the hands on a hold
/// point, the tray under it, and the arms' goals on the tray's two sides.
/// </summary>
internal static class CarrierHands
{
    public static (Hands Hands, IKControl Arms) Attach(World world, GameObject carrier, Vector3 holdPoint, int capacity)
    {
        Transform hold = world.CreateObjectAtLocal("HoldPosition", carrier.Transform, holdPoint).Transform;
        Hands hands = carrier.AddComponent<Hands>();
        hands._maxCount = capacity;
        hands._holdPosition = hold;
        TrayMesh.Attach(world, hands, hold, capacity);

        IKControl ik = carrier.AddComponent<IKControl>();
        ik.leftHandObj = world.CreateObjectAtLocal("LeftHandTarget", hold, new Vector3(-0.2f, 0.04f, -0.04f)).Transform;
        ik.rightHandObj = world.CreateObjectAtLocal("RightHandTarget", hold, new Vector3(0.2f, 0.04f, -0.04f)).Transform;
        return (hands, ik);
    }
}
