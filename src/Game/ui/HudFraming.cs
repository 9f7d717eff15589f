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
    private const int GridSteps = 1 << SearchSteps;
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
    private SolveInputs solved;
    private Vector3 solution;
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
        var wanted = SolveOnChange(lens);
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

    // The search is costly (hundreds of projections) and its inputs hold still whenever she and the view do.
    private Vector3 SolveOnChange(in Lens lens)
    {
        var asked = new SolveInputs(lens, Free, follow?.Target?.Position, margin, targetHeight, belowTop, leftOfColumn, rightOfEdge);
        if (!solved.Equals(asked))
        {
            solved = asked;
            solution = Solve(lens);
        }

        return solution;
    }

    // The least backing away that lets every rule hold; for each distance, the least move north, then east.
    private Vector3 Solve(in Lens lens)
    {
        Least(lens, new BackAway(), MaxBack, out var best);
        return best;
    }

    // The least distance up to the longest at which the test holds, the test holding for every longer one; the longest
    // if none. Also what the test found at that distance. A bisection over a fixed grid of distances; where the test can
    // work out its boundary, the grid step there is checked first (the step that passes after one that fails is what
    // the bisection ends on), so most searches cost three tests instead of twenty.
    private float Least<TTest>(in Lens lens, TTest test, float longest, out Vector3 found)
        where TTest : struct, IFramingTest
    {
        if (test.Holds(this, lens, 0f, out found))
        {
            return 0f;
        }

        var guess = test.Boundary(this, lens);
        if (float.IsFinite(guess) && TryStepAt(lens, test, longest, guess, out var distance, out found))
        {
            return distance;
        }

        if (!test.Holds(this, lens, longest, out found))
        {
            return longest;
        }

        var (low, high) = (0f, longest);
        for (var step = 0; step < SearchSteps; step++)
        {
            var middle = (low + high) / 2f;
            if (test.Holds(this, lens, middle, out var there))
            {
                high = middle;
                found = there;
            }
            else
            {
                low = middle;
            }
        }

        return high;
    }

    private bool TryStepAt<TTest>(in Lens lens, TTest test, float longest, float guess, out float distance, out Vector3 found)
        where TTest : struct, IFramingTest
    {
        var step = (int)Math.Clamp(MathF.Ceiling(guess / longest * GridSteps), 1f, GridSteps);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            distance = GridPoint(longest, step);
            var passes = test.Holds(this, lens, distance, out found) || step == GridSteps;
            if (!passes)
            {
                step++;
            }
            else if (step > 1 && test.Holds(this, lens, GridPoint(longest, step - 1), out _))
            {
                step--;
            }
            else
            {
                return true;
            }

            if (step > GridSteps)
            {
                break;
            }
        }

        (distance, found) = (0f, Vector3.Zero);
        return false;
    }

    // The bisection's distance for a step of the grid, reached with the bisection's own sums so the two are equal.
    private static float GridPoint(float longest, int step)
    {
        var (low, high) = (0f, longest);
        var (lowStep, highStep) = (0, GridSteps);
        for (var i = 0; i < SearchSteps; i++)
        {
            var middleStep = (lowStep + highStep) / 2;
            var middle = (low + high) / 2f;
            if (step <= middleStep)
            {
                (high, highStep) = (middle, middleStep);
            }
            else
            {
                (low, lowStep) = (middle, middleStep);
            }
        }

        return high;
    }

    // Where the rule along the axis starts to hold, from straight lines: a point's place on screen in view terms moves
    // linearly with the eye. None when a point could come back into view or rise as the eye moves on.
    private float Boundary(in Lens lens, Vector3 from, Vector3 axis)
    {
        var north = axis.Z > 0f;
        var points = north ? belowTop : leftOfColumn;
        var limit = north ? Free.Y + Free.Height - margin : Free.X + Free.Width - margin;
        var slope = north
            ? ((2f * limit / lens.Screen.Y) - 1f) * lens.TanHalf
            : ((2f * limit / lens.Screen.X) - 1f) * lens.TanHalf * lens.Aspect;
        var along = lens.Turn(axis);
        var depthRate = MathF.Abs(along.Z) < 1e-6f ? 0f : along.Z;
        var rate = (north ? along.Y : along.X) - (slope * depthRate);
        if (rate <= 0f || depthRate < 0f)
        {
            return float.NaN;
        }

        var needed = float.NegativeInfinity;
        foreach (var point in points)
        {
            var view = lens.ToView(point, from);
            var clears = ((north ? view.Y : view.X) - (slope * view.Z)) / rate;
            var hides = depthRate > 0f ? (view.Z - Lens.NearDepth) / depthRate
                : view.Z > Lens.NearDepth ? float.PositiveInfinity : float.NegativeInfinity;
            needed = MathF.Max(needed, MathF.Min(clears, hides));
        }

        return needed;
    }

    private bool Fits(in Lens lens, float back, out Vector3 move)
    {
        var backed = -lens.Forward * back;
        backed += new Vector3(0f, 0f, Least(lens, new Along(backed, Vector3.UnitZ), MaxNorth, out _));
        var column = Free.X + Free.Width < lens.Screen.X - 0.5f;
        move = column ? backed + new Vector3(Least(lens, new Along(backed, Vector3.UnitX), MaxEast, out _), 0f, 0f) : backed;
        if (column && AnyEdgePointLeftOf(lens, move, Free.X + margin))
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

    // North: the bubbles under the top band; east: the machines left of the column.
    private bool Holds(in Lens lens, Vector3 move, Vector3 axis) => axis.Z > 0f
        ? NoneAbove(lens, move, Free.Y + Free.Height - margin)
        : NoneRightOf(lens, move, Free.X + Free.Width - margin);

    // Each stops at the first point that breaks its rule: the answer is the same as from the extreme point.
    private bool NoneAbove(in Lens lens, Vector3 move, float limit)
    {
        foreach (var point in belowTop)
        {
            var projected = lens.Project(point, move);
            if (projected.Z > 0f && !(projected.Y <= limit))
            {
                return false;
            }
        }

        return true;
    }

    private bool AnyEdgePointLeftOf(in Lens lens, Vector3 move, float limit)
    {
        foreach (var point in rightOfEdge)
        {
            var projected = lens.Project(point, move);
            if (projected.Z > 0f && projected.X < limit)
            {
                return true;
            }
        }

        return false;
    }

    private bool NoneRightOf(in Lens lens, Vector3 move, float limit)
    {
        foreach (var point in leftOfColumn)
        {
            var projected = lens.Project(point, move);
            if (projected.Z > 0f && !(projected.X <= limit))
            {
                return false;
            }
        }

        return true;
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

    // A distance test searched by Least: backing away (every rule), or moving along an axis (one rule).
    private interface IFramingTest
    {
        bool Holds(HudFraming framing, in Lens lens, float distance, out Vector3 found);

        /// <summary>A guess of the least distance at which the test holds; NaN when it cannot tell.</summary>
        float Boundary(HudFraming framing, in Lens lens);
    }

    private readonly struct BackAway : IFramingTest
    {
        public bool Holds(HudFraming framing, in Lens lens, float distance, out Vector3 found) => framing.Fits(lens, distance, out found);

        public float Boundary(HudFraming framing, in Lens lens) => float.NaN;
    }

    private readonly struct Along(Vector3 from, Vector3 axis) : IFramingTest
    {
        public bool Holds(HudFraming framing, in Lens lens, float distance, out Vector3 found)
        {
            found = from + (axis * distance);
            return framing.Holds(lens, found, axis);
        }

        public float Boundary(HudFraming framing, in Lens lens) => framing.Boundary(lens, from, axis);
    }

    // Everything the search reads; the point lists are compared as the builder set them (they are never edited in place).
    private readonly record struct SolveInputs(
        Lens Lens, UiRect Free, Vector3? Target, float Margin, float TargetHeight, Vector3[] BelowTop, Vector3[] LeftOfColumn, Vector3[] RightOfEdge);

    /// <summary>The camera's projection for eyes moved from one place, computed once a frame.</summary>
    private readonly record struct Lens
    {
        /// <summary>Nearer than this a point counts as behind the eye.</summary>
        public const float NearDepth = 1e-4f;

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

        public float TanHalf => tanHalf;

        public float Aspect => aspect;

        /// <summary>A world direction in view axes.</summary>
        public Vector3 Turn(Vector3 direction) => Vector3.Transform(direction, toView);

        /// <summary><paramref name="world"/> in view axes, seen with the eye moved by <paramref name="move"/>.</summary>
        public Vector3 ToView(Vector3 world, Vector3 move) => Vector3.Transform(world - (eye + move), toView);

        /// <summary>Screen pixels (y up) and depth of <paramref name="world"/> seen with the eye moved by <paramref name="move"/>.</summary>
        public Vector3 Project(Vector3 world, Vector3 move)
        {
            var view = ToView(world, move);
            if (view.Z <= NearDepth)
            {
                return new Vector3(0f, 0f, -1f);
            }

            var x = 0.5f + (0.5f * view.X / (view.Z * tanHalf * aspect));
            var y = 0.5f + (0.5f * view.Y / (view.Z * tanHalf));
            return new Vector3(x * Screen.X, y * Screen.Y, view.Z);
        }
    }
}
