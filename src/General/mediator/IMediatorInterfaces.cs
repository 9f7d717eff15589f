/*
 * Tells MediatorSystem which of its two lists stores a marked class.
 */
namespace General.Mediator.Runtime;

public enum IMediatorInterfaces
{
    IComponents = 0,
    ISingleComponent = 1,
}
