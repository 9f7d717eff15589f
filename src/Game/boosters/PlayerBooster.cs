/*
 * Raises the speed in PlayerDB and matches the walk animation and trail to it, until
 * TimedBooster's countdown calls EndBoost to put them back.
 */
using General;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>Makes the worker walk faster for a while after a watched rewarded advert.</summary>
public sealed class PlayerBooster : TimedBooster
{
    public static readonly int WalkSpeedMultiplier = AnimationController.ToId("WalkSpeedMultiplier");

    public float boostSpeed;

    /// <summary>
    /// Taken when a boost starts and kept through restarts; it is both the base of the animation
    /// ratio and the speed EndBoost restores.
    /// </summary>
    private float defaultPlayerSpeed;

    protected override bool TryBoost(bool alreadyRunning)
    {
        MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB);
        MC.Instance.GetSingleComponent(this, out Player? player);
        // Checked before anything changes, so a false result leaves nothing to undo.
        if (playerDB is null || player is null)
        {
            return false;
        }

        player.trailParticle?.SetActive(true);

        // While running the record already holds the boosted speed.
        if (!alreadyRunning)
        {
            defaultPlayerSpeed = playerDB.speed;
        }

        playerDB.speed = boostSpeed;
        // A default of 4 with a boost of 6 plays the walk at 1.5; a default of 0 gives 1 instead
        // of dividing by zero.
        player.animator?.SetFloat(WalkSpeedMultiplier, defaultPlayerSpeed > 0f ? boostSpeed / defaultPlayerSpeed : 1f);
        return true;
    }

    protected override void EndBoost()
    {
        MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB);
        MC.Instance.GetSingleComponent(this, out Player? player);
        if (player is not null)
        {
            player.trailParticle?.SetActive(false);
            player.animator?.SetFloat(WalkSpeedMultiplier, 1f);
        }

        if (playerDB is not null)
        {
            playerDB.speed = defaultPlayerSpeed;
        }
    }
}
