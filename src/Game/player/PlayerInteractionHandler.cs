using Tessel.CraftModule.Resource;
using Velmora.Platform.Physics;

namespace Velmora;

/// <summary>Starts and stops the backpack's exchanges for each holder kind found on a zone the worker enters or leaves.</summary>
public sealed class PlayerInteractionHandler
{
    private readonly Backpack backpack;

    public PlayerInteractionHandler(Backpack backpack)
    {
        this.backpack = backpack;
    }

    public void HandleEnter(Volume other)
    {
        var zone = other.SceneObject;
        if (zone.GetComponent<IMoneySender>() is { } moneySender)
        {
            backpack.StartMoneyAccepting(moneySender);
        }

        if (zone.GetComponent<IMoneyReceiver>() is { } moneyReceiver)
        {
            backpack.StartMoneySending(moneyReceiver);
        }

        if (zone.GetComponent<IMenuReceiver>() is { } menuReceiver)
        {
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
        if (zone.GetComponent<IMoneyReceiver>() is { } moneyReceiver)
        {
            backpack.StopMoneySending(moneyReceiver);
        }

        if (zone.GetComponent<IMoneySender>() is { } moneySender)
        {
            backpack.StopMoneyAccepting(moneySender);
        }

        if (zone.GetComponent<IMenuReceiver>() is { } menuReceiver)
        {
            backpack.StopMenuSending(menuReceiver);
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
