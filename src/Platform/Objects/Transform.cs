/*
 * Stores position, rotation and scale relative to the parent and derives the world values from
 * them on demand. Every change ends in Invalidate, which marks this transform and its descendants
 * dirty; reading LocalToWorld or Rotation goes through Refresh, which recomputes only what is
 * dirty, parents first. The world setters convert their value into the parent's space and store it
 * as a local one. SetParent keeps Parent and the child lists in step, then leaves scene and active
 * state to GameObject.OnParentChanged.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Objects;

/// <summary>Position, rotation and scale of one object, relative to its parent; world values are cached until a change.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts true because the cached matrix and rotation hold nothing usable until the first
    /// Refresh.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Increases on every change of this transform or of one of its ancestors.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing on each write stops rounding errors from building up over repeated
            // Rotate calls. The value must not have zero length.
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Mathematics.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores the local
        // position (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Refresh computes world = parent * local, so the local rotation is the parent's inverse
        // times the world one; the order of the factors matters.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Mathematics.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale of the whole chain, ignoring any shear that rotated non-uniform parents produce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix from local to world space (System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>
    /// Only the rotation is applied, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathematics.EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays
        // as it was.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = LookRotation(forward, worldUp);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        // With up = Y and forward = Z this gives X, the right axis; crossing forward with right
        // below then gives back Y.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Up is parallel to forward or zero, so another axis stands in: Y, or Z when forward
            // is itself nearly vertical. Forward (0, 1, 0) takes Z and gets right = (-1, 0, 0).
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // In the row-vector convention the rows are the images of the X, Y and Z axes: right, up
        // and forward.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // The walk begins at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make the ancestor walks and Invalidate run without end.
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }
        // The world values are read before Parent changes, since they are derived from the old
        // chain.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        var wasRoot = Parent is null;
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            // The fields are written directly so that the single Invalidate below covers all
            // three. A world scale of 2 under a parent scale of 4 becomes 0.5. Without
            // keepWorldPosition the local values stay, and the object moves with its new parent.
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : scale / parent.LossyScale;
        }
        // Invalidate comes before OnParentChanged, so that hooks run by the hierarchy refresh read
        // world values of the new place.
        Invalidate();
        GameObject.OnParentChanged(wasRoot);
    }

    public Transform? Find(string name)
    {
        // Only direct children are searched, and the first with the name wins.
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachFromParent()
    {
        // The local values stay and are now read as world values. Unlike SetParent, this does not
        // call OnParentChanged, so root list, scene and active flag are left alone.
        Parent?._children.Remove(this);
        Parent = null;
        Invalidate();
    }

    private void Invalidate()
    {
        Version++;
        _worldDirty = true;
        // Descendants are visited even if already dirty, because their Version must rise with each
        // change above them.
        foreach (var child in _children)
        {
            child.Invalidate();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }
        // Row vectors apply the factors from left to right: scale, rotate, then move. With scale
        // 2, no rotation and position (5, 0, 0), the point (1, 0, 0) lands on (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so a dirty chain is
            // recomputed from its topmost dirty ancestor down.
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
