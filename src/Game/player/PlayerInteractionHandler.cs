using Tessel.CraftModule.Resource;
using Velmora.Platform.Physics;

namespace Velmora;

/// <summary>
/// Starts and stops the backpack's exchanges for each holder kind found on a zone the worker enters or leaves.
/// Stopping money or menu giving stops it towards every zone, so leaving one of two neighbouring sites starts the
/// giving again towards those the worker still stands in. A zone with a light is lit from entry to exit.
/// </summary>
public sealed class PlayerInteractionHandler
{
    private readonly Backpack backpack;
    private readonly List<IMoneyReceiver> moneyReceiversInside = new(2);
    private readonly List<IMenuReceiver> menuReceiversInside = new(2);

    public PlayerInteractionHandler(Backpack backpack)
    {
        this.backpack = backpack;
    }

    public void HandleEnter(Volume other)
    {
        var zone = other.SceneObject;
        zone.GetComponent<ZoneLight>()?.Light();
        if (zone.GetComponent<IMoneySender>() is { } moneySender)
        {
            backpack.StartMoneyAccepting(moneySender);
        }

        if (zone.GetComponent<IMoneyReceiver>() is { } moneyReceiver)
        {
            moneyReceiversInside.Add(moneyReceiver);
            backpack.StartMoneySending(moneyReceiver);
        }

        if (zone.GetComponent<IMenuReceiver>() is { } menuReceiver)
        {
            menuReceiversInside.Add(menuReceiver);
            backpack.StartMenuSending(menuReceiver);
        }

        if (zone.GetComponent<IResourceSender>() is { } sender)
        {
            backpack.StartResourceAccepting(sender);
        }

        if (zone.GetComponent<IResourceReceiver>() is { } receiver)
        {
            backpack.StartResourceSending(receiver);
        }
    }

    public void HandleExit(Volume other)
    {
        var zone = other.SceneObject;
        zone.GetComponent<ZoneLight>()?.Dim();
        if (zone.GetComponent<IMoneyReceiver>() is { } moneyReceiver)
        {
            backpack.StopMoneySending(moneyReceiver);
            moneyReceiversInside.Remove(moneyReceiver);
            foreach (var stillInside in moneyReceiversInside)
            {
                backpack.StartMoneySending(stillInside);
            }
        }

        if (zone.GetComponent<IMoneySender>() is { } moneySender)
        {
            backpack.StopMoneyAccepting(moneySender);
        }

        if (zone.GetComponent<IMenuReceiver>() is { } menuReceiver)
        {
            backpack.StopMenuSending(menuReceiver);
            menuReceiversInside.Remove(menuReceiver);
            foreach (var stillInside in menuReceiversInside)
            {
                backpack.StartMenuSending(stillInside);
            }
        }

        if (zone.GetComponent<IResourceSender>() is { } sender)
        {
            backpack.StopResourceAccepting(sender);
        }

        if (zone.GetComponent<IResourceReceiver>() is { } receiver)
        {
            backpack.StopResourceSending(receiver);
        }
    }
}
