using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>One static renderer inside a <see cref="StaticChunk"/>: its box in OpenGL space and its run of triangles.</summary>
public readonly record struct StaticPiece(Vector3 Min, Vector3 Max, int FirstTriangle, int TriangleCount);
