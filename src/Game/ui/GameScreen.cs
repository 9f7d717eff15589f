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
        this.eventSystem = eventSystem;

        // A missing player record is logged by the registry; the counter then shows an empty wallet.
        MC.Instance.GetSingleComponent<GameScreen, PlayerDB>(this, out var playerDB);
        currencyPanel.Init(playerDB?.walletResources ?? new ObservableDictionary<ResourceType, int>());
    }
}
