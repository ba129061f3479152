using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Animation;

/// <summary>
/// Moves the joints of every live animated model to its blended pose after LateUpdate. Joints are the animator's
/// descendants named by the cycles; each keeps the rest pose it had when first seen, and the offsets apply to it.
/// Added by hosts that draw; headless worlds leave models at rest.
/// </summary>
public sealed class PoseSystem(World world) : IWorldSystem
{
    private readonly Dictionary<Animator, Rig> _rigs = [];
    private readonly Pose _blended = new();
    private readonly Pose _scratch = new();
    private readonly List<Animator> _gone = [];

    public void AfterLateUpdate()
    {
        var animators = AnimatorRegistry.Of(world).Animators;
        var time = (float)world.Time.Now;
        foreach (var animator in animators)
        {
            if (animator.Controller is { } controller)
            {
                Blend(animator, controller, time * animator.Speed);
                Apply(RigOf(animator), _blended);
            }
        }
        ForgetDestroyed();
    }

    /// <summary>The pose an animator shows at a time: each parameter's cycle by its weight, the rest cycle filling up to 1.</summary>
    public static void Evaluate(Animator animator, AnimatorController controller, float time, Pose result, Pose scratch)
    {
        result.Clear();
        var total = 0f;
        foreach (var (name, _) in animator.States)
        {
            if (controller.CycleOf(name) is not null)
            {
                total += animator.Weight(name);
            }
        }
        var scale = total > 1f ? 1f / total : 1f;
        foreach (var (name, _) in animator.States)
        {
            var weight = animator.Weight(name);
            if (weight > 0f && controller.CycleOf(name) is { } cycle)
            {
                scratch.Clear();
                cycle(time, scratch);
                result.AddScaled(scratch, weight * scale);
            }
        }
        var idleWeight = 1f - MathF.Min(1f, total);
        if (idleWeight > 0f)
        {
            scratch.Clear();
            controller.Idle(time, scratch);
            result.AddScaled(scratch, idleWeight);
        }
    }

    private void Blend(Animator animator, AnimatorController controller, float time) =>
        Evaluate(animator, controller, time, _blended, _scratch);

    private Rig RigOf(Animator animator)
    {
        if (!_rigs.TryGetValue(animator, out var rig))
        {
            rig = new Rig(animator.Transform);
            _rigs[animator] = rig;
        }
        return rig;
    }

    /// <summary>Poses the joints the pose names and returns those it no longer names to rest.</summary>
    private static void Apply(Rig rig, Pose pose)
    {
        foreach (var (name, joint) in rig.Joints)
        {
            if (pose.Joints.TryGetValue(name, out var offset))
            {
                joint.Transform.LocalPosition = joint.RestPosition + offset.Offset;
                joint.Transform.LocalRotation = joint.RestRotation * EulerAngles.ToQuaternion(offset.Euler);
                joint.Posed = true;
            }
            else if (joint.Posed)
            {
                joint.Transform.LocalPosition = joint.RestPosition;
                joint.Transform.LocalRotation = joint.RestRotation;
                joint.Posed = false;
            }
        }
    }

    private void ForgetDestroyed()
    {
        foreach (var animator in _rigs.Keys)
        {
            if (animator.IsDestroyed)
            {
                _gone.Add(animator);
            }
        }
        foreach (var animator in _gone)
        {
            _rigs.Remove(animator);
        }
        _gone.Clear();
    }

    /// <summary>The named descendants of a model with their rest poses.</summary>
    private sealed class Rig
    {
        public Rig(Transform root) => Collect(root);

        public Dictionary<string, Joint> Joints { get; } = new(StringComparer.Ordinal);

        private void Collect(Transform transform)
        {
            foreach (var child in transform.Children)
            {
                Joints.TryAdd(child.GameObject.Name, new Joint(child, child.LocalPosition, child.LocalRotation));
                Collect(child);
            }
        }
    }

    private sealed record Joint(Transform Transform, Vector3 RestPosition, Quaternion RestRotation)
    {
        public bool Posed { get; set; }
    }
}
