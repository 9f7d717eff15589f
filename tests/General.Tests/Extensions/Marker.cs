/*
 * Empty component that gives tests a type to attach, look up and destroy.
 */
using Velmora.Platform;

namespace General.Tests.Extensions;

internal sealed class Marker : Component
{
}
