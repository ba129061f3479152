using System.Numerics;
using Platform.Desktop.Rendering;

namespace Platform.Desktop.Tests;

/// <summary>An eye at the origin looking down −Z (OpenGL space), as the renderer sets the picture up each frame.</summary>
public sealed class OcclusionTests
{
    private static OcclusionBuffer LookingDownMinusZ(params Vector3[][] walls)
    {
        var buffer = new OcclusionBuffer(256, 144);
        buffer.Begin(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 200f);
        foreach (var wall in walls)
        {
            buffer.AddOccluder(wall);
        }
        return buffer;
    }

    /// <summary>An upright rectangle across the view at distance <paramref name="distance"/>, from x0 to x1 and y0 to y1.</summary>
    private static Vector3[] Wall(float distance, float x0, float x1, float y0 = -20f, float y1 = 20f) =>
        [new(x0, y0, -distance), new(x1, y0, -distance), new(x1, y1, -distance), new(x0, y1, -distance)];

    private static (Vector3 Min, Vector3 Max) Box(Vector3 centre, float half = 0.5f) => (centre - new Vector3(half), centre + new Vector3(half));

    public static TheoryData<string, Vector3, bool> BehindOneWall => new()
    {
        { "wholly behind", new Vector3(0f, 0f, -20f), false },
        { "behind, off centre", new Vector3(8f, 3f, -20f), false },
        { "just behind", new Vector3(0f, 0f, -11f), false },
        { "in front of it", new Vector3(0f, 0f, -5f), true },
        { "through it", new Vector3(0f, 0f, -10f), true },
        { "touching it from behind", new Vector3(0f, 0f, -10.5f), true },
        { "peeking past its edge", new Vector3(12f, 0f, -20f), true },
    };

    [Theory]
    [MemberData(nameof(BehindOneWall))]
    public void A_wall_hides_only_what_lies_wholly_behind_it(string where, Vector3 centre, bool seen)
    {
        // The wall spans x −5 … 5 at 10 units and the whole height of the view.
        var buffer = LookingDownMinusZ(Wall(10f, -5f, 5f));
        var (min, max) = Box(centre);

        Assert.True(seen == buffer.MayBeSeen(min, max), where);
    }

    [Fact]
    public void What_lies_outside_the_view_is_never_seen_and_what_surrounds_the_eye_always_is()
    {
        var buffer = LookingDownMinusZ();

        Assert.False(buffer.MayBeSeen(Box(new Vector3(0f, 0f, 20f)).Min, Box(new Vector3(0f, 0f, 20f)).Max));
        Assert.False(buffer.MayBeInView(Box(new Vector3(200f, 0f, -20f)).Min, Box(new Vector3(200f, 0f, -20f)).Max));
        Assert.False(buffer.MayBeSeen(Box(new Vector3(0f, 0f, -300f)).Min, Box(new Vector3(0f, 0f, -300f)).Max));
        Assert.False(buffer.MayBeSeen(new Vector3(30f, -1f, -10f), new Vector3(40f, 1f, 10f)));
        Assert.True(buffer.MayBeSeen(new Vector3(-1f), new Vector3(1f)));
    }

    [Fact]
    public void A_doorway_narrower_than_a_cell_stays_open()
    {
        // Two walls at 30 units leave a 0.1-unit slit, a fraction of one cell of the coarse picture at that distance.
        var buffer = LookingDownMinusZ(Wall(30f, -40f, -0.05f), Wall(30f, 0.05f, 40f));
        var (min, max) = Box(new Vector3(0f, 0f, -60f), 0.2f);
        var (besideMin, besideMax) = Box(new Vector3(5f, 0f, -60f), 0.2f);

        Assert.True(buffer.MayBeSeen(min, max));
        Assert.False(buffer.MayBeSeen(besideMin, besideMax));
    }

    [Fact]
    public void A_wall_that_reaches_behind_the_eye_still_hides_what_is_behind_it()
    {
        // A corridor wall on the left running from behind the eye far ahead, seen at a glancing angle.
        var buffer = LookingDownMinusZ(new Vector3[] { new(-2f, -5f, 5f), new(-2f, -5f, -100f), new(-2f, 5f, -100f), new(-2f, 5f, 5f) });

        Assert.False(buffer.MayBeSeen(new Vector3(-8f, -1f, -21f), new Vector3(-6f, 1f, -19f)));
        Assert.True(buffer.MayBeSeen(new Vector3(1f, -1f, -21f), new Vector3(3f, 1f, -19f)));
    }

    [Fact]
    public void The_nearer_of_two_walls_decides()
    {
        var buffer = LookingDownMinusZ(Wall(40f, -100f, 100f), Wall(10f, -3f, 3f));

        Assert.False(buffer.MayBeSeen(Box(new Vector3(0f, 0f, -39f), 0.3f).Min, Box(new Vector3(0f, 0f, -39f), 0.3f).Max));
        Assert.True(buffer.MayBeSeen(Box(new Vector3(20f, 0f, -38f)).Min, Box(new Vector3(20f, 0f, -38f)).Max));
        Assert.False(buffer.MayBeSeen(Box(new Vector3(20f, 0f, -42f)).Min, Box(new Vector3(20f, 0f, -42f)).Max));
    }
}
