namespace Platform.Navigation;

/// <summary>A flat rectangle of walkable cells, [X0, X1) × [Z0, Z1) in cell units; its portals are a run of the mesh's portal list.</summary>
internal readonly record struct NavRegion(int X0, int Z0, int X1, int Z1, float Height, int FirstPortal, int PortalCount);
