using System.Numerics;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// A style's dawdling between goals: thinking, wandering, stopping. It draws from a random source of its own so a
/// player's habits never shift the game's own random draws, and the same seed gives the same habits.
/// </summary>
public sealed class PlayerHabits
{
    // The open floor between the counter and the back row of machines.
    private const float WanderMinX = -5f;
    private const float WanderMaxX = 5f;
    private const float WanderMinZ = -3.5f;
    private const float WanderMaxZ = 2f;

    private readonly PlayerStyle style;
    private readonly Random random;
    private readonly AutopilotSteering wander = new();
    private float holdClock;
    private bool wandering;

    public PlayerHabits(PlayerStyle style, int seed)
    {
        this.style = style;
        random = new Random(seed);
    }

    /// <summary>The habits hold the stick this frame: the player is thinking, strolling or stopped.</summary>
    public bool IsHolding => holdClock > 0f;

    /// <summary>Called as the player is about to take up a new goal; may start a spell of dawdling first.</summary>
    public void BeforeNewGoal(NavigationService? navigation, Vector3 position)
    {
        if (!style.HasHabits)
        {
            return;
        }

        wandering = false;
        var roll = random.NextSingle();
        if (roll < style.PauseChance)
        {
            holdClock = Between(style.MinPause, style.MaxPause);
        }
        else if (roll < style.PauseChance + style.WanderChance)
        {
            wandering = true;
            holdClock = style.WanderSeconds;
            var spot = new Vector3(Between(WanderMinX, WanderMaxX), 0f, Between(WanderMinZ, WanderMaxZ));
            wander.SetTarget(navigation, position, spot);
        }
        else
        {
            holdClock = Between(style.MinReaction, style.MaxReaction);
        }
    }

    /// <summary>The stick while the habits hold it.</summary>
    public Vector2 Hold(NavigationService? navigation, Vector3 position, float delta)
    {
        holdClock -= delta;
        if (!wandering)
        {
            return Vector2.Zero;
        }

        if (wander.HasArrived(position) || wander.StuckCount > 1)
        {
            holdClock = 0f;
            return Vector2.Zero;
        }

        return wander.Steer(navigation, position, delta);
    }

    private float Between(float min, float max) => max <= min ? min : min + ((max - min) * random.NextSingle());
}
