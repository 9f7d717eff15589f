/*
 * Empty types that offer a registry different markings: ISingleComponent, IComponents, neither, or
 * one inherited, on plain classes and on scene components.
 */
using General;
using Velmora.Platform;

namespace General.Tests.Mediator;

public sealed class SingleService : ISingleComponent
{
}

public sealed class OtherSingleService : ISingleComponent
{
}

public sealed class ListedService : IComponents
{
}

public sealed class UnmarkedService
{
}

public class BaseService : ISingleComponent
{
}

/// <summary>
/// Names no interface itself; its ISingleComponent comes only through BaseService.
/// </summary>
public sealed class DerivedService : BaseService
{
}

public sealed class SingleBehaviour : Component, ISingleComponent
{
}

public sealed class ListedBehaviour : Component, IComponents
{
}

public sealed class AskerA
{
}

public sealed class AskerB
{
}
