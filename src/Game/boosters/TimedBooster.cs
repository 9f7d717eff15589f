using General;
using Velmora.Platform;
using Velmora.Platform.Routines;
using Velmora.Publisher;

namespace Velmora;

/// <summary>
/// The flow both boosters share: the button asks for a rewarded advert; a watched advert starts the boost and its
/// countdown bar; the countdown's end undoes the boost and shows the button again. A failed advert shows it at once.
/// The countdown stands still while an advert card is on screen.
/// </summary>
public abstract class TimedBooster : Component
{
    public float boosterDuration;
    public SceneObject? view;
    public BoosterProgressBar? progressBar;

    private RoutineHandle workRoutine;
    private Action? activate;
    private Action? show;
    private Action? deactivate;
    private Func<bool>? advertShowing;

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

    /// <summary>Starts the boost, or while one runs only restarts its countdown.</summary>
    public void Activate()
    {
        if (!TryBoost(alreadyRunning: workRoutine.IsRunning))
        {
            Show();
            return;
        }

        if (workRoutine.IsValid)
        {
            StopRoutine(workRoutine);
        }

        workRoutine = StartRoutine(BoosterCountdown.Run(boosterDuration, progressBar, deactivate ??= Deactivate, advertShowing ??= () => ServicesKit.Manager.IsShowingAdvert));
        progressBar?.SceneObject.SetActive(true);
    }

    public void Deactivate()
    {
        EndBoost();
        Show();
        progressBar?.SceneObject.SetActive(false);
    }

    /// <summary>Applies the boost; false when what it boosts cannot be found. A running boost is not applied twice.</summary>
    protected abstract bool TryBoost(bool alreadyRunning);

    protected abstract void EndBoost();
}
