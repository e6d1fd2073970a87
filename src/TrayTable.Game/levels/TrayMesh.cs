using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The round tray under a carrier's stack, switched off until a bigger one is bought.</summary>
internal static class TrayMesh
{
    private static readonly Vector3 Size = new(0.5f, 0.025f, 0.46f);

    /// <summary>Just under the stack's base, so the lowest item sits on it.</summary>
    private static readonly Vector3 UnderTheStack = new(0f, -0.02f, 0f);

    public static void Attach(World world, Hands hands, Transform hold, int baseCapacity)
    {
        GameObject go = world.CreateObjectAtLocal("Tray", hold, UnderTheStack);
        MeshRenderer tray = go.AddComponent<MeshRenderer>();
        tray.Shape = PrimitiveShape.Cylinder;
        tray.Size = Size;
        go.SetActive(false);
        TrayLook look = hands.GameObject.AddComponent<TrayLook>();
        look._tray = tray;
        look._baseCapacity = baseCapacity;
    }
}
