/*
 * Keeps the controller's parameters, whatever their type, as floats in one array indexed by each
 * parameter's Index, with bools and triggers held as 0 or 1. The public setters and getters turn a
 * name into an id and go through Write or Read, which both rely on Find to check that the id
 * exists with the expected type. ConditionsHold reads the same array directly, and ConsumeTriggers
 * clears triggers in it. ResetParameters has to run after each graph change, because it sizes the
 * array to the new graph.
 */
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Animation;

/// <summary>The parameters the graph's transitions read, set and read by id or by name; an unknown one is warned about.</summary>
public sealed partial class AnimationController
{
    /// <summary>
    /// Also false inside OnStateExit, because Leave clears CurrentState before it calls the
    /// behaviours.
    /// </summary>
    public bool IsInState(string stateName) => CurrentState is not null && CurrentState.Id == ToId(stateName);

    public void SetBool(int id, bool value) => Write(id, AnimationParameterType.Bool, value ? 1f : 0f);

    public void SetBool(string name, bool value) => SetBool(ToId(name), value);

    public void SetFloat(int id, float value) => Write(id, AnimationParameterType.Float, value);

    public void SetFloat(string name, float value) => SetFloat(ToId(name), value);

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16,777,216; 16,777,217 reads back
    /// as 16,777,216.
    /// </summary>
    public void SetInteger(int id, int value) => Write(id, AnimationParameterType.Int, value);

    public void SetInteger(string name, int value) => SetInteger(ToId(name), value);

    /// <summary>
    /// Stays set across frames until a transition conditioned on it fires, ResetTrigger is called
    /// or the parameters are reset.
    /// </summary>
    public void SetTrigger(int id) => Write(id, AnimationParameterType.Trigger, 1f);

    public void SetTrigger(string name) => SetTrigger(ToId(name));

    public void ResetTrigger(int id) => Write(id, AnimationParameterType.Trigger, 0f);

    public void ResetTrigger(string name) => ResetTrigger(ToId(name));

    public bool GetBool(int id) => Read(id, AnimationParameterType.Bool) != 0f;

    public bool GetBool(string name) => GetBool(ToId(name));

    public float GetFloat(int id) => Read(id, AnimationParameterType.Float);

    public float GetFloat(string name) => GetFloat(ToId(name));

    public int GetInteger(int id) => (int)Read(id, AnimationParameterType.Int);

    public int GetInteger(string name) => GetInteger(ToId(name));

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(int id) => Read(id, AnimationParameterType.Trigger) != 0f;

    public bool IsTriggerSet(string name) => IsTriggerSet(ToId(name));

    private void ResetParameters()
    {
        if (graph is null)
        {
            floats = Array.Empty<float>();
            return;
        }

        if (floats.Length != graph.Parameters.Count)
        {
            floats = new float[graph.Parameters.Count];
        }

        foreach (var parameter in graph.Parameters)
        {
            floats[parameter.Index] = parameter.DefaultValue;
        }
    }

    private void Write(int id, AnimationParameterType type, float value)
    {
        if (Find(id, type) is { } parameter)
        {
            floats[parameter.Index] = value;
        }
    }

    /// <summary>
    /// A failed lookup gives 0, which the getters report as false or 0; in StateSpeed that factor
    /// makes the whole speed 0, so the state's time stops.
    /// </summary>
    private float Read(int id, AnimationParameterType type) => Find(id, type) is { } parameter ? floats[parameter.Index] : 0f;

    private AnimationParameter? Find(int id, AnimationParameterType type)
    {
        if (graph is null)
        {
            WarnNoGraph(id);
            return null;
        }

        var parameter = graph.FindParameter(id);
        if (parameter is null)
        {
            WarnUnknown(id, type.ToString().ToLowerInvariant());
            return null;
        }

        if (parameter.Type != type)
        {
            if (graph.FirstWarningFor(id))
            {
                Log.Warning($"AnimationController on {Name}: parameter \"{parameter.Name}\" of graph '{graph.Name}' is a {parameter.Type.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}; the call is ignored.");
            }

            return null;
        }

        return parameter;
    }

    /// <summary>
    /// The kind is only message text: Find passes the expected type's name, ConditionsHold passes
    /// "condition". Both run only with a graph set.
    /// </summary>
    private void WarnUnknown(int id, string kind)
    {
        if (graph!.FirstWarningFor(id))
        {
            Log.Warning($"AnimationController on {Name}: graph '{graph.Name}' has no {kind} parameter \"{AnimationParameterNames.NameOf(id)}\"; the call is ignored.");
        }
    }

    private void WarnNoGraph(int id)
    {
        // One flag covers every id and is shared with Play, so only the first ignored call is
        // logged.
        if (!warnedNoGraph)
        {
            warnedNoGraph = true;
            Log.Warning($"AnimationController on {Name} has no graph; \"{AnimationParameterNames.NameOf(id)}\" and every later call are ignored until one is set.");
        }
    }
}
