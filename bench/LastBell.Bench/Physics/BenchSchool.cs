/*
 * Builds a whole level of box colliders in its constructor, ready for ray casts, physics steps and
 * a navigation bake. It goes through the rooms row by row; each adds its floor and the edges on
 * its high x and high z sides, while only the first column and row add the low sides, so no shared
 * edge is built twice. Edge picks the shape of a wall and Box creates the pieces under the root
 * object, which also carries the navigation surface. The random draws happen in a fixed order, so
 * a seed gives the same level again.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;

namespace LastBell.Bench.Physics;

/// <summary>
/// A school-sized level for measuring: 27 × 27 rooms of 7.5 units (about 200 × 200), a floor tile per room and walls
/// on the room edges, each edge shut, open, or a wall with a doorway under a lintel: about 3,000 boxes in all.
/// </summary>
internal sealed class BenchSchool
{
    public const int Rooms = 27;
    public const float Step = 7.5f;

    public BenchSchool(int seed = 7)
    {
        World = new World(new AppEnvironment(Path.GetTempPath()));
        Root = new GameObject(World, "school");
        Surface = Root.AddComponent<NavigationSurface>();
        var random = new Random(seed);
        for (var z = 0; z < Rooms; z++)
        {
            for (var x = 0; x < Rooms; x++)
            {
                var centre = Centre(x, z);
                // The tile is 1 unit thick and centred half a unit down, which puts its top at y =
                // 0, where the walls stand.
                Box(centre - new Vector3(0f, 0.5f, 0f), new Vector3(Step, 1f, Step));
                Edge(random, centre + new Vector3(Step / 2f, 0f, 0f), alongX: false, outer: x == Rooms - 1);
                Edge(random, centre + new Vector3(0f, 0f, Step / 2f), alongX: true, outer: z == Rooms - 1);
                if (x == 0)
                {
                    Edge(random, centre - new Vector3(Step / 2f, 0f, 0f), alongX: false, outer: true);
                }
                if (z == 0)
                {
                    Edge(random, centre - new Vector3(0f, 0f, Step / 2f), alongX: true, outer: true);
                }
            }
        }
        PhysicsWorld.Step(GameTime.FixedStep);
        PhysicsWorld.Step(GameTime.FixedStep);
    }

    public World World { get; }

    public GameObject Root { get; }

    public NavigationSurface Surface { get; }

    /// <summary>
    /// Expected total: 729 floors, 108 outer walls and 1,404 inner edges averaging 1.5 boxes, about
    /// 2,940.
    /// </summary>
    public int BoxCount { get; private set; }

    public PhysicsWorld PhysicsWorld => PhysicsWorld.Of(World);

    /// <summary>
    /// Rooms / 2 is integer division, 13, so room 13 sits on the origin and the centres run from
    /// -97.5 to 97.5.
    /// </summary>
    public static Vector3 Centre(int x, int z) => new((x - Rooms / 2) * Step, 0f, (z - Rooms / 2) * Step);

    private void Edge(Random random, Vector3 middle, bool alongX, bool outer)
    {
        // An outer edge is always shut and uses up no random number. For inner ones, 0 to 2 is a
        // full wall, 3 to 6 a doorway and 7 to 9 open.
        var roll = outer ? 0 : random.Next(10);
        if (roll >= 7)
        {
            return;
        }
        const float thickness = 0.3f;
        const float height = 3f;
        var wallCentre = middle + new Vector3(0f, height / 2f, 0f);
        if (roll < 3)
        {
            Box(wallCentre, alongX ? new Vector3(Step, height, thickness) : new Vector3(thickness, height, Step));
            return;
        }
        // A doorway of 1.9 units in the middle of the edge, under a lintel.
        const float doorway = 1.9f;
        const float lintel = 2.2f;
        // The lintel fills the gap from 2.2 to 3 units: centre at 2.6, height 0.8.
        Box(middle + new Vector3(0f, (lintel + height) / 2f, 0f), alongX ? new Vector3(doorway, height - lintel, thickness) : new Vector3(thickness, height - lintel, doorway));
        var side = (Step - doorway) / 2f;
        // Each side piece is 2.8 long and centred 2.35 from the middle, so it spans 0.95 to 3.75,
        // from the doorway's edge to the room corner.
        var offset = (doorway + side) / 2f;
        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shift = alongX ? new Vector3(sign * offset, 0f, 0f) : new Vector3(0f, 0f, sign * offset);
            Box(wallCentre + shift, alongX ? new Vector3(side, height, thickness) : new Vector3(thickness, height, side));
        }
    }

    private void Box(Vector3 centre, Vector3 size)
    {
        var box = new GameObject(World, "box", Root.Transform);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        BoxCount++;
    }
}
