/*
 * Identifies two volumes plus a trigger flag; the constructor settles their order once, so
 * equality and hashing need no swapped comparison.
 */
namespace Velmora.Platform.Physics;

/// <summary>Two volumes in a fixed order (by registration), so a pair found from either side is the same key.</summary>
internal readonly struct VolumePair : IEquatable<VolumePair>
{
    public VolumePair(Volume a, Volume b, bool isTrigger)
    {
        // Serials 7 and 3 give First 3 and Second 7 either way round; equal serials keep argument
        // order.
        if (a.Serial <= b.Serial)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }

        IsTrigger = isTrigger;
    }

    public Volume First { get; }

    public Volume Second { get; }

    public bool IsTrigger { get; }

    public bool Involves(Volume volume) => ReferenceEquals(First, volume) || ReferenceEquals(Second, volume);

    public bool Equals(VolumePair other) =>
        ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second) && IsTrigger == other.IsTrigger;

    public override bool Equals(object? obj) => obj is VolumePair other && Equals(other);

    /// <summary>
    /// Serial is read live, so it must stay fixed while the pair is a key.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(First.Serial, Second.Serial, IsTrigger);
}
