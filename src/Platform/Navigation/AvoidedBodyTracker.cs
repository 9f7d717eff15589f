/*
 * Three lists run in parallel: index i means the same body in each, so Add, Remove and Clear
 * change them together. Track divides each body's change in floor position by the frame time, and
 * VelocityOf returns that result until the next Track. Removing a body shifts later indices down,
 * so an index holds only until then.
 */
using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>The bodies agents keep clear of, with each one's velocity measured from how far it moved since the last frame.</summary>
internal sealed class AvoidedBodyTracker
{
    private readonly List<AvoidedBody> bodies = new();
    private readonly List<Vector2> lastPositions = new();
    private readonly List<Vector2> velocities = new();

    public int Count => bodies.Count;

    public AvoidedBody this[int index] => bodies[index];

    public Vector2 VelocityOf(int index) => velocities[index];

    public void Add(AvoidedBody body)
    {
        if (bodies.Contains(body))
        {
            return;
        }

        var position = body.Transform.Position;
        bodies.Add(body);
        lastPositions.Add(new Vector2(position.X, position.Z));
        velocities.Add(Vector2.Zero);
    }

    public void Remove(AvoidedBody body)
    {
        var index = bodies.IndexOf(body);
        if (index < 0)
        {
            return;
        }

        bodies.RemoveAt(index);
        lastPositions.RemoveAt(index);
        velocities.RemoveAt(index);
    }

    public void Track(float delta)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var position = bodies[i].Transform.Position;
            var now = new Vector2(position.X, position.Z);
            // A frame of zero length gives zero velocity instead of a division by zero; moving 0.1
            // in 0.05 seconds gives 2.
            velocities[i] = delta > 0f ? (now - lastPositions[i]) / delta : Vector2.Zero;
            lastPositions[i] = now;
        }
    }

    public void Clear()
    {
        bodies.Clear();
        lastPositions.Clear();
        velocities.Clear();
    }
}
