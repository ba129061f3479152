using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>One rasterised character: its area in the atlas (padding included) and where that area sits from the pen.</summary>
internal readonly record struct AtlasGlyph(Rectangle Area, float OffsetX, float OffsetY);
