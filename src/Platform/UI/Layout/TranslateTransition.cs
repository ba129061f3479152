using System.Numerics;

namespace Platform.UI.Layout;

/// <summary>
/// Moves an element's drawn translation towards its styled one over the element's transition duration, so that a
/// class change (the shake's "left" and "right") swings instead of jumping. The first placement never animates.
/// </summary>
internal struct TranslateTransition
{
    private bool _placed;
    private bool _running;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _shown;
    private double _start;
    private float _duration;

    /// <summary>The translation to draw at <paramref name="now"/>; <paramref name="running"/> tells whether it still moves.</summary>
    public Vector2 Update(Vector2 target, float duration, double now, out bool running)
    {
        if (!_placed)
        {
            _placed = true;
            _to = target;
            _shown = target;
        }
        else if (target != _to)
        {
            _running = duration > 0;
            _from = _shown;
            _to = target;
            _start = now;
            _duration = duration;
        }
        if (_running)
        {
            var progress = (float)((now - _start) / _duration);
            _running = progress < 1;
            _shown = _running ? Vector2.Lerp(_from, _to, Math.Max(0, progress)) : _to;
        }
        else
        {
            _shown = _to;
        }
        running = _running;
        return _shown;
    }
}
