using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its object. Each frame (after the timed routines): the state's time advances by
/// the frame's delta times its speed; the first transition that may fire, any-state ones first, switches state (leaving
/// the old, entering the new); then the state's clip poses the object's parts. Parameters are addressed by
/// <see cref="ToId"/> of their names; a name the graph lacks, or of another type, is one warning per name and is ignored.
/// Disabling the controller leaves its state and puts parameters back to their defaults; enabling enters the default state.
/// </summary>
public sealed partial class AnimationController : Component
{
    private readonly Dictionary<string, Transform?> parts = new();
    private AnimationGraph? graph;
    private float[] floats = Array.Empty<float>();
    private IStateBehaviour[][] behaviours = Array.Empty<IStateBehaviour[]>();
    private bool warnedNoGraph;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on unscaled time, for animations that play while the game is slowed or paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimationState? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state, scaled by its speed.</summary>
    public float StateTime { get; private set; }

    /// <summary>Runs of the current state's clip so far (0.5: half way through the first).</summary>
    public float NormalizedTime => CurrentState is null ? 0f : StateTime / CurrentState.Length;

    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            if (CurrentState is not null)
            {
                Leave();
            }

            graph = value;
            parts.Clear();
            behaviours = value is null ? Array.Empty<IStateBehaviour[]>() : MakeBehaviours(value);
            ResetParameters();
            if (value is not null && IsActiveAndEnabled)
            {
                EnterDefault();
            }
        }
    }

    /// <summary>The identifier of a parameter or state name, the same on every run.</summary>
    public static int ToId(string name) => AnimationParameterNames.ToId(name);

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0: its start), also the one already playing.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(ToId(stateName), normalizedTime);

    public void Play(int stateId, float normalizedTime = 0f)
    {
        if (graph is null)
        {
            WarnNoGraph(stateId);
            return;
        }

        var state = graph.FindState(stateId);
        if (state is null)
        {
            if (graph.FirstWarningFor(stateId))
            {
                Log.Warning($"AnimationController on {Name} cannot play \"{AnimationParameterNames.NameOf(stateId)}\": graph '{graph.Name}' has no such state.");
            }

            return;
        }

        SwitchTo(state, float.IsFinite(normalizedTime) ? normalizedTime * state.Length : 0f);
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on any state.</summary>
    public T? GetBehaviour<T>()
        where T : class, IStateBehaviour
    {
        foreach (var forState in behaviours)
        {
            foreach (var behaviour in forState)
            {
                if (behaviour is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>A part below the controller's object by path ("Arm/Hand"), for clips to pose; none (and one warning) if missing.</summary>
    public Transform? FindPart(string path)
    {
        if (parts.TryGetValue(path, out var cached) && (cached is null || !cached.SceneObject.IsDestroyed))
        {
            return cached;
        }

        Transform? current = Transform;
        foreach (var name in path.Split('/'))
        {
            current = current?.Find(name);
        }

        if (current is null && !parts.ContainsKey(path))
        {
            Log.Warning($"AnimationController on {Name} has no part \"{path}\"; clips that pose it do nothing.");
        }

        parts[path] = current;
        return current;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        var state = CurrentState;
        if (graph is null || state is null)
        {
            return;
        }

        var delta = UseUnscaledTime ? unscaledDelta : scaledDelta;
        var before = NormalizedTime;
        StateTime += delta * StateSpeed(state);
        var now = NormalizedTime;

        var transition = FirstReady(graph.AnyStateTransitions, state, before, now, anyState: true)
            ?? FirstReady(state.Transitions, state, before, now, anyState: false);
        if (transition is not null)
        {
            ConsumeTriggers(transition);
            SwitchTo(transition.Destination, 0f);
        }

        state = CurrentState;
        if (state is null)
        {
            return;
        }

        if (state.Clip is { } clip)
        {
            try
            {
                clip.Pose(clip.ClipTime(StateTime), this);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        foreach (var behaviour in behaviours[state.Index])
        {
            try
            {
                behaviour.OnStateUpdate(this, state);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    protected internal override void OnEnabled()
    {
        Scene.Service<AnimationSystem>().Register(this);
        if (graph is not null && CurrentState is null)
        {
            EnterDefault();
        }
    }

    protected internal override void OnDisabled()
    {
        Scene.Service<AnimationSystem>().Unregister(this);
        if (CurrentState is not null)
        {
            Leave();
        }

        ResetParameters();
    }

    private static IStateBehaviour[][] MakeBehaviours(AnimationGraph source)
    {
        var made = new IStateBehaviour[source.States.Count][];
        for (var i = 0; i < made.Length; i++)
        {
            var factories = source.States[i].BehaviourFactories;
            made[i] = new IStateBehaviour[factories.Count];
            for (var j = 0; j < factories.Count; j++)
            {
                made[i][j] = factories[j]();
            }
        }

        return made;
    }

    private static bool ExitTimeReached(AnimationTransition transition, AnimationState state, float before, float now)
    {
        if (!transition.HasExitTime)
        {
            return true;
        }

        var exit = transition.ExitTime;
        if (state.Loop && exit < 1f)
        {
            // Each run of a looping clip passes the exit share once.
            return MathF.Floor(now - exit) > MathF.Floor(before - exit);
        }

        return now >= exit;
    }

    private float StateSpeed(AnimationState state)
    {
        var speed = state.Speed * Speed;
        var parameters = state.SpeedParameterIds;
        for (var i = 0; i < parameters.Count; i++)
        {
            speed *= Read(parameters[i], AnimationParameterType.Float);
        }

        return speed;
    }

    private AnimationTransition? FirstReady(IReadOnlyList<AnimationTransition> candidates, AnimationState state, float before, float now, bool anyState)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var transition = candidates[i];
            if (anyState && transition.Destination == state && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (ExitTimeReached(transition, state, before, now) && ConditionsHold(transition))
            {
                return transition;
            }
        }

        return null;
    }

    private bool ConditionsHold(AnimationTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var parameter = graph!.FindParameter(condition.ParameterId);
            if (parameter is null)
            {
                WarnUnknown(condition.ParameterId, "condition");
                return false;
            }

            var value = floats[parameter.Index];
            var holds = condition.Mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                ConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimationTransition transition)
    {
        // An index loop: enumerating the read-only list would box its enumerator on every transition.
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (graph!.FindParameter(conditions[i].ParameterId) is { Type: AnimationParameterType.Trigger } trigger)
            {
                floats[trigger.Index] = 0f;
            }
        }
    }

    private void EnterDefault()
    {
        if (graph?.DefaultState is { } first)
        {
            SwitchTo(first, 0f);
        }
    }

    private void SwitchTo(AnimationState state, float time)
    {
        if (CurrentState is not null)
        {
            Leave();
        }

        CurrentState = state;
        StateTime = time;
        foreach (var behaviour in behaviours[state.Index])
        {
            try
            {
                behaviour.OnStateEnter(this, state);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private void Leave()
    {
        var state = CurrentState!;
        CurrentState = null;
        foreach (var behaviour in behaviours[state.Index])
        {
            try
            {
                behaviour.OnStateExit(this, state);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
