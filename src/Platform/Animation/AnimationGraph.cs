/*
 * Builds an animation state machine through its Add methods and looks up parameters and states by
 * the integer that AnimationController.ToId makes from a name. The lists keep the order of
 * addition, and the dictionaries reach the same objects by identifier. A repeated parameter name
 * is dropped, while a repeated state name still yields a new, listed state.
 */
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Animation;

/// <summary>
/// The designer's animation asset: parameters with their defaults, states (the first added is the default) and
/// transitions from any state. Shared by every controller that plays it; values live on the controllers.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> parameters = new();
    private readonly Dictionary<int, AnimationParameter> parametersById = new();
    private readonly List<AnimationState> states = new();
    private readonly Dictionary<int, AnimationState> statesById = new();
    private readonly List<AnimationTransition> anyStateTransitions = new();
    /// <summary>
    /// Kept on the graph, so controllers sharing it also share the one warning per identifier.
    /// </summary>
    private readonly HashSet<int> warnedNames = new();

    public AnimationGraph(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationParameter> Parameters => parameters;

    public IReadOnlyList<AnimationState> States => states;

    public IReadOnlyList<AnimationTransition> AnyStateTransitions => anyStateTransitions;

    public AnimationState? DefaultState { get; set; }

    public AnimationGraph AddBool(string name, bool value = false) => AddParameter(name, AnimationParameterType.Bool, value ? 1f : 0f);

    public AnimationGraph AddFloat(string name, float value = 0f) => AddParameter(name, AnimationParameterType.Float, value);

    /// <summary>
    /// The default is stored as a float, so integers beyond 16,777,216 in magnitude may be rounded.
    /// </summary>
    public AnimationGraph AddInt(string name, int value = 0) => AddParameter(name, AnimationParameterType.Int, value);

    public AnimationGraph AddTrigger(string name) => AddParameter(name, AnimationParameterType.Trigger, 0f);

    public AnimationState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimationState(name, clip, states.Count);
        // A repeated identifier leaves the first state in place, so FindState keeps returning that
        // one.
        if (!statesById.TryAdd(state.Id, state))
        {
            Log.Warning($"Animation graph '{Name}' already has a state \"{name}\"; the second one can only be reached by its transitions.");
        }

        // Duplicates are listed too, which keeps each index equal to its list position: the third
        // state gets index 2.
        states.Add(state);
        // Fills only a null default, so one assigned earlier survives.
        DefaultState ??= state;
        return state;
    }

    public AnimationTransition AddAnyStateTransition(AnimationState destination)
    {
        var transition = new AnimationTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimationParameter? FindParameter(int id) => parametersById.GetValueOrDefault(id);

    public AnimationState? FindState(int id) => statesById.GetValueOrDefault(id);

    /// <summary>True the first time a misused name is reported for this graph, so each is warned about once.</summary>
    internal bool FirstWarningFor(int id) => warnedNames.Add(id);

    private AnimationGraph AddParameter(string name, AnimationParameterType type, float value)
    {
        var id = AnimationController.ToId(name);
        // Leaves before storing anything, so the first type and default stand: AddFloat("speed",
        // 1f) followed by AddInt("speed", 3) keeps a float of 1.
        if (parametersById.ContainsKey(id))
        {
            Log.Warning($"Animation graph '{Name}' already has a parameter \"{name}\"; the second one is ignored.");
            return this;
        }

        // The count is read before the list grows, making Index the parameter's position in it.
        var parameter = new AnimationParameter(name, id, type, value, parameters.Count);
        parameters.Add(parameter);
        parametersById.Add(id, parameter);
        return this;
    }
}
