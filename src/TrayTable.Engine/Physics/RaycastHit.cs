/*
 * Carries one ray hit's result as plain fields without logic.
 */
using System.Numerics;

namespace TrayTable.Engine;

public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
}
