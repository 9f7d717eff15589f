using System.Numerics;
using General;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// A simulated player. Each frame it looks at the shop now and then (<see cref="AutopilotSight"/>), lets the
/// <see cref="GoalChooser"/> pick one thing to do, walks there with the <see cref="GoalWalker"/>, and writes the stick
/// as a player's thumb would. Its <see cref="PlayerStyle"/> adds a player's dawdling. It never changes game state itself.
/// </summary>
public sealed class Autopilot : Component
{
    public const string ObjectName = "Autopilot";

    private static readonly Vector3[] StrollPoints = { new(-2f, 0f, -2f), new(2f, 0f, -2f) };

    private readonly AutopilotSight sight = new();
    private readonly List<Component> strollMarks = new();
    private readonly AutopilotGoal goal = new();
    private readonly AutopilotGoal probe = new();
    private readonly GoalWalker walker = new();
    private readonly GoalChooser chooser;
    private PlayerHabits habits = new(PlayerStyle.Keen, 0);
    private Joystick? joystick;
    private Player? player;
    private PlayerDB? playerDB;
    private NavigationService? navigation;
    private float sinceSightRefresh = float.MaxValue;
    private float failedZoneClock;
    private bool nothingOnOffer;

    public Autopilot()
    {
        chooser = new GoalChooser(sight, strollMarks);
    }

    /// <summary>A zone where a goal failed is left alone for this long.</summary>
    public float FailedGoalPause { get; set; } = 4f;

    public PlayerStyle Style { get; private set; } = PlayerStyle.Keen;

    public AutopilotGoalKind Goal => goal.Kind;

    /// <summary>
    /// Nothing useful to do this frame: no goal, or only a stroll while the tutorial shows the stick. While a player
    /// dawdles it is whether the shop offered anything at the last look, so dawdling is not counted as the shop's fault.
    /// </summary>
    public bool IsIdle => habits.IsHolding ? nothingOnOffer : IsNothing(goal.Kind);

    /// <summary>Adds a keen autopilot to <paramref name="scene"/> on an object of its own.</summary>
    public static Autopilot Attach(Scene scene) => Attach(scene, PlayerStyle.Keen, 0);

    /// <summary>Adds an autopilot of <paramref name="style"/>, whose habits are drawn from <paramref name="seed"/>.</summary>
    public static Autopilot Attach(Scene scene, PlayerStyle style, int seed)
    {
        var autopilot = scene.CreateObject(ObjectName).AddComponent<Autopilot>();
        autopilot.Style = style;
        autopilot.habits = new PlayerHabits(style, seed);
        return autopilot;
    }

    protected override void OnUpdate()
    {
        if (!FindPlayer())
        {
            return;
        }

        var delta = Clock.DeltaTime;
        sinceSightRefresh += delta;
        if (sinceSightRefresh >= Style.SightRefreshPeriod)
        {
            sinceSightRefresh = 0f;
            sight.Refresh(Scene);
            if (habits.IsHolding)
            {
                chooser.Choose(probe, player!.CacheTransform.Position, playerDB!);
                nothingOnOffer = IsNothing(probe.Kind);
            }
        }

        // A card over the shop is answered as a player would: the money earned while away is collected.
        if (sight.AwayCard is { IsOpen: true } card)
        {
            card.CollectButton?.Click();
        }

        // On the desk's mat the panel is open: the helper goal buys there, as a player would choose the line.
        if (goal.Kind == AutopilotGoalKind.HireStaff && sight.Panel is { IsOpen: true } panel)
        {
            Hire(panel);
            goal.Clear();
        }

        failedZoneClock -= delta;
        if (failedZoneClock <= 0f)
        {
            chooser.FailedZone = null;
        }

        var position = player!.CacheTransform.Position;
        if (habits.IsHolding)
        {
            joystick!.SetAxes(habits.Hold(navigation, position, delta));
            return;
        }

        if (goal.Kind == AutopilotGoalKind.None || chooser.IsDone(goal, playerDB!, walker.IsWaiting, walker.RouteEnd) || !chooser.IsStillWanted(goal))
        {
            if (goal.Kind != AutopilotGoalKind.None)
            {
                habits.BeforeNewGoal(navigation, position);
                goal.Clear();
                if (habits.IsHolding)
                {
                    chooser.Choose(probe, position, playerDB!);
                    nothingOnOffer = IsNothing(probe.Kind);
                    joystick!.SetAxes(Vector2.Zero);
                    return;
                }
            }

            Decide(position);
        }

        joystick!.SetAxes(goal.Kind == AutopilotGoalKind.None ? Vector2.Zero : Walk(position, delta));
        if (goal.Kind == AutopilotGoalKind.BuyUpgrade && walker.IsWaiting)
        {
            ClickCheapestLine();
        }
    }

    // At the desk the player clicks the line, as a player's finger would.
    private void ClickCheapestLine()
    {
        if (sight.Panel is not { IsOpen: true } panel || sight.DeskPanelView is not { } view
            || PurchaseChooser.CheapestAffordable(panel, playerDB!.moneyList.Count) is not { } offer)
        {
            return;
        }

        var row = -1;
        for (var i = 0; i < panel.Shown.Count; i++)
        {
            if (panel.Shown[i] == offer)
            {
                row = i;
            }
        }

        var buttons = view.RowButtons;
        if (row >= 0 && row < buttons.Count)
        {
            buttons[row].Click();
        }
    }

    protected override void OnFirstEnabled()
    {
        // Places to walk between while the tutorial asks for a drag and nothing else needs doing.
        foreach (var point in StrollPoints)
        {
            var mark = Scene.CreateObject("StrollPoint", Transform);
            mark.Transform.Position = point;
            strollMarks.Add(mark.AddComponent<AutopilotWaypoint>());
        }
    }

    protected override void OnDisabled() => joystick?.SetAxes(Vector2.Zero);

    private static bool IsNothing(AutopilotGoalKind kind) => kind is AutopilotGoalKind.None or AutopilotGoalKind.Stroll;

    private int ProgressMark
    {
        get
        {
            var hand = playerDB!.PeekResource();
            return (playerDB.moneyList.Count * 7919) + (hand is null ? 0 : hand.CacheSceneObject.InstanceId);
        }
    }

    private void Hire(DeskPanel panel)
    {
        panel.Refresh();
        if (chooser.Purchases.AffordableStaffLine(panel.Money) is not { } line)
        {
            return;
        }

        for (var i = 0; i < panel.Shown.Count; i++)
        {
            if (panel.Shown[i] == line)
            {
                panel.TryBuy(i);
                return;
            }
        }
    }

    private bool FindPlayer()
    {
        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindComponent<Player>();
        }

        if (joystick is null || joystick.IsDestroyed)
        {
            joystick = Scene.FindComponent<Joystick>(includeInactive: true);
        }

        if (playerDB is null)
        {
            // The record is published during start-up; until then there is nothing to read.
            MC.Instance.GetSingleComponent(this, out playerDB, loging: false);
        }

        navigation ??= Scene.Service<NavigationService>();
        return player is not null && joystick is not null && playerDB is not null;
    }

    private void Decide(Vector3 position)
    {
        chooser.Choose(goal, position, playerDB!);
        if (goal.Zone is not null)
        {
            walker.Begin(navigation, position, goal.Zone.Transform.Position, ProgressMark);
        }
    }

    private Vector2 Walk(Vector3 position, float delta)
    {
        var axes = walker.Walk(navigation, position, delta, ProgressMark, goal.Kind == AutopilotGoalKind.WaitForCreamTable);
        if (walker.GaveUp)
        {
            chooser.FailedZone = goal.Zone;
            failedZoneClock = FailedGoalPause;
            goal.Clear();
        }

        return axes;
    }
}
