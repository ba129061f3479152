using System.Numerics;

namespace Platform.Animation;

/// <summary>Offsets from the rest pose for the joints a cycle moves; joints it leaves out stay at rest.</summary>
public sealed class Pose
{
    private readonly Dictionary<string, JointPose> _joints = [];

    public IReadOnlyDictionary<string, JointPose> Joints => _joints;

    public Pose Turn(string joint, Vector3 euler) => Set(joint, euler, Get(joint).Offset);

    public Pose Turn(string joint, float x, float y = 0f, float z = 0f) => Turn(joint, new Vector3(x, y, z));

    public Pose Move(string joint, Vector3 offset) => Set(joint, Get(joint).Euler, offset);

    public Pose Set(string joint, Vector3 euler, Vector3 offset)
    {
        _joints[joint] = new JointPose(euler, offset);
        return this;
    }

    public JointPose Get(string joint) => _joints.TryGetValue(joint, out var pose) ? pose : default;

    public void Clear() => _joints.Clear();

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="weight"/> joint by joint.</summary>
    public void AddScaled(Pose other, float weight)
    {
        foreach (var (joint, pose) in other._joints)
        {
            var current = Get(joint);
            _joints[joint] = new JointPose(current.Euler + pose.Euler * weight, current.Offset + pose.Offset * weight);
        }
    }
}
