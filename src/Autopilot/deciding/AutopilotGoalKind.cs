namespace Velmora;

/// <summary>What the autopilot is walking to do, in the order it weighs them.</summary>
public enum AutopilotGoalKind
{
    None,
    DeliverOrder,
    DeliverToCreamTable,
    ThrowAway,
    HandMenu,
    CollectMoney,
    PayBuilding,
    BuyUpgrade,
    Fetch,
    WaitForCreamTable,
    Prefetch,
    FollowHint,
    Stroll,
}
