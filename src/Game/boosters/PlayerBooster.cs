using General;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>Makes the worker walk faster for a while after a watched rewarded advert.</summary>
public sealed class PlayerBooster : Component
{
    public static readonly int WalkSpeedMultiplier = AnimationController.ToId("WalkSpeedMultiplier");

    public float boosterDuration;
    public SceneObject? view;
    public BoosterProgressBar? progressBar;
    public float boostSpeed;

    private RoutineHandle workRoutine;
    private float defaultPlayerSpeed;
    private Action? activate;
    private Action? show;
    private Action? deactivate;

    public bool IsRunning => workRoutine.IsRunning;

    public void RequestRewardedAd()
    {
        MC.Instance.GetSingleComponent(this, out AdController? adController);
        Hide();
        if (adController is null)
        {
            Show();
            return;
        }

        adController.TryShowRewarded(activate ??= Activate, show ??= Show);
    }

    public void Show() => view?.SetActive(true);

    public void Hide() => view?.SetActive(false);

    public void Activate()
    {
        MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB);
        MC.Instance.GetSingleComponent(this, out Player? player);
        if (playerDB is null || player is null)
        {
            Show();
            return;
        }

        player.trailParticle?.SetActive(true);

        // A second watch while running only restarts the countdown: the record already holds the boosted speed.
        if (!workRoutine.IsRunning)
        {
            defaultPlayerSpeed = playerDB.speed;
        }

        playerDB.speed = boostSpeed;
        player.animator?.SetFloat(WalkSpeedMultiplier, defaultPlayerSpeed > 0f ? boostSpeed / defaultPlayerSpeed : 1f);
        if (workRoutine.IsValid)
        {
            StopRoutine(workRoutine);
        }

        workRoutine = StartRoutine(BoosterCountdown.Run(boosterDuration, progressBar, deactivate ??= Deactivate));
        progressBar?.SceneObject.SetActive(true);
    }

    public void Deactivate()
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

        Show();
        progressBar?.SceneObject.SetActive(false);
    }
}
