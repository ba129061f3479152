/*
 * Times ray casts, path queries, navigation bakes and physics steps against one level that Setup
 * builds once. Setup also draws the rays and trips in advance from a fixed seed, so the timed
 * methods spend nothing on making inputs and repeat the same set on later runs. Ray and PathQuery
 * go round their samples with a shared cursor. Step changes the world it measures: the walkers
 * carry on from where the previous call left them, and Setup itself calls it 100 times before any
 * measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;

namespace LastBell.Bench.Physics;

/// <summary>Ray casts, path queries and physics steps in a school-sized level of about 3,000 boxes.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Has to stay a power of two, because the benchmarks wrap their cursor with the mask Samples -
    /// 1.
    /// </summary>
    private const int Samples = 256;
    private const int MovingBodies = 30;

    /// <summary>
    /// Kept between path queries so that the benchmark does not allocate a new list for each one.
    /// </summary>
    private readonly List<Vector3> _corners = [];
    private BenchSchool _school = null!;
    private NavMesh _mesh = null!;
    private (Vector3 Origin, Vector3 Direction)[] _rays = [];
    private (Vector3 From, Vector3 To)[] _trips = [];
    private Rigidbody[] _bodies = [];
    private Vector3[] _headings = [];
    private int _next;
    private long _steps;

    [GlobalSetup]
    public void Setup()
    {
        _school = new BenchSchool();
        _mesh = _school.Surface.Build();
        var random = new Random(3);
        _rays = new (Vector3, Vector3)[Samples];
        _trips = new (Vector3, Vector3)[Samples];
        for (var i = 0; i < Samples; i++)
        {
            var angle = (float)(random.NextDouble() * Math.Tau);
            // Rays start 1 unit above the floor and run level, below the lintels at 2.2, so they
            // can pass through doorways.
            _rays[i] = (RoomPoint(random) + new Vector3(0f, 1f, 0f), new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            // Trips run corner to corner across the level, the longest a path query gets.
            var from = BenchSchool.Centre(random.Next(3), random.Next(3));
            // Picks a room from 24 to 26 on both axes, opposite the start in rooms 0 to 2.
            var to = BenchSchool.Centre(BenchSchool.Rooms - 1 - random.Next(3), BenchSchool.Rooms - 1 - random.Next(3));
            _trips[i] = (from, to);
        }
        _bodies = new Rigidbody[MovingBodies];
        _headings = new Vector3[MovingBodies];
        for (var i = 0; i < MovingBodies; i++)
        {
            var walker = new GameObject(_school.World, $"walker{i}");
            // 0.9 is half the capsule's height of 1.8, to stand the walker on the floor at y = 0.
            walker.Transform.Position = RoomPoint(random) + new Vector3(0f, 0.9f, 0f);
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            _bodies[i] = walker.AddComponent<Rigidbody>();
            var angle = (float)(random.NextDouble() * Math.Tau);
            _headings[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        // Lets the walkers spread out and meet walls first; by step 100 all but walker 0 have made
        // their first turn, which for it comes at step 150.
        for (var i = 0; i < 100; i++)
        {
            Step();
        }
        Console.WriteLine($"// level: {_school.BoxCount} boxes, {_mesh.RegionCount} navigation regions, baked in {_school.Surface.LastBuildMilliseconds:0} ms");
    }

    [Benchmark(Description = "ray cast, 100 units, 3,000 boxes")]
    public bool Ray()
    {
        // The mask keeps the index within 0 to 255: a cursor of 256 gives 0, and even a negative
        // one after overflow stays in range.
        var (origin, direction) = _rays[_next++ & (Samples - 1)];
        return _school.PhysicsWorld.Raycast(origin, direction, out _, 100f);
    }

    [Benchmark(Description = "path query across 200 x 200 units")]
    public int PathQuery()
    {
        var (from, to) = _trips[_next++ & (Samples - 1)];
        _mesh.FindPath(from, to, _corners);
        return _corners.Count;
    }

    [Benchmark(Description = "navigation bake of the whole level")]
    public int Bake() => _school.Surface.Build().RegionCount;

    [Benchmark(Description = "physics step, 30 moving bodies among 3,000 boxes")]
    public void Step()
    {
        // Walkers turn now and then, so that they keep sliding along walls instead of resting against them.
        _steps++;
        for (var i = 0; i < _bodies.Length; i++)
        {
            // Walker i turns when the step count modulo 150 equals i, so at most one turns in a
            // step and each turns every 150 steps.
            if (_steps % 150 == i)
            {
                // A quarter turn about the vertical axis that keeps the length: (1, 0, 0) becomes
                // (0, 0, 1).
                _headings[i] = new Vector3(-_headings[i].Z, 0f, _headings[i].X);
            }
            var body = _bodies[i];
            // The horizontal speed is set again on every step, since collisions may have changed
            // it; the vertical part is kept so that falling is not cancelled.
            body.Velocity = new Vector3(_headings[i].X * 4f, body.Velocity.Y, _headings[i].Z * 4f);
        }
        _school.PhysicsWorld.Step(GameTime.FixedStep);
    }

    private static Vector3 RoomPoint(Random random)
    {
        var centre = BenchSchool.Centre(random.Next(BenchSchool.Rooms), random.Next(BenchSchool.Rooms));
        // Stays within 2.5 units of the room's centre on each axis, while the walls are 3.75 away,
        // so a walker of radius 0.35 does not start inside one.
        return centre + new Vector3((float)(random.NextDouble() - 0.5) * 5f, 0f, (float)(random.NextDouble() - 0.5) * 5f);
    }
}
