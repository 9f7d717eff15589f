using System.Numerics;
using General;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Audio;

/// <summary>
/// Plays the effects for what the game already announces: items taken and given by the worker, coins in and out of the
/// wallet, a collected reward, a completed building and a pressed button. It only listens; it never changes the game.
/// Attach again after every scene reload, since the hub, the wallet and the buildings are new then.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private const double CoinInterval = 0.06;
    private const double ItemInterval = 0.05;
    private const float PitchSpread = 0.06f;
    private const float SpentCoinPitch = 0.8f;
    private const float SpentCoinVolume = 0.7f;
    private const int PitchSeed = 7;

    private readonly SoundBank? bank;
    private readonly SoundGate coinGate = new(CoinInterval);
    private readonly SoundGate popGate = new(ItemInterval);
    private readonly SoundGate whooshGate = new(ItemInterval);
    private readonly Random pitchRandom = new(PitchSeed);
    private readonly List<BuildingController> buildings = new();
    private readonly List<Button> buttons = new();
    private readonly Action onAccepted;
    private readonly Action onSent;
    private readonly Action<int, Vector3> onReward;
    private readonly Action<int> onMoneyCount;
    private readonly Action onBuilt;
    private readonly Action onClick;
    private GameEventSystem? hub;
    private HiddenResourcesList? wallet;
    private int walletCount;

    private AudioPlayer(SoundBank? bank)
    {
        this.bank = bank;
        onAccepted = PlayPop;
        onSent = PlayWhoosh;
        onReward = PlayReward;
        onMoneyCount = PlayCoin;
        onBuilt = PlayBuilt;
        onClick = PlayClick;
    }

    /// <summary>Opens the sound device unless muted; without a device the player stays silent and says so once.</summary>
    public static AudioPlayer Open(bool muted)
    {
        if (muted)
        {
            Log.Info("Sound is off (--mute).");
            return new AudioPlayer(null);
        }

        return new AudioPlayer(SoundBank.TryOpen());
    }

    public bool HasSound => bank is not null;

    /// <summary>Listens to the game of <paramref name="scene"/>, dropping whatever the previous scene held.</summary>
    public void Attach(Scene scene)
    {
        Detach();
        if (bank is null)
        {
            return;
        }

        if (MC.Instance.GetSingleComponent(this, out GameEventSystem? foundHub, false) && foundHub is not null)
        {
            hub = foundHub;
            hub.PlayerResourceAcceptedCallback.Subscribe(onAccepted);
            hub.PlayerResourceSentCallback.Subscribe(onSent);
            hub.PlayerRewardResourcesCallback.Subscribe(onReward);
        }
        else
        {
            Log.Info("Sound: the scene has no game event hub yet; item and reward sounds stay off for it.");
        }

        if (MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB, false) && playerDB is not null)
        {
            wallet = playerDB.moneyList;
            walletCount = wallet.Count;
            wallet.CountChangedCallback.Subscribe(onMoneyCount);
        }

        scene.FindComponents(buildings, includeInactive: true);
        foreach (var building in buildings)
        {
            building.BuiltCallback.Subscribe(onBuilt);
        }

        scene.FindComponents(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            button.AddListener(onClick);
        }
    }

    public void Dispose()
    {
        Detach();
        bank?.Dispose();
    }

    private void Detach()
    {
        if (hub is not null)
        {
            hub.PlayerResourceAcceptedCallback.Unsubscribe(onAccepted);
            hub.PlayerResourceSentCallback.Unsubscribe(onSent);
            hub.PlayerRewardResourcesCallback.Unsubscribe(onReward);
            hub = null;
        }

        wallet?.CountChangedCallback.Unsubscribe(onMoneyCount);
        wallet = null;
        foreach (var building in buildings)
        {
            building.BuiltCallback.Unsubscribe(onBuilt);
        }

        foreach (var button in buttons)
        {
            button.RemoveListener(onClick);
        }

        buildings.Clear();
        buttons.Clear();
        coinGate.Reset();
        popGate.Reset();
        whooshGate.Reset();
    }

    private void PlayPop()
    {
        if (popGate.TryOpen(Raylib.GetTime()))
        {
            bank?.Play(SoundEffect.Pop, JitteredPitch());
        }
    }

    private void PlayWhoosh()
    {
        if (whooshGate.TryOpen(Raylib.GetTime()))
        {
            bank?.Play(SoundEffect.Whoosh, JitteredPitch());
        }
    }

    private void PlayReward(int amount, Vector3 position) => bank?.Play(SoundEffect.Chime);

    // Coins paid out sound lower and quieter than coins coming in.
    private void PlayCoin(int count)
    {
        var spent = count < walletCount;
        walletCount = count;
        if (!coinGate.TryOpen(Raylib.GetTime()))
        {
            return;
        }

        var pitch = JitteredPitch();
        bank?.Play(SoundEffect.Clink, spent ? pitch * SpentCoinPitch : pitch, spent ? SpentCoinVolume : 1f);
    }

    private void PlayBuilt() => bank?.Play(SoundEffect.Arpeggio);

    private void PlayClick() => bank?.Play(SoundEffect.Click);

    private float JitteredPitch() => 1f + (((float)pitchRandom.NextDouble() * 2f) - 1f) * PitchSpread;
}
