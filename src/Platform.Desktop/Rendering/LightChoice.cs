using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Picks, for one draw, the lights that reach what it draws, nearest first, at most <see cref="SceneShader.MaxLights"/>.
/// A light adds nothing beyond its range, so leaving out the ones that cannot reach a box changes no pixel of it.
/// </summary>
public sealed class LightChoice
{
    private readonly List<FrameLight> _lights = [];
    private readonly List<(float Reach, int Index)> _candidates = [];
    private readonly FrameLight[] _chosen = new FrameLight[SceneShader.MaxLights];

    public void Begin(IEnumerable<FrameLight> lights)
    {
        _lights.Clear();
        _lights.AddRange(lights);
    }

    /// <summary>The lights that reach the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ReadOnlySpan<FrameLight> For(Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        for (var i = 0; i < _lights.Count; i++)
        {
            var reach = _lights[i].Reach(min, max);
            if (reach < 0f)
            {
                _candidates.Add((reach, i));
            }
        }
        return Nearest();
    }

    /// <summary>The lights whose reach comes closest to <paramref name="eye"/>, whether or not they reach it.</summary>
    public ReadOnlySpan<FrameLight> Around(Vector3 eye)
    {
        _candidates.Clear();
        for (var i = 0; i < _lights.Count; i++)
        {
            _candidates.Add((_lights[i].Reach(eye), i));
        }
        return Nearest();
    }

    private ReadOnlySpan<FrameLight> Nearest()
    {
        _candidates.Sort((a, b) => a.Reach.CompareTo(b.Reach));
        var count = Math.Min(_candidates.Count, SceneShader.MaxLights);
        for (var i = 0; i < count; i++)
        {
            _chosen[i] = _lights[_candidates[i].Index];
        }
        return _chosen.AsSpan(0, count);
    }
}
