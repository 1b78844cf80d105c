using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>
/// Collide-and-slide for character capsules. A move is split into an optional step-up lift, the
/// horizontal slide and the way down; a lifted attempt that lands on ground too steep to stand on
/// is thrown away and the move is redone without the lift.
/// </summary>
internal sealed class CharacterMotor
{
    /// <summary>Gap kept between the capsule and what it touches, so the next sweep starts clear.</summary>
    private const float ContactOffset = 0.01f;
    private const int MaxSlides = 4;
    private const int MaxPieces = 32;
    /// <summary>Bodies up to about a person's weight get the full push.</summary>
    private const float PushMass = 80f;

    private readonly QueryEngine _queries;
    private CharacterController _cc = null!;
    private float _radius, _halfSegment, _cosSlope, _stepOffset, _moveSpeed;

    public CharacterMotor(QueryEngine queries) => _queries = queries;

    public CollisionFlags Move(CharacterController cc, ref Vector3 center, Vector3 motion, out bool grounded)
    {
        _cc = cc;
        _radius = cc.ScaledRadius();
        _halfSegment = cc.HalfSegment();
        _cosSlope = MathF.Cos(cc.slopeLimit * Mathf.Deg2Rad);
        _stepOffset = MathF.Min(cc.stepOffset, cc.ScaledHeight());
        grounded = false;

        Depenetrate(ref center);
        CollisionFlags flags = CollisionFlags.None;
        float vertical = motion.Y;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);

        if (vertical > 0f) flags |= MoveUp(ref center, vertical);

        float length = horizontal.Length();
        _moveSpeed = Time.deltaTime > 0f ? length / Time.deltaTime : 0f;
        if (length > 1e-6f)
        {
            bool canStep = _stepOffset > 0f && vertical <= 0f && cc.isGrounded;
            float maxPiece = MathF.Max(0.02f, 0.5f * _stepOffset / MathF.Max(0.05f, MathF.Tan(cc.slopeLimit * Mathf.Deg2Rad)));
            int pieces = canStep ? Math.Clamp((int)MathF.Ceiling(length / maxPiece), 1, MaxPieces) : 1;
            Vector3 piece = horizontal / pieces;
            for (int i = 0; i < pieces; i++)
            {
                if (canStep) flags |= StepAndSlide(ref center, piece, ref grounded);
                else flags |= Slide(ref center, piece, Bottom(center) + _radius * (1f - _cosSlope) + ContactOffset);
            }
        }

        if (vertical < 0f) flags |= MoveDown(ref center, -vertical, ref grounded);

        if (!grounded && vertical <= 0f && Sweep(center, Vectors.Down, cc.skinWidth + 2f * ContactOffset, out RaycastHit ground))
            grounded = IsWalkable(SurfaceNormal(ground, center));
        if (grounded) flags |= CollisionFlags.Below;
        return flags;
    }

    private float Bottom(Vector3 center) => center.Y - _halfSegment - _radius;

    private bool IsWalkable(Vector3 normal) => normal.Y >= _cosSlope - 1e-4f;

    private bool Sweep(Vector3 center, Vector3 direction, float distance, out RaycastHit hit)
        => _queries.SweepController(_cc, center, _radius, _halfSegment, direction, distance, out hit);

    /// <summary>Lift by the step offset, slide, come back down; keep it only if it lands somewhere walkable.</summary>
    private CollisionFlags StepAndSlide(ref Vector3 center, Vector3 piece, ref bool grounded)
    {
        Vector3 trial = center;
        float originalBottom = Bottom(center);
        float lifted = Sweep(trial, Vectors.Up, _stepOffset + ContactOffset, out RaycastHit ceiling)
            ? MathF.Max(0f, ceiling.distance - ContactOffset)
            : _stepOffset;
        trial.Y += lifted;
        // Once lifted, only contacts no higher than the step offset count as ground; the rest is wall.
        CollisionFlags flags = Slide(ref trial, piece, originalBottom + _stepOffset + ContactOffset);
        bool landed = Sweep(trial, Vectors.Down, lifted + ContactOffset, out RaycastHit floor);
        // A landing counts when the face under it is walkable and no higher than a step.
        if (landed && (!IsWalkable(Surface(floor, trial, out float standY)) || standY - originalBottom > _stepOffset + 2f * ContactOffset))
        {
            float climbLimit = originalBottom + _radius * (1f - _cosSlope) + ContactOffset;
            return Slide(ref center, piece, climbLimit);
        }
        trial.Y -= landed ? MathF.Max(0f, floor.distance - ContactOffset) : lifted;
        if (landed) grounded = true;
        center = trial;
        return flags;
    }

    /// <summary>
    /// The normal of the face under a contact. A capsule resting on an edge reports a tilted contact
    /// normal; the face it stands on (probed just past the contact, away from the capsule's axis) decides.
    /// </summary>
    private Vector3 SurfaceNormal(in RaycastHit contact, Vector3 center) => Surface(contact, center, out _);

    private Vector3 Surface(in RaycastHit contact, Vector3 center, out float faceY)
    {
        faceY = contact.point.Y;
        if (IsWalkable(contact.normal)) return contact.normal;
        Vector3 ahead = new Vector3(contact.point.X - center.X, 0f, contact.point.Z - center.Z).NormalizedOrZero();
        Vector3 origin = contact.point + Vectors.Up * 0.05f + ahead * 0.02f;
        if (!_queries.RaycastController(_cc, origin, Vectors.Down, 0.1f, out RaycastHit face)) return contact.normal;
        faceY = face.point.Y;
        return face.normal;
    }

    /// <summary>Slides along surfaces; a walkable contact below <paramref name="climbLimitY"/> is climbed, anything else is a wall.</summary>
    private CollisionFlags Slide(ref Vector3 center, Vector3 move, float climbLimitY)
    {
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = move;
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!Advance(ref center, remaining, out RaycastHit hit, out Vector3 direction, out float rest)) break;
            Push(hit, direction);
            Vector3 normal = hit.normal;
            Vector3 plane;
            if (IsWalkable(normal) && hit.point.Y <= climbLimitY)
            {
                plane = normal;
            }
            else
            {
                flags |= normal.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
                plane = new Vector3(normal.X, 0f, normal.Z).NormalizedOrZero();
                if (plane == Vector3.Zero) plane = normal;
            }
            remaining = Vectors.ProjectOnPlane(direction * rest, plane);
            // Never slide back against the wanted direction (no jitter in corners).
            if (Vector3.Dot(remaining, move) <= 0f) break;
        }
        return flags;
    }

    /// <summary>
    /// Moves along <paramref name="remaining"/> up to the first thing in the way; false when the way
    /// was free (or too short to matter), else the hit and what is left of the move.
    /// </summary>
    private bool Advance(ref Vector3 center, Vector3 remaining, out RaycastHit hit, out Vector3 direction, out float rest)
    {
        float length = remaining.Length();
        direction = length > 0f ? remaining / length : Vector3.Zero;
        rest = 0f;
        hit = default;
        if (length < 1e-6f) return false;
        if (!Sweep(center, direction, length + ContactOffset, out hit))
        {
            center += remaining;
            return false;
        }
        float travel = MathF.Max(0f, hit.distance - ContactOffset);
        center += direction * travel;
        rest = length - travel;
        return true;
    }

    private CollisionFlags MoveUp(ref Vector3 center, float distance)
    {
        if (!Sweep(center, Vectors.Up, distance + ContactOffset, out RaycastHit hit))
        {
            center.Y += distance;
            return CollisionFlags.None;
        }
        center.Y += MathF.Max(0f, hit.distance - ContactOffset);
        return CollisionFlags.Above;
    }

    /// <summary>Falls or presses down: stops on walkable ground, slides down anything steeper.</summary>
    private CollisionFlags MoveDown(ref Vector3 center, float distance, ref bool grounded)
    {
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = new(0f, -distance, 0f);
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!Advance(ref center, remaining, out RaycastHit hit, out Vector3 direction, out float rest)) break;
            if (IsWalkable(SurfaceNormal(hit, center)))
            {
                grounded = true;
                break;
            }
            flags |= CollisionFlags.Sides;
            remaining = Vectors.ProjectOnPlane(direction * rest, hit.normal);
            if (remaining.Y >= -1e-6f) break;
        }
        return flags;
    }

    /// <summary>Shoves a dynamic body the capsule walked into, less the heavier it is.</summary>
    private void Push(in RaycastHit hit, Vector3 direction)
    {
        Rigidbody? rb = hit.rigidbody;
        if (rb is null || !rb.IsDynamicInWorld || _moveSpeed <= 0f) return;
        var along = new Vector3(-hit.normal.X, 0f, -hit.normal.Z);
        along = along.NormalizedOrZero();
        if (along == Vector3.Zero) return;
        float speed = Vector3.Dot(direction, along) * _moveSpeed;
        if (speed <= 0f) return;
        float wanted = speed * MathF.Min(1f, PushMass / rb.mass);
        float current = Vector3.Dot(rb.velocity, along);
        if (wanted > current) rb.AddForceAtPosition(along * (wanted - current), hit.point, ForceMode.VelocityChange);
    }

    /// <summary>Pushes the capsule out of anything it overlaps (a door closed on it, a crouch undone under a beam).</summary>
    private void Depenetrate(ref Vector3 center)
    {
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(_radius, _halfSegment);
        JQuaternion upright = JQuaternion.Identity;
        var size = new Vector3(_radius, _halfSegment + _radius, _radius);
        for (int iteration = 0; iteration < 3; iteration++)
        {
            var extent = size + new Vector3(ContactOffset);
            ProxyBuffer candidates = _queries.ControllerCandidates(_cc, center - extent, center + extent);
            bool moved = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                var shape = (RigidBodyShape)candidates.Items[i];
                if (((IColliderShape)shape).Owner.isTrigger) continue;
                ref var data = ref shape.RigidBody.Data;
                // The exact test is costly and most candidates only touch (the ground under the feet): a shape whose
                // box goes less than half the smallest depth that counts into the capsule's cannot count.
                shape.CalculateBoundingBox(in data.Orientation, in data.Position, out JBoundingBox box);
                if (!BoxesOverlap(in box, center - size, center + size, 0.5e-3f)) continue;
                JVector position = center.ToJ();
                bool exact = UprightCapsuleContact.TryFind(center, _radius, _halfSegment, shape, in data, out JVector normal, out float penetration);
                if (!exact && !NarrowPhase.Collision(in capsule, in shape, in upright, in data.Orientation, in position, in data.Position,
                        out _, out _, out normal, out penetration)) continue;
                if (penetration <= 1e-3f || !float.IsFinite(penetration)) continue;
                // The normal runs from the capsule into the other shape.
                center -= normal.ToV() * (penetration + ContactOffset * 0.5f);
                moved = true;
            }
            candidates.Clear();
            if (!moved) break;
        }
    }

    /// <summary>True when the boxes go more than <paramref name="depth"/> into each other along every axis.</summary>
    private static bool BoxesOverlap(in JBoundingBox box, Vector3 min, Vector3 max, float depth)
        => MathF.Min(box.Max.X, max.X) - MathF.Max(box.Min.X, min.X) > depth
            && MathF.Min(box.Max.Y, max.Y) - MathF.Max(box.Min.Y, min.Y) > depth
            && MathF.Min(box.Max.Z, max.Z) - MathF.Max(box.Min.Z, min.Z) > depth;
}
