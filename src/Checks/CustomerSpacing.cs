using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// The shop's rule that customers keep apart: no two customers' round bodies overlap by more than
/// <see cref="Tolerance"/>. Run once a frame after the host's step; a count above zero names the first pair.
/// </summary>
public sealed class CustomerSpacing
{
    /// <summary>Overlap allowed for a brush in passing, in metres.</summary>
    public const float Tolerance = 0.1f;

    private readonly List<Npc> customers = new();

    public int FramesChecked { get; private set; }

    /// <summary>Frames in which at least one pair overlapped by more than the tolerance.</summary>
    public int FramesWithOverlap { get; private set; }

    /// <summary>The deepest overlap seen in any frame, in metres (zero when bodies never touched).</summary>
    public float DeepestOverlap { get; private set; }

    public string? FirstOverlap { get; private set; }

    public void CheckFrame(Scene scene)
    {
        FramesChecked++;
        customers.Clear();
        scene.FindComponents(customers);
        var overlapped = false;
        for (var i = 0; i < customers.Count; i++)
        {
            for (var j = i + 1; j < customers.Count; j++)
            {
                var overlap = Overlap(customers[i], customers[j]);
                DeepestOverlap = MathF.Max(DeepestOverlap, overlap);
                if (overlap > Tolerance && !overlapped)
                {
                    overlapped = true;
                    FirstOverlap ??= $"frame {FramesChecked}: {customers[i].Name} and {customers[j].Name} overlap by {overlap:0.00} m at {customers[i].Transform.Position}";
                }
            }
        }

        FramesWithOverlap += overlapped ? 1 : 0;
    }

    private static float Overlap(Npc first, Npc second)
    {
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        var distance = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        return RadiusOf(first) + RadiusOf(second) - distance;
    }

    private static float RadiusOf(Npc customer) =>
        customer.GetComponent<NavigationAgent>()?.Radius ?? NavigationMapSettings.DefaultAgentRadius;
}
