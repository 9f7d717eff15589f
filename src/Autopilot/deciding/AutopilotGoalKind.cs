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

    /// <summary>Walk onto the upgrade desk's mat and hire a helper (or buy a helper's level) there.</summary>
    HireStaff,
    Fetch,
    WaitForCreamTable,
    Prefetch,
    FollowHint,
    Stroll,
}
