/*
 * Resolves motion by trial: shapes are captured at the start position, and an offset grows piece
 * by piece while FindDeepest names the overlap to push out next. SolveBody works from velocity,
 * shares pushes with other simulated bodies and hands the final touches to the contact tracker;
 * MoveController works from a given motion, changes no velocity and reports collision flags
 * instead. Both first fill the movers and their shapes, then call GatherCandidates, and only then
 * search for overlaps. These buffers belong to the solver and are refilled by each move, so two
 * moves must not interleave.
 */
using System.Numerics;
using Platform.Physics.Broadphase;
using Platform.Physics.Geometry;

namespace Platform.Physics.Simulation;

/// <summary>
/// Moves bodies and character controllers among solid colliders. Motion is cut into pieces no longer than half the
/// smallest radius; after each piece the deepest overlap is pushed out first, again and again, so that a shape
/// sliding along a wall or floor made of several boxes meets only their common face, never the joints between them.
/// </summary>
internal sealed class MotionSolver(ColliderIndex index, ContactTracker contacts)
{
    /// <summary>
    /// Largest gap that still counts as a contact, and the margin added around the swept box so
    /// that such neighbours are among the candidates.
    /// </summary>
    public const float ContactOffset = 0.01f;

    /// <summary>Overlaps shallower than this are left alone, so that resting contact does not jitter.</summary>
    private const float Slop = 1e-5f;

    private const int MaxPieces = 8;
    /// <summary>
    /// Push-outs allowed per piece; overlap left after the last one carries over into the next
    /// piece.
    /// </summary>
    private const int Iterations = 4;

    private readonly List<Collider> _candidates = [];
    private readonly List<Collider> _movers = [];
    private readonly List<(Collider Collider, Separation Separation)> _touching = [];
    /// <summary>
    /// Runs parallel to the movers: entry i is mover i's shape at the start position, and entries
    /// past the mover count are stale.
    /// </summary>
    private Shape[] _shapes = new Shape[4];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public void SolveBody(Rigidbody body, float step, long stepNumber)
    {
        var velocity = body.Velocity;
        if (body.UseGravity)
        {
            velocity += Gravity * step;
        }
        velocity += body.PendingForce / body.Mass * step;
        // Cleared once used, so a force acts for one step unless it is added again.
        body.PendingForce = Vector3.Zero;
        // Drag 2 with step 0.02 keeps 0.96 of the velocity; the floor at zero makes very strong
        // drag stop the body rather than reverse it.
        velocity *= MathF.Max(0f, 1f - body.Drag * step);
        var start = body.Transform.Position;
        // With no registered solid collider nothing can block the body, so it moves freely and
        // records no contacts.
        if (!GatherMovers(body.Colliders, out var smallest))
        {
            body.Velocity = velocity;
            body.Transform.Position = start + velocity * step;
            return;
        }
        var travel = velocity * step;
        GatherCandidates(body.Transform.GameObject, travel);
        // Travel 1 with smallest size 0.5 gives 1 / 0.25 = 4 pieces; the cap bounds the work, so
        // faster bodies take longer pieces.
        var pieces = Math.Clamp((int)MathF.Ceiling(travel.Length() / (0.5f * smallest)), 1, MaxPieces);
        var offset = Vector3.Zero;
        for (var piece = 0; piece < pieces; piece++)
        {
            // Uses the current velocity, so a hit in one piece already bends the pieces after it.
            offset += velocity * (step / pieces);
            for (var i = 0; i < Iterations && FindDeepest(offset, out var other, out var separation); i++)
            {
                // Distance is negative in an overlap, so this points along the normal: -0.02 with
                // an upward normal pushes up by 0.02.
                var push = separation.Normal * -separation.Distance;
                if (other.Body is { Simulated: true } otherBody && otherBody != body)
                {
                    // The lighter body gives way more: masses 1 and 3 give a share of 0.75, and
                    // the other body moves the remaining 0.25 the opposite way.
                    var share = otherBody.Mass / (body.Mass + otherBody.Mass);
                    offset += push * share;
                    otherBody.Transform.Position -= push * (1f - share);
                    var closing = Vector3.Dot(velocity - otherBody.Velocity, separation.Normal);
                    if (closing < 0f)
                    {
                        // Leaves both bodies with equal speed along the normal, without bounce.
                        // Closing at -4 with masses 1 and 3 gives impulse 3: this body goes from
                        // -4 to -1, the other from 0 to -1.
                        var impulse = -closing / (1f / body.Mass + 1f / otherBody.Mass);
                        velocity += separation.Normal * (impulse / body.Mass);
                        otherBody.Velocity -= separation.Normal * (impulse / otherBody.Mass);
                    }
                }
                else
                {
                    offset += push;
                    var closing = Vector3.Dot(velocity, separation.Normal);
                    if (closing < 0f)
                    {
                        // Removes only the part heading into the surface, so the body slides on:
                        // (3, -2, 0) against an upward normal becomes (3, 0, 0).
                        velocity -= separation.Normal * closing;
                    }
                }
            }
        }
        body.Velocity = velocity;
        body.Transform.Position = start + offset;
        RecordContacts(offset, stepNumber);
    }

    /// <summary>Moves a controller by <paramref name="motion"/>: across, climbing a step if one blocks the way, then up or down.</summary>
    public CollisionFlags MoveController(CharacterController controller, Vector3 motion)
    {
        _movers.Clear();
        _movers.Add(controller);
        _shapes[0] = controller.Shape;
        var radius = _shapes[0].Radius;
        // Smallest upward part of a normal that counts as ground; a limit of 45 degrees gives
        // about 0.707.
        var groundLimit = MathF.Cos(controller.SlopeLimit * MathF.PI / 180f);
        var across = new Vector3(motion.X, 0f, motion.Z);
        var reach = across + new Vector3(0f, motion.Y, 0f);
        // The step attempt rises above the plain path, so the search box grows by the step height
        // as well.
        GatherCandidates(controller.Owner, reach, controller.StepOffset);
        var flags = CollisionFlags.None;
        var offset = Slide(Vector3.Zero, across, radius, groundLimit, ref flags);
        var wanted = across.Length();
        // A step is tried only after a side hit that cost more than a tenth of the wanted
        // distance.
        if (controller.StepOffset > 0f && (flags & CollisionFlags.Sides) != 0 && Progress(offset, across) < wanted * 0.9f)
        {
            // Separate flags keep the first slide's result intact in case the step attempt is
            // rejected.
            var stepFlags = CollisionFlags.None;
            var raised = Slide(Vector3.Zero, new Vector3(0f, controller.StepOffset, 0f), radius, groundLimit, ref stepFlags);
            var moved = Slide(raised, across, radius, groundLimit, ref stepFlags);
            var landFlags = CollisionFlags.None;
            // Goes down by the height really gained, which a low ceiling may have cut below the
            // step offset.
            var landed = Slide(moved, new Vector3(0f, -raised.Y, 0f), radius, groundLimit, ref landFlags, standUp: true);
            // Landing on the step's edge rather than its top still counts: the next move carries the controller onto it.
            if (Progress(landed, across) > Progress(offset, across) + 1e-4f)
            {
                offset = landed;
                // A ceiling met only during the raised detour is not reported as a hit of this
                // move.
                flags = (stepFlags & ~CollisionFlags.Above) | landFlags;
            }
        }
        // Zero vertical motion makes this slide return at once, so ground is then reported only if
        // the earlier slides met it.
        offset = Slide(offset, new Vector3(0f, motion.Y, 0f), radius, groundLimit, ref flags, standUp: motion.Y < 0f);
        controller.Transform.Position += offset;
        controller.Flags = flags;
        controller.IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>
    /// Signed distance gained along the wanted horizontal direction; the length test avoids
    /// normalizing a zero vector, which would give NaN.
    /// </summary>
    private static float Progress(Vector3 offset, Vector3 across) =>
        across.LengthSquared() > 0f ? Vector3.Dot(new Vector3(offset.X, 0f, offset.Z), Vector3.Normalize(across)) : 0f;

    /// <summary>
    /// Moves in pieces and pushes out of what it meets. With <paramref name="standUp"/>, ground that slopes (a step's
    /// edge under a round bottom) lifts the shape straight up instead of pushing it back.
    /// </summary>
    private Vector3 Slide(Vector3 offset, Vector3 delta, float radius, float groundLimit, ref CollisionFlags flags, bool standUp = false)
    {
        var length = delta.Length();
        // No motion means no push-out and no flags, even if the shape overlaps something already.
        if (length <= 0f)
        {
            return offset;
        }
        var pieces = Math.Clamp((int)MathF.Ceiling(length / (0.5f * radius)), 1, MaxPieces * 4);
        for (var piece = 0; piece < pieces; piece++)
        {
            offset += delta / pieces;
            for (var i = 0; i < Iterations && FindDeepest(offset, out _, out var separation); i++)
            {
                var up = separation.Normal.Y;
                // Rising by depth / up clears the same depth along the normal: 0.03 at up 0.6
                // needs 0.05. The 0.2 bound keeps steep normals from causing huge lifts.
                offset += standUp && up > 0.2f
                    ? new Vector3(0f, -separation.Distance / up, 0f)
                    : separation.Normal * -separation.Distance;
                flags |= up >= groundLimit ? CollisionFlags.Below : up <= -groundLimit ? CollisionFlags.Above : CollisionFlags.Sides;
            }
        }
        return offset;
    }

    /// <summary>
    /// Returns false when no collider can block, and smallest then stays at float.MaxValue.
    /// </summary>
    private bool GatherMovers(List<Collider> colliders, out float smallest)
    {
        _movers.Clear();
        smallest = float.MaxValue;
        foreach (var collider in colliders)
        {
            if (collider.Registered && !collider.IsTrigger)
            {
                _movers.Add(collider);
            }
        }
        if (_shapes.Length < _movers.Count)
        {
            _shapes = new Shape[_movers.Count * 2];
        }
        for (var i = 0; i < _movers.Count; i++)
        {
            var shape = _movers[i].Shape;
            _shapes[i] = shape;
            var size = shape.IsRound ? shape.Radius : MathF.Min(shape.HalfExtents.X, MathF.Min(shape.HalfExtents.Y, shape.HalfExtents.Z));
            // The floor keeps a tiny or flat shape from dividing by zero in the piece count.
            smallest = MathF.Min(smallest, MathF.Max(size, 0.01f));
        }
        return _movers.Count > 0;
    }

    private void GatherCandidates(Objects.GameObject owner, Vector3 travel, float extra = 0f)
    {
        var box = Aabb.Empty;
        for (var i = 0; i < _movers.Count; i++)
        {
            var bounds = _shapes[i].Bounds;
            // Covers both the start and the end of the straight path, so one query serves all
            // pieces.
            box = box.Union(bounds).Union(new Aabb(bounds.Min + travel, bounds.Max + travel));
        }
        box = box.Expanded(ContactOffset + extra);
        _candidates.Clear();
        index.Query(box, _candidates);
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            var candidate = _candidates[i];
            if (candidate.IsTrigger || candidate.Owner == owner)
            {
                _candidates.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// On false, other is null and the separation is default, so callers may use them only after
    /// true.
    /// </summary>
    private bool FindDeepest(Vector3 offset, out Collider other, out Separation deepest)
    {
        other = null!;
        deepest = default;
        var depth = -Slop;
        for (var i = 0; i < _movers.Count; i++)
        {
            var shape = _shapes[i].Translated(offset);
            var bounds = shape.Bounds;
            foreach (var candidate in _candidates)
            {
                // Read on each search because SolveBody can push another body between searches.
                var candidateShape = candidate.Shape;
                if (!candidateShape.Bounds.Overlaps(bounds))
                {
                    continue;
                }
                var separation = ShapeQueries.Separate(shape, candidateShape);
                if (separation.Distance < depth)
                {
                    depth = separation.Distance;
                    deepest = separation;
                    other = candidate;
                }
            }
        }
        return other is not null;
    }

    private void RecordContacts(Vector3 offset, long step)
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var shape = _shapes[i].Translated(offset);
            var bounds = shape.Bounds.Expanded(ContactOffset);
            // Cleared per mover, since joint smoothing may compare only contacts of the same
            // shape.
            _touching.Clear();
            foreach (var candidate in _candidates)
            {
                var candidateShape = candidate.Shape;
                if (!candidateShape.Bounds.Overlaps(bounds))
                {
                    continue;
                }
                var separation = ShapeQueries.Separate(shape, candidateShape);
                // Small positive gaps count too, so a shape resting just clear of a surface keeps
                // its contact.
                if (separation.Distance <= ContactOffset)
                {
                    _touching.Add((candidate, separation));
                }
            }
            SmoothJointNormals();
            foreach (var (candidate, separation) in _touching)
            {
                contacts.Record(_movers[i], candidate, separation, step);
            }
        }
    }

    /// <summary>
    /// Where a shape touches the edge of one box and the face of its neighbour, and the edge lies in that face's plane
    /// (boxes laid side by side as one wall), the edge contact takes the face's normal: it is the same wall.
    /// </summary>
    private void SmoothJointNormals()
    {
        for (var i = 0; i < _touching.Count; i++)
        {
            var (collider, separation) = _touching[i];
            for (var j = 0; j < _touching.Count; j++)
            {
                var (faceCollider, face) = _touching[j];
                // Only an edge contact is changed, and only a different contact with a true face
                // normal can change it.
                if (i == j || !IsFaceNormal(faceCollider.Shape, face.Normal) || IsFaceNormal(collider.Shape, separation.Normal))
                {
                    continue;
                }
                // The edge point must lie within 0.001 of the face's plane and the normals within
                // 60 degrees: (0.6, 0.8, 0) against (0, 1, 0) gives 0.8 and passes.
                if (MathF.Abs(Vector3.Dot(separation.Point - face.Point, face.Normal)) < 1e-3f && Vector3.Dot(separation.Normal, face.Normal) > 0.5f)
                {
                    _touching[i] = (collider, separation with { Normal = face.Normal });
                    break;
                }
            }
        }
    }

    private static bool IsFaceNormal(in Shape shape, Vector3 normal)
    {
        if (shape.IsRound)
        {
            return false;
        }
        // In the box's own axes a face normal has one component near 1; the threshold allows a
        // tilt of about 0.8 degrees.
        var local = Vector3.Abs(Vector3.Transform(normal, Quaternion.Conjugate(shape.Rotation)));
        return MathF.Max(local.X, MathF.Max(local.Y, local.Z)) > 0.9999f;
    }
}
