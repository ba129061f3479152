namespace Platform.Rendering;

/// <summary>
/// The primitive meshes, each of unit size centred on its object: a 1 × 1 × 1 box, a 1 × 1 plane facing +Y,
/// a sphere of diameter 1, a cylinder of diameter 1 and height 1, a capsule of diameter 1 and height 2.
/// </summary>
public enum MeshShape
{
    Box,
    Plane,
    Sphere,
    Cylinder,
    Capsule,
}
