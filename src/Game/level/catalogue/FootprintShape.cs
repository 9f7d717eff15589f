/*
 * Selects how Footprint measures depth and describes itself: rectangle or circle.
 */
namespace Velmora;

public enum FootprintShape
{
    Box,
    Circle,
}
