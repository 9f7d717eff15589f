using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.UI;

namespace Velmora.Publisher;

/// <summary>
/// A full-screen advert card with a countdown and a close button. Closing reports whether the countdown had run out;
/// it counts real time, so a slowed or paused game does not stretch the advert. Destroying the card without closing it
/// (the scene ends) reports nothing, since whoever asked may be gone too.
/// </summary>
public sealed class AdvertCard : Component
{
    private Action<bool>? closed;
    private int shownSeconds = -1;

    public AdvertKind Kind { get; private set; }

    public float Remaining { get; private set; }

    /// <summary>Real seconds the card has been on screen; 0 in the frame it opened.</summary>
    public float ShownSeconds { get; private set; }

    public bool CountdownFinished => Remaining <= 0f;

    public bool IsClosed { get; private set; }

    public TextLabel? CountdownLabel { get; set; }

    public TextLabel? CloseLabel { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Sets the card going; <paramref name="onClosed"/> hears once whether the countdown had run out.</summary>
    public void Begin(AdvertKind kind, float seconds, Action<bool> onClosed)
    {
        Kind = kind;
        Remaining = Math.Max(0f, seconds);
        closed = onClosed;
        CloseButton?.AddListener(Close);
        ShowCountdown();
    }

    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        var callback = closed;
        closed = null;
        if (!SceneObject.IsDestroyed)
        {
            Scene.Destroy(SceneObject);
        }

        try
        {
            callback?.Invoke(CountdownFinished);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    protected override void OnUpdate()
    {
        ShownSeconds += Time.UnscaledDeltaTime;
        if (IsClosed || CountdownFinished)
        {
            return;
        }

        Remaining = Math.Max(0f, Remaining - Time.UnscaledDeltaTime);
        ShowCountdown();
    }

    protected override void OnDestroyed() => closed = null;

    // Text changes only when the shown second does, so counting down allocates once a second.
    private void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        if (CountdownLabel is not null)
        {
            CountdownLabel.Text = (seconds > 0, Kind) switch
            {
                (true, AdvertKind.Rewarded) => $"Reward in {seconds} s",
                (true, _) => $"Advert ends in {seconds} s",
                (false, AdvertKind.Rewarded) => "Reward earned!",
                _ => "Advert finished",
            };
        }

        if (CloseLabel is not null)
        {
            CloseLabel.Text = seconds > 0 && Kind == AdvertKind.Rewarded ? "Skip" : "Close";
        }
    }
}
