/*
 * Finds the nearest component in one pass: construct with the point, Offer each candidate, then
 * read Best, null if none was taken.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora;

/// <summary>Keeps the candidate closest to a point on the floor.</summary>
internal struct Nearest<T>
    where T : Component
{
    private readonly Vector3 from;
    private float bestDistance;

    public Nearest(Vector3 from)
    {
        this.from = from;
        // Starting at the maximum lets the first ordinary distance win.
        bestDistance = float.MaxValue;
        Best = null;
    }

    public T? Best { get; private set; }

    public void Offer(T candidate)
    {
        var distance = ShopGeometry.FlatDistanceSquared(from, candidate.Transform.Position);
        // Strict comparison, so on a tie the candidate offered earlier stays.
        if (distance < bestDistance)
        {
            Best = candidate;
            bestDistance = distance;
        }
    }
}
