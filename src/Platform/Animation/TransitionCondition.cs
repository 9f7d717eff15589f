/*
 * Holds one transition test, its parameter stored as the identifier AnimationTransition.When
 * computes.
 */
namespace Velmora.Platform.Animation;

public readonly record struct TransitionCondition(int ParameterId, ConditionMode Mode, float Threshold);
