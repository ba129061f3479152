/*
 * Checks that surface patterns keep their place in the shared list and that a name cannot be
 * registered twice.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class SurfacePatternTests
{
    [Fact]
    public void PatternsTakeTheNextPlaceAndANameIsRegisteredOnce()
    {
        // Reading FloorTiles first ensures its name is already taken.
        var floor = PlainPatterns.FloorTiles;
        Assert.Equal(0, SurfacePattern.None.Index);
        Assert.Same(floor, SurfacePattern.All[floor.Index]);
        Assert.Throws<InvalidOperationException>(() => SurfacePattern.Register(nameof(PlainPatterns.FloorTiles), (_, _, _) => 0f));
        Assert.Same(SurfacePattern.None, new Material(System.Numerics.Vector4.One).Pattern);
    }
}
