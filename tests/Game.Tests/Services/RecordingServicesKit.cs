/*
 * Takes the place of the publisher's kit in the service tests, storing calls in lists that the
 * tests compare with the expected ones.
 */
using Velmora.Platform;
using Velmora.Publisher;

namespace Game.Tests.Services;

/// <summary>A services kit that notes every call with the game time it came at; rewarded adverts answer when told.</summary>
internal sealed class RecordingServicesKit : IServicesKit
{
    public List<float> InterstitialTimes { get; } = new();

    public List<(float Delay, bool Force)> InterstitialArguments { get; } = new();

    public List<int> StartedLevels { get; } = new();

    public List<(bool Complete, int Score)> Finished { get; } = new();

    /// <summary>
    /// Callbacks are held here uncalled; a test closes an advert by calling one with true for
    /// watched or false for not watched.
    /// </summary>
    public List<Action<bool>> PendingRewarded { get; } = new();

    public bool ShowRewarded(Action<bool> onClosed)
    {
        PendingRewarded.Add(onClosed);
        return true;
    }

    /// <summary>
    /// Completes before returning, so the caller's callback runs inside its own request. The time
    /// and arguments are noted first and share an index in their lists.
    /// </summary>
    public bool ShowInterstitial(Action onComplete, float delay, bool force)
    {
        InterstitialTimes.Add((float)Time.PreciseTime);
        InterstitialArguments.Add((delay, force));
        onComplete();
        return false;
    }

    public void GameStarted(int level) => StartedLevels.Add(level);

    public void GameFinished(bool levelComplete, int score) => Finished.Add((levelComplete, score));
}
