/*
 * Builds a world with one camera and ten speakers, each with an active speech bubble, and times
 * whole world frames on it. The still frame is the baseline; the walking frame first moves the
 * speakers through Walk, so the difference between the two is the cost of following them. The
 * projection benchmark uses only the camera.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;
using Platform.UI;

namespace LastBell.Bench.Rendering;

/// <summary>
/// What speech bubbles add to a frame without a window: ten talking characters walking across the view, each
/// bubble pinned to its point and laid out again as it moves; and the projection alone.
/// </summary>
[MemoryDiagnoser]
public class SpeechBubbleBenchmarks
{
    private const int Speakers = 10;

    private readonly Transform[] _speakers = new Transform[Speakers];
    private World _world = null!;
    private Camera _camera = null!;
    private float _walk;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new AppEnvironment(Path.GetTempPath()));
        var camera = new GameObject(_world, "camera");
        camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        _camera = camera.AddComponent<Camera>();
        for (var i = 0; i < Speakers; i++)
        {
            var speaker = new GameObject(_world, $"speaker{i}");
            _speakers[i] = speaker.Transform;
            var bubble = SpeechBubble.Create(speaker.Transform, new Vector3(0f, 1.9f, 0f));
            bubble.Text = "😊📚😱";
            bubble.GameObject.SetActive(true);
        }
        // Places the speakers and runs one frame, so that the first layout is not left to the
        // measured frames.
        Walk();
        _world.Frame(1.0 / 60.0);
    }

    [Benchmark(Baseline = true, Description = "frame, no bubble moves")]
    public void StillFrame() => _world.Frame(1.0 / 60.0);

    [Benchmark(Description = "frame, 10 bubbles following walkers")]
    public void WalkingFrame()
    {
        Walk();
        _world.Frame(1.0 / 60.0);
    }

    [Benchmark(Description = "1,000 world-to-screen projections")]
    public float Projections()
    {
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
        {
            // The remainders spread the points over X from -3 to 3 and Z from 4 to 14; i = 10
            // gives (0, 1, 14). Summing and returning X keeps the calls from being optimised away.
            sum += _camera.WorldToScreen(new Vector3(i % 7 - 3f, 1f, 4f + i % 11)).Position.X;
        }
        return sum;
    }

    private void Walk()
    {
        // The phase keeps growing across calls, so positions change from one walking frame to the
        // next.
        _walk += 0.05f;
        for (var i = 0; i < Speakers; i++)
        {
            _speakers[i].Position = new Vector3(MathF.Sin(_walk + i) * 4f, 0f, 6f + i);
        }
    }
}
