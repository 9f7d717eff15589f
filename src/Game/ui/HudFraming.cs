using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>
/// Frames the shop around the screen's elements. The followed eye moves north until the customers' bubbles lie below
/// the counter band at the top, east (in a wide window) until the shop's east side lies left of the booster column, and
/// backs away when the worker would otherwise drop under the bottom band or off a side. The bands are read from the
/// reserved screen areas each frame, so a line added under the counter frames itself. The correction eases like the
/// follow does, so a caption that comes and goes never jolts the view.
/// </summary>
public sealed class HudFraming : Component, ICameraFraming
{
    private const int SearchSteps = 18;
    private const float MaxNorth = 14f;
    private const float MaxBack = 24f;
    private const float MaxEast = 8f;
    private const float Smoothing = 6f;

    /// <summary>World points that must stay under the top band: the tops of the customers' bubbles at every counter place.</summary>
    public Vector3[] belowTop = Array.Empty<Vector3>();

    /// <summary>World points that must stay left of a column of buttons on the right: the shop's east machines.</summary>
    public Vector3[] leftOfColumn = Array.Empty<Vector3>();

    /// <summary>World points that, in a window with such a column, must stay on screen at the left: the west machines and mats.</summary>
    public Vector3[] rightOfEdge = Array.Empty<Vector3>();

    /// <summary>Height over the followed target's feet that must stay in view too (her head and bar).</summary>
    public float targetHeight = 2.6f;

    /// <summary>Screen pixels of air kept between a framed point and a band (the guide marker hovers over a bubble).</summary>
    public float margin = 12f;

    public FollowCamera? follow;

    private readonly ScreenClearance clearance = new();
    private Vector3 correction;
    private bool hasCorrection;

    /// <summary>The free part of the screen found by the last frame, in pixels from the bottom-left.</summary>
    public UiRect Free { get; private set; }

    public Vector3 Frame(Camera camera, Vector3 eye)
    {
        var screen = camera.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f)
        {
            return eye;
        }

        Free = FindFree(screen);
        var lens = new Lens(camera, screen, eye);
        var wanted = Solve(lens);
        if (!hasCorrection || Clock.UnscaledDeltaTime <= 0f)
        {
            correction = wanted;
            hasCorrection = true;
        }
        else
        {
            var keep = MathF.Exp(-Smoothing * Clock.UnscaledDeltaTime);
            correction = wanted + ((correction - wanted) * keep);
        }

        return eye + correction;
    }

    // The least backing away that lets every rule hold; for each distance, the least move north, then east.
    private Vector3 Solve(in Lens lens)
    {
        if (Fits(lens, 0f, out var best))
        {
            return best;
        }

        var (low, high) = (0f, MaxBack);
        if (!Fits(lens, high, out best))
        {
            return best;
        }

        for (var step = 0; step < SearchSteps; step++)
        {
            var middle = (low + high) / 2f;
            if (Fits(lens, middle, out var found))
            {
                high = middle;
                best = found;
            }
            else
            {
                low = middle;
            }
        }

        return best;
    }

    private bool Fits(in Lens lens, float back, out Vector3 move)
    {
        var backed = -lens.Forward * back;
        backed += new Vector3(0f, 0f, Least(lens, backed, Vector3.UnitZ, MaxNorth));
        var column = Free.X + Free.Width < lens.Screen.X - 0.5f;
        move = column ? backed + new Vector3(Least(lens, backed, Vector3.UnitX, MaxEast), 0f, 0f) : backed;
        if (column && LeftmostEdgePoint(lens, move) < Free.X + margin)
        {
            return false;
        }

        if (follow?.Target is not { } target)
        {
            return true;
        }

        // A window too narrow for the shop's width slides sideways to keep her clear of its edges.
        move = KeepInside(lens, target.Position, move);

        var feet = lens.Project(target.Position, move);
        var head = lens.Project(target.Position + new Vector3(0f, targetHeight, 0f), move);
        return feet.Z > 0f && feet.Y >= Free.Y + margin && head.Y <= Free.Y + Free.Height
            && feet.X >= Free.X + margin && feet.X <= Free.X + Free.Width - margin;
    }

    private Vector3 KeepInside(in Lens lens, Vector3 point, Vector3 move)
    {
        var edge = MathF.Min(Free.Width * 0.2f, margin * 8f);
        for (var step = 0; step < 3; step++)
        {
            var here = lens.Project(point, move);
            var beside = lens.Project(point + Vector3.UnitX, move);
            var pixelsPerMetre = beside.X - here.X;
            if (here.Z <= 0f || pixelsPerMetre <= 0f)
            {
                break;
            }

            var past = here.X < Free.X + edge ? here.X - (Free.X + edge) : here.X > Free.X + Free.Width - edge ? here.X - (Free.X + Free.Width - edge) : 0f;
            if (MathF.Abs(past) < 0.5f)
            {
                break;
            }

            move.X += past / pixelsPerMetre;
        }

        return move;
    }

    // The least move along the axis (north: the bubbles under the top band; east: the machines left of the column),
    // the rule holding for every longer move; the longest if none.
    private float Least(in Lens lens, Vector3 from, Vector3 axis, float longest)
    {
        if (Holds(lens, from, axis, 0f))
        {
            return 0f;
        }

        if (!Holds(lens, from, axis, longest))
        {
            return longest;
        }

        var (low, high) = (0f, longest);
        for (var step = 0; step < SearchSteps; step++)
        {
            var middle = (low + high) / 2f;
            if (Holds(lens, from, axis, middle))
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        return high;
    }

    private bool Holds(in Lens lens, Vector3 from, Vector3 axis, float distance) => axis.Z > 0f
        ? HighestTop(lens, from + (axis * distance)) <= Free.Y + Free.Height - margin
        : RightmostColumnPoint(lens, from + (axis * distance)) <= Free.X + Free.Width - margin;

    private float HighestTop(in Lens lens, Vector3 move)
    {
        var highest = float.MinValue;
        foreach (var point in belowTop)
        {
            var projected = lens.Project(point, move);
            if (projected.Z > 0f)
            {
                highest = MathF.Max(highest, projected.Y);
            }
        }

        return highest;
    }

    private float LeftmostEdgePoint(in Lens lens, Vector3 move)
    {
        var leftmost = float.MaxValue;
        foreach (var point in rightOfEdge)
        {
            var projected = lens.Project(point, move);
            if (projected.Z > 0f)
            {
                leftmost = MathF.Min(leftmost, projected.X);
            }
        }

        return leftmost;
    }

    private float RightmostColumnPoint(in Lens lens, Vector3 move)
    {
        var rightmost = float.MinValue;
        foreach (var point in leftOfColumn)
        {
            var projected = lens.Project(point, move);
            if (projected.Z > 0f)
            {
                rightmost = MathF.Max(rightmost, projected.X);
            }
        }

        return rightmost;
    }

    // Bands by where the reserved areas stand: those reaching the top edge make the top band, those on the right
    // (in the middle rows) a column, those low on the screen the bottom band.
    private UiRect FindFree(Vector2 screen)
    {
        clearance.Collect(Scene, screen);
        var (left, right, bottom, top) = (0f, screen.X, 0f, screen.Y);
        foreach (var area in clearance.Reserved)
        {
            var centre = area.Center;
            if (area.Y + area.Height >= screen.Y * 0.85f)
            {
                top = MathF.Min(top, area.Y);
            }
            else if (centre.X > screen.X * 0.7f && centre.Y > screen.Y * 0.2f)
            {
                right = MathF.Min(right, area.X);
            }
            else if (centre.Y < screen.Y * 0.35f)
            {
                bottom = MathF.Max(bottom, area.Y + area.Height);
            }
        }

        return new UiRect(left, bottom, MathF.Max(1f, right - left), MathF.Max(1f, top - bottom));
    }

    /// <summary>The camera's projection for eyes moved from one place, computed once a frame.</summary>
    private readonly struct Lens
    {
        private readonly Quaternion toView;
        private readonly Vector3 eye;
        private readonly float tanHalf;
        private readonly float aspect;

        public Lens(Camera camera, Vector2 screen, Vector3 placed)
        {
            Screen = screen;
            aspect = screen.X / screen.Y;
            var rotation = camera.Transform.Rotation;
            toView = Quaternion.Conjugate(rotation);
            Forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var backOff = Vector3.Distance(camera.Transform.Position, camera.EyeAt(aspect));
            eye = placed - (Forward * backOff);
            tanHalf = MathF.Tan(camera.FieldOfViewAt(aspect) * MathF.PI / 360f);
        }

        public Vector2 Screen { get; }

        public Vector3 Forward { get; }

        /// <summary>Screen pixels (y up) and depth of <paramref name="world"/> seen with the eye moved by <paramref name="move"/>.</summary>
        public Vector3 Project(Vector3 world, Vector3 move)
        {
            var view = Vector3.Transform(world - (eye + move), toView);
            if (view.Z <= 1e-4f)
            {
                return new Vector3(0f, 0f, -1f);
            }

            var x = 0.5f + (0.5f * view.X / (view.Z * tanHalf * aspect));
            var y = 0.5f + (0.5f * view.Y / (view.Z * tanHalf));
            return new Vector3(x * Screen.X, y * Screen.Y, view.Z);
        }
    }
}
