using System.Numerics;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// How the autopilot steers to a goal: it walks the planned route, then stands still until the exchange is done, walks
/// back when pushed off its spot, and gives up after a walk or a wait that makes no progress.
/// </summary>
public sealed class GoalWalker
{
    private readonly AutopilotSteering steering = new();
    private float goalClock;
    private int progressMark;

    public float WalkTimeout { get; set; } = 20f;

    /// <summary>Standing in a zone this long with nothing changing counts as a failed exchange.</summary>
    public float ExchangeTimeout { get; set; } = 3f;

    /// <summary>A cream table's conversion is waited out for this long.</summary>
    public float CreamTableTimeout { get; set; } = 6f;

    public int StuckLimit { get; set; } = 4;

    /// <summary>Pushed farther than this from the spot while waiting, the worker walks back.</summary>
    public float DriftDistance { get; set; } = 0.5f;

    /// <summary>The worker stands at the goal's spot, waiting for the exchange.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>The last walk or wait ran out of patience.</summary>
    public bool GaveUp { get; private set; }

    public Vector3 RouteEnd => steering.RouteEnd;

    public void Begin(NavigationService? navigation, Vector3 position, Vector3 target, int mark)
    {
        IsWaiting = false;
        GaveUp = false;
        goalClock = 0f;
        progressMark = mark;
        steering.SetTarget(navigation, position, target);
    }

    /// <summary>
    /// The stick for this frame. <paramref name="mark"/> changes whenever the hand or the wallet does, which counts as
    /// progress and restarts the patience clock.
    /// </summary>
    public Vector2 Walk(NavigationService? navigation, Vector3 position, float delta, int mark, bool longWait)
    {
        goalClock += delta;
        if (mark != progressMark)
        {
            progressMark = mark;
            goalClock = 0f;
        }

        if (!IsWaiting)
        {
            if (steering.HasArrived(position))
            {
                IsWaiting = true;
                goalClock = 0f;
                return Vector2.Zero;
            }

            if (goalClock > WalkTimeout || steering.StuckCount >= StuckLimit)
            {
                GaveUp = true;
                return Vector2.Zero;
            }

            return steering.Steer(navigation, position, delta);
        }

        if (ShopGeometry.FlatDistanceSquared(position, steering.RouteEnd) > DriftDistance * DriftDistance)
        {
            IsWaiting = false;
            steering.SetTarget(navigation, position, steering.RouteEnd);
            return steering.Steer(navigation, position, delta);
        }

        if (goalClock > (longWait ? CreamTableTimeout : ExchangeTimeout))
        {
            GaveUp = true;
        }

        return Vector2.Zero;
    }
}
