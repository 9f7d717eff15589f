namespace Velmora.Platform.Animation;

/// <summary>
/// A move to <see cref="Destination"/> that fires when all conditions hold and, with an exit time, once the state has run
/// that share of its length (in a looping state: each time the share comes round). Triggers it tests are cleared when it fires.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<TransitionCondition> conditions = new();

    internal AnimationTransition(AnimationState destination) => Destination = destination;

    public AnimationState Destination { get; }

    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Share of the state's length (1 = one run of its clip) after which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For any-state transitions: whether it may fire while already in its destination.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimationTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new TransitionCondition(AnimationController.ToId(parameter), mode, threshold));
        return this;
    }

    public AnimationTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);

    public AnimationTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimationTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, exitTime);
        return this;
    }
}
