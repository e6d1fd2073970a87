/*
 * Selects the primitive a MeshRenderer draws; Box is the zero value.
 */
namespace TrayTable.Engine;

public enum PrimitiveShape : byte
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
