/*
 * Holds the state of one run for RoutineRunner, which steps the last iterator in Stack and calls
 * Reset before putting the object back in its pool.
 */
using System.Collections;

namespace Velmora.Platform.Routines;

/// <summary>One pooled routine run: the iterator stack and what it waits for.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> Stack = new(2);

    public int Generation;

    public bool IsActive;

    public Component? Owner;

    public WaitKind Wait;

    public double ResumeAt;

    public IWaitCondition? Condition;

    public RoutineHandle Awaited;

    public int LastStepFrame;

    public enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        Condition,
        OtherRoutine,
    }

    public void Reset()
    {
        Stack.Clear();
        Owner = null;
        Condition = null;
        Awaited = default;
        IsActive = false;
        // Handles keep the generation they were made with, so raising it makes older ones report
        // not running.
        Generation++;
    }
}
