using System.Numerics;
using Platform.Desktop.Window;

namespace EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class RoomTests
{
    [WindowFact]
    public void A_point_light_brightens_its_pool_and_fog_veils_the_far_end()
    {
        var lit = Shoot(lit: true, fogged: true);
        var plain = Shoot(lit: false, fogged: false);

        // The ceiling round the tube light, beside the tube itself.
        var glowLit = Brightness(lit.Mean(540, 195, 740, 235));
        var glowPlain = Brightness(plain.Mean(540, 195, 740, 235));
        Assert.True(glowLit > glowPlain + 15, $"the light pool is {glowLit:F0} with the light and {glowPlain:F0} without");

        // The far end of the room, straight ahead.
        var fog = new Vector3(TestRoom.Fog.X, TestRoom.Fog.Y, TestRoom.Fog.Z) * 255f;
        var farFogged = Vector3.Distance(lit.Mean(560, 300, 720, 360), fog);
        var farClear = Vector3.Distance(plain.Mean(560, 300, 720, 360), fog);
        Assert.True(farFogged < farClear / 2, $"the far end is {farFogged:F0} from the fog colour with fog and {farClear:F0} without");
    }

    [WindowFact]
    public void A_light_just_under_the_ceiling_throws_a_tight_pool_on_it()
    {
        var lit = Shoot(lit: true, fogged: true);
        var dark = Shoot(lit: false, fogged: true);

        // The ceiling a tube's width to the right of the light, well inside one cell of the static scene's lighting
        // grid: lit at every pixel it is about 27 brighter; lit only at the cells' corners, about 18.
        var pool = Brightness(lit.Mean(660, 110, 750, 180)) - Brightness(dark.Mean(660, 110, 750, 180));
        Assert.True(pool > 23, $"the ceiling beside the light is {pool:F1} brighter with the light");
    }

    [WindowFact]
    public void Lighting_the_school_at_cell_corners_looks_as_lighting_every_pixel()
    {
        var corners = Shoot(lit: true, fogged: true);
        var pixels = Shoot(lit: true, fogged: true, new WindowOptions(PixelLighting: true));

        var offByTwoPercent = corners.ShareDifferingFrom(pixels, 6);
        var offByFivePercent = corners.ShareDifferingFrom(pixels, 13);
        Assert.True(offByTwoPercent < 0.01 && offByFivePercent < 0.001, $"{offByTwoPercent:P2} of pixels differ by over 2 %, {offByFivePercent:P2} by over 5 %");
    }

    private static Picture Shoot(bool lit, bool fogged, WindowOptions? window = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("lastbell-room-").FullName;
        return Picture.Load(WindowRun.Screenshot(TestRoom.Build(dataDir, lit, fogged), window ?? new WindowOptions(), dataDir, seconds: 0.1));
    }

    private static float Brightness(Vector3 colour) => (colour.X + colour.Y + colour.Z) / 3f;
}
