/*
 * Decides whether an add may replace a live single object.
 */
namespace General;

public enum SetMode
{
    None = 0,
    Force = 1,
}
