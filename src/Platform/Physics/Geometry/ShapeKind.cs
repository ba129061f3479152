/*
 * Tells apart the box, sphere and capsule forms of a shape.
 */
namespace Platform.Physics.Geometry;

public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
