namespace Platform.Rendering;

/// <summary>Procedural textures the renderer paints at start-up and maps over surfaces in world units.</summary>
public enum SurfacePattern
{
    None,
    FloorTiles,
    Lockers,
    Chalkboard,
    GrimyWall,
}
