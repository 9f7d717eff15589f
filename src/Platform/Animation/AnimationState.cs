namespace Velmora.Platform.Animation;

/// <summary>
/// A state of a graph: the clip it plays, its speed (times an optional float parameter), its transitions and the
/// behaviours made for it on each controller. A state without a clip lasts one second for exit times.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> transitions = new();
    private readonly List<int> speedParameterIds = new(1);
    private readonly List<Func<IStateBehaviour>> behaviourFactories = new();

    internal AnimationState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Id = AnimationController.ToId(name);
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public int Id { get; }

    public AnimationClip? Clip { get; }

    public float Length => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? false;

    public float Speed { get; set; } = 1f;

    /// <summary>Identifiers of the float parameters the speed is multiplied by, in the order they were added.</summary>
    public IReadOnlyList<int> SpeedParameterIds => speedParameterIds;

    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    internal int Index { get; }

    internal IReadOnlyList<Func<IStateBehaviour>> BehaviourFactories => behaviourFactories;

    public AnimationTransition AddTransition(AnimationState destination)
    {
        var transition = new AnimationTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Multiplies the state's speed by the float parameter <paramref name="parameter"/> (several multiply together).</summary>
    public AnimationState WithSpeedParameter(string parameter)
    {
        speedParameterIds.Add(AnimationController.ToId(parameter));
        return this;
    }

    public AnimationState AddBehaviour<T>()
        where T : IStateBehaviour, new()
    {
        behaviourFactories.Add(static () => new T());
        return this;
    }

    public AnimationState AddBehaviour(Func<IStateBehaviour> factory)
    {
        behaviourFactories.Add(factory);
        return this;
    }

    public override string ToString() => Name;
}
