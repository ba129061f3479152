using System.Numerics;

namespace Platform.Net.Objects;

/// <summary>
/// Synchronises the object's world position and rotation from the state authority to the other peers, which show it
/// a little in the past, interpolated between the snapshots they received. Eight words: position, rotation, and a
/// count of teleports, whose change makes the other peers jump to the new pose instead of sliding to it.
/// </summary>
public sealed class NetworkTransform : NetworkBehaviour
{
    /// <summary>After a pause this long the movement restarts from the last snapshot instead of sliding from it.</summary>
    private const double RestartGap = 0.25;
    private const int MaxSnapshots = 32;

    private readonly NetFloat _x;
    private readonly NetFloat _y;
    private readonly NetFloat _z;
    private readonly NetStruct<Quaternion> _rotation;
    private readonly NetInt _teleports;
    private readonly List<TransformSnapshot> _snapshots = [];
    private int _teleportsShown;

    public NetworkTransform()
    {
        _x = Float();
        _y = Float();
        _z = Float();
        _rotation = Struct(Quaternion.Identity);
        _teleports = Int();
    }

    /// <summary>The replicated position: the authority's latest, not the interpolated one shown.</summary>
    public Vector3 NetworkPosition => new(_x.Value, _y.Value, _z.Value);

    public Quaternion NetworkRotation => _rotation.Value;

    /// <summary>Moves the object at once, on every peer: the others jump to the new pose instead of sliding across. Only on the state authority (or before spawning).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Object is { IsSpawned: true, HasStateAuthority: false })
        {
            return;
        }
        _snapshots.Clear();
        Transform.Position = position;
        Transform.Rotation = rotation;
        _teleports.Value++;
        Capture();
    }

    internal override void BeforeSpawn()
    {
        Capture();
        _teleportsShown = _teleports.Value;
    }

    /// <summary>On the authority; the first capture after the authority came here starts from the latest network pose, not the one shown in the past.</summary>
    internal override void CaptureState()
    {
        if (_snapshots.Count > 0)
        {
            _snapshots.Clear();
            var rotation = NetworkRotation;
            Transform.Position = NetworkPosition;
            if (rotation.LengthSquared() > 0.25f)
            {
                Transform.Rotation = Quaternion.Normalize(rotation);
            }
        }
        Capture();
    }

    internal override void Interpolate(double now, double delay)
    {
        var rotation = NetworkRotation;
        if (rotation.LengthSquared() < 0.25f)
        {
            return;
        }
        rotation = Quaternion.Normalize(rotation);
        var position = NetworkPosition;
        if (_teleports.Value != _teleportsShown)
        {
            _teleportsShown = _teleports.Value;
            _snapshots.Clear();
            _snapshots.Add(new TransformSnapshot(now - delay, position, rotation));
        }
        var last = _snapshots.Count > 0 ? _snapshots[^1] : default;
        if (_snapshots.Count == 0 || last.Position != position || last.Rotation != rotation)
        {
            if (_snapshots.Count > 0 && now - last.Time > RestartGap)
            {
                _snapshots.Clear();
                _snapshots.Add(last with { Time = now - delay / 2 });
            }
            _snapshots.Add(new TransformSnapshot(now, position, rotation));
            if (_snapshots.Count > MaxSnapshots)
            {
                _snapshots.RemoveAt(0);
            }
        }
        var shown = Sample(now - delay);
        if (Transform.Position != shown.Position)
        {
            Transform.Position = shown.Position;
        }
        if (Transform.Rotation != shown.Rotation)
        {
            Transform.Rotation = shown.Rotation;
        }
    }

    private TransformSnapshot Sample(double time)
    {
        while (_snapshots.Count > 2 && _snapshots[1].Time <= time)
        {
            _snapshots.RemoveAt(0);
        }
        var from = _snapshots[0];
        if (_snapshots.Count == 1 || time <= from.Time)
        {
            return from;
        }
        var to = _snapshots[1];
        if (time >= to.Time)
        {
            return to;
        }
        var t = (float)((time - from.Time) / (to.Time - from.Time));
        return new TransformSnapshot(time, Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));
    }

    private void Capture()
    {
        var position = Transform.Position;
        _x.Value = position.X;
        _y.Value = position.Y;
        _z.Value = position.Z;
        _rotation.Value = Transform.Rotation;
    }
}
