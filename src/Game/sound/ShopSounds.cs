using System.Numerics;
using General;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Decides which moments of the shop make which sound: items taken and handed over by the worker, a menu card handed
/// to a customer, a customer's money landing on its pile, coins in and out of the wallet, a collected reward, a
/// completed building and a pressed button. It only listens and asks for cues; it
/// never changes the game, and being part of the level it comes back with every rebuilt scene.
/// </summary>
public sealed class ShopSounds : Component
{
    public const string NoHubMessage = "Sound: the scene has no game event hub; item and reward sounds stay off for it.";
    public const double CoinInterval = 0.06;
    public const double ItemInterval = 0.05;
    public const float PitchSpread = 0.06f;
    public const float SpentCoinPitch = 0.8f;
    public const float SpentCoinVolume = 0.7f;
    private const int PitchSeed = 7;

    private readonly SoundGate coinGate = new(CoinInterval);
    private readonly SoundGate popGate = new(ItemInterval);
    private readonly SoundGate whooshGate = new(ItemInterval);

    // Its own draws, so sounds never shift the game's random sequence.
    private readonly Random pitchRandom = new(PitchSeed);
    private readonly List<BuildingController> buildings = new();
    private readonly List<Button> buttons = new();
    private readonly List<MenuHandlerZone> menuZones = new();
    private readonly List<MoneyStorageZone> moneyPiles = new();
    private readonly SoundGate paymentGate = new(CoinInterval);
    private readonly Action onAccepted;
    private readonly Action onSent;
    private readonly Action<int, Vector3> onReward;
    private readonly Action<int> onMoneyCount;
    private readonly Action onBuilt;
    private readonly Action onClick;
    private readonly Action onPayment;
    private GameEventSystem? hub;
    private HiddenResourcesList? wallet;
    private int walletCount;
    private bool attached;

    public ShopSounds()
    {
        onAccepted = () => PlayGated(popGate, SoundEffect.Pop);
        onSent = () => PlayGated(whooshGate, SoundEffect.Whoosh);
        onReward = (_, _) => SoundCues.Play(SoundEffect.Chime);
        onMoneyCount = PlayCoin;
        onBuilt = () => SoundCues.Play(SoundEffect.Arpeggio);
        onClick = () => SoundCues.Play(SoundEffect.Click);
        onPayment = () => PlayGated(paymentGate, SoundEffect.Clink);
    }

    // The first frame comes after every part of the level has started, so the hub and the wallet exist by then.
    protected override void OnUpdate()
    {
        if (!attached)
        {
            attached = true;
            Attach();
        }
    }

    protected override void OnDestroyed() => Detach();

    private void Attach()
    {
        if (MC.Instance.GetSingleComponent(this, out GameEventSystem? foundHub, false) && foundHub is not null)
        {
            hub = foundHub;
            hub.PlayerResourceAcceptedCallback.Subscribe(onAccepted);
            hub.PlayerResourceSentCallback.Subscribe(onSent);
            hub.PlayerRewardResourcesCallback.Subscribe(onReward);
        }
        else
        {
            Log.Info(NoHubMessage);
        }

        if (MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB, false) && playerDB is not null)
        {
            wallet = playerDB.moneyList;
            walletCount = wallet.Count;
            wallet.CountChangedCallback.Subscribe(onMoneyCount);
        }

        Scene.FindComponents(buildings, includeInactive: true);
        foreach (var building in buildings)
        {
            building.BuiltCallback.Subscribe(onBuilt);
        }

        Scene.FindComponents(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            button.AddListener(onClick);
        }

        // The menu card and the customer's payment do not pass through the worker's hands, so the hub never hears them.
        Scene.FindComponents(menuZones, includeInactive: true);
        foreach (var zone in menuZones)
        {
            zone.ReceivedCallback.Subscribe(onSent);
        }

        Scene.FindComponents(moneyPiles, includeInactive: true);
        foreach (var pile in moneyPiles)
        {
            pile.ReceivedCallback.Subscribe(onPayment);
        }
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

        foreach (var zone in menuZones)
        {
            zone.ReceivedCallback.Unsubscribe(onSent);
        }

        foreach (var pile in moneyPiles)
        {
            pile.ReceivedCallback.Unsubscribe(onPayment);
        }

        buildings.Clear();
        buttons.Clear();
        menuZones.Clear();
        moneyPiles.Clear();
    }

    private void PlayGated(SoundGate gate, SoundEffect effect)
    {
        if (gate.TryOpen(Clock.PreciseUnscaledTime))
        {
            SoundCues.Play(effect, JitteredPitch());
        }
    }

    // Coins paid out sound lower and quieter than coins coming in.
    private void PlayCoin(int count)
    {
        var spent = count < walletCount;
        walletCount = count;
        if (!coinGate.TryOpen(Clock.PreciseUnscaledTime))
        {
            return;
        }

        var pitch = JitteredPitch();
        SoundCues.Play(SoundEffect.Clink, spent ? pitch * SpentCoinPitch : pitch, spent ? SpentCoinVolume : 1f);
    }

    private float JitteredPitch() => 1f + ((((float)pitchRandom.NextDouble() * 2f) - 1f) * PitchSpread);
}
