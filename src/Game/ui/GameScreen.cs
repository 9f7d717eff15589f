using General;
using Tessel.CraftModule.Resource;

namespace Velmora.UI;

/// <summary>The playing screen: the money counter bound to the worker's wallet.</summary>
public sealed class GameScreen : ScreenBase
{
    public CurrencyPanel currencyPanel = null!;

    private GameEventSystem? eventSystem;

    public GameEventSystem? EventSystem => eventSystem;

    public void Init(GameEventSystem eventSystem)
    {
        // The wallet is not in the registry yet: the counter is bound to an empty one until the player record exists.
        Init(eventSystem, new ObservableDictionary<ResourceType, int>());
    }

    /// <summary>Binds the money counter to <paramref name="wallet"/>.</summary>
    public void Init(GameEventSystem eventSystem, ObservableDictionary<ResourceType, int> wallet)
    {
        this.eventSystem = eventSystem;
        currencyPanel.Init(wallet);
    }
}
