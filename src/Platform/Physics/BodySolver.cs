using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// Moves one body for one physics step. The motion is cut into pieces no longer than half the body's thinnest solid
/// volume, so a fast body cannot jump over a wall; after each piece every overlap with a solid volume is pushed out along
/// its minimum translation, and the part of the velocity (and of the motion left) that points into the surface is dropped.
/// What remains runs along the surface: the body slides. A body met head-on by a small volume (see
/// <see cref="PhysicsBody.GoesRoundUpTo"/>) that slid less than half its motion goes round it instead, keeping the side
/// it chose while it touches that volume and turning to the other side when that one is blocked; a volume marked
/// <see cref="Volume.StopsHeadOn"/> is never gone round, however small.
/// </summary>
internal sealed class BodySolver
{
    private const int MaxPieces = 64;
    private const int Passes = 4;
    private const float Slop = 1e-5f;
    private const float MinPiece = 1e-3f;

    // A slide shorter than this share of the motion counts as stopped; a detour shorter than the second share as blocked.
    private const float StoppedShare = 0.5f;
    private const float BlockedShare = 0.2f;

    // The small volume that most opposed the motion in the last slide, if any.
    private Volume? blocker;
    private Vector3 blockerNormal;
    private float blockerFacing;

    public void Step(PhysicsBody body, float delta, List<Volume> world)
    {
        var transform = body.Transform;
        var constraints = body.Constraints;
        if (Turn(body, transform, delta, constraints))
        {
            RefreshShapes(body);
        }

        var pending = body.PendingPosition;
        body.PendingPosition = null;
        if (body.IsKinematic)
        {
            if (pending is { } target)
            {
                transform.Position = target;
                RefreshShapes(body);
            }

            return;
        }

        body.Velocity = Mask(body.Velocity, constraints);
        var motion = Mask(pending is { } destination ? destination - transform.Position : body.Velocity * delta, constraints);
        var velocity = body.Velocity;
        var offset = Slide(body, motion, world, constraints);
        if (body.GoesRoundUpTo > 0f)
        {
            offset = GoRound(body, motion, velocity, offset, world, constraints);
        }

        if (offset != Vector3.Zero)
        {
            transform.Position += offset;
        }

        body.SolvedPosition = transform.Position;
    }

    /// <summary>
    /// Pushes a dynamic body out of solid volumes again when a listener moved it after it was solved this step, so what
    /// the frame shows is never inside a wall.
    /// </summary>
    public void Settle(PhysicsBody body, List<Volume> world)
    {
        if (body.IsKinematic || !body.IsRegistered)
        {
            return;
        }

        var transform = body.Transform;
        if (transform.Position == body.SolvedPosition)
        {
            return;
        }

        RefreshShapes(body);
        var offset = Slide(body, Vector3.Zero, world, body.Constraints);
        if (offset != Vector3.Zero)
        {
            transform.Position += offset;
        }

        body.SolvedPosition = transform.Position;
    }

    private Vector3 GoRound(PhysicsBody body, Vector3 motion, Vector3 velocity, Vector3 slid, List<Volume> world, BodyConstraints constraints)
    {
        var length = new Vector2(motion.X, motion.Z).Length();
        var obstacle = blocker;
        if (obstacle != body.DetourAround)
        {
            body.DetourAround = null;
        }

        if (obstacle is null || length < MinPiece || slid.Length() >= length * StoppedShare)
        {
            return slid;
        }

        var normal = blockerNormal;
        var side = body.DetourAround == obstacle ? body.DetourSide : NearSide(body, obstacle, motion);
        Translate(body.Volumes, -slid);
        var offset = Detour(body, normal, side, length, world, constraints);
        if (offset.Length() < length * BlockedShare)
        {
            Translate(body.Volumes, -offset);
            side = -side;
            offset = Detour(body, normal, side, length, world, constraints);
        }

        body.DetourAround = obstacle;
        body.DetourSide = side;

        // The body still wants to go its way; the next step goes round again until the way is clear.
        body.Velocity = velocity;
        return offset;
    }

    // Along the surface met, on the given side.
    private Vector3 Detour(PhysicsBody body, Vector3 normal, int side, float length, List<Volume> world, BodyConstraints constraints)
    {
        var flat = new Vector2(normal.X, normal.Z);
        flat = flat.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(flat);
        var tangent = new Vector3(-flat.Y, 0f, flat.X) * side;
        return Slide(body, Mask(tangent * length, constraints), world, constraints);
    }

    // The shorter way round: the side of the motion's line through the obstacle on which the body already stands.
    private static int NearSide(PhysicsBody body, Volume obstacle, Vector3 motion)
    {
        var away = Middle(body) - obstacle.Shape.Center;
        var cross = (motion.X * away.Z) - (motion.Z * away.X);
        return cross < 0f ? 1 : -1;
    }

    private static Vector3 Middle(PhysicsBody body)
    {
        foreach (var volume in body.Volumes)
        {
            if (!volume.IsTrigger)
            {
                return volume.Shape.Center;
            }
        }

        return body.Transform.Position;
    }

    private static bool IsSmall(in WorldShape shape, float upTo) =>
        shape.Max.X - shape.Min.X <= 2f * upTo && shape.Max.Z - shape.Min.Z <= 2f * upTo;

    private static bool Turn(PhysicsBody body, Transform transform, float delta, BodyConstraints constraints)
    {
        if (body.PendingRotation is { } rotation)
        {
            body.PendingRotation = null;
            transform.Rotation = rotation;
            return true;
        }

        if (body.IsKinematic)
        {
            return false;
        }

        var spin = MaskRotation(body.AngularVelocity, constraints);
        body.AngularVelocity = spin;
        var rate = spin.Length();
        if (rate < 1e-7f)
        {
            return false;
        }

        var turn = Quaternion.CreateFromAxisAngle(spin / rate, rate * delta);
        transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        return true;
    }

    private Vector3 Slide(PhysicsBody body, Vector3 motion, List<Volume> world, BodyConstraints constraints)
    {
        blocker = null;
        blockerFacing = 0f;
        var volumes = body.Volumes;
        var thinnest = float.PositiveInfinity;
        foreach (var volume in volumes)
        {
            if (!volume.IsTrigger)
            {
                thinnest = MathF.Min(thinnest, volume.Shape.InnerRadius);
            }
        }

        if (float.IsPositiveInfinity(thinnest))
        {
            // Nothing solid: the body passes through everything.
            Translate(volumes, motion);
            return motion;
        }

        var pieceLength = MathF.Max(thinnest * 0.5f, MinPiece);
        var pieces = (int)Math.Clamp(MathF.Ceiling(motion.Length() / pieceLength), 1f, MaxPieces);
        var piece = motion / pieces;
        var offset = Vector3.Zero;
        for (var i = 0; i < pieces; i++)
        {
            Translate(volumes, piece);
            offset += piece;
            for (var pass = 0; pass < Passes; pass++)
            {
                if (!PushOut(body, world, constraints, motion, ref offset, ref piece))
                {
                    break;
                }
            }
        }

        return offset;
    }

    private bool PushOut(PhysicsBody body, List<Volume> world, BodyConstraints constraints, Vector3 motion, ref Vector3 offset, ref Vector3 piece)
    {
        var volumes = body.Volumes;
        var pushed = false;
        for (var i = 0; i < volumes.Count; i++)
        {
            var own = volumes[i];
            if (own.IsTrigger)
            {
                continue;
            }

            for (var j = 0; j < world.Count; j++)
            {
                var obstacle = world[j];
                if (obstacle.IsTrigger || obstacle.AttachedBody == body || !own.Shape.BoundsOverlap(obstacle.Shape, 0f))
                {
                    continue;
                }

                var distance = ShapeMath.SignedDistance(own.Shape, obstacle.Shape, out var normal);
                if (distance >= -Slop)
                {
                    continue;
                }

                var push = Mask(normal * -distance, constraints);
                if (push == Vector3.Zero)
                {
                    continue;
                }

                var facing = Vector3.Dot(normal, motion);
                if (facing < blockerFacing && body.GoesRoundUpTo > 0f && !obstacle.StopsHeadOn && IsSmall(obstacle.Shape, body.GoesRoundUpTo))
                {
                    blocker = obstacle;
                    blockerNormal = normal;
                    blockerFacing = facing;
                }

                Translate(volumes, push);
                offset += push;
                body.Velocity = WithoutInto(body.Velocity, normal);
                piece = WithoutInto(piece, normal);
                pushed = true;
            }
        }

        return pushed;
    }

    private static Vector3 WithoutInto(Vector3 value, Vector3 normal)
    {
        var into = Vector3.Dot(value, normal);
        return into < 0f ? value - (normal * into) : value;
    }

    private static void Translate(List<Volume> volumes, Vector3 offset)
    {
        for (var i = 0; i < volumes.Count; i++)
        {
            volumes[i].Shape.Translate(offset);
        }
    }

    private static void RefreshShapes(PhysicsBody body)
    {
        foreach (var volume in body.Volumes)
        {
            volume.RefreshShape();
        }
    }

    private static Vector3 Mask(Vector3 value, BodyConstraints constraints) => new(
        (constraints & BodyConstraints.FreezePositionX) != 0 ? 0f : value.X,
        (constraints & BodyConstraints.FreezePositionY) != 0 ? 0f : value.Y,
        (constraints & BodyConstraints.FreezePositionZ) != 0 ? 0f : value.Z);

    private static Vector3 MaskRotation(Vector3 value, BodyConstraints constraints) => new(
        (constraints & BodyConstraints.FreezeRotationX) != 0 ? 0f : value.X,
        (constraints & BodyConstraints.FreezeRotationY) != 0 ? 0f : value.Y,
        (constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0f : value.Z);
}
