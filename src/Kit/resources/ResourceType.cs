namespace Tessel.CraftModule.Resource;

/// <summary>
/// A resource type is its name: two distinct objects with one name are the same key in dictionaries and lists.
/// A missing type is tested by reference against none, never with <c>==</c>.
/// </summary>
[Serializable]
public class ResourceType : IEquatable<ResourceType>
{
    public string value = null!;

    public ResourceType()
    {
    }

    public ResourceType(string value)
    {
        this.value = value;
    }

    public string Value => value;

    public static bool operator ==(ResourceType? left, ResourceType? right)
    {
        if (left is null || right is null)
        {
            // Callers test for a missing type by reference; a none operand here is only ever equal to none.
            return ReferenceEquals(left, right);
        }

        return string.Equals(left.value, right.value, StringComparison.Ordinal);
    }

    public static bool operator !=(ResourceType? left, ResourceType? right) => !(left == right);

    public bool Equals(ResourceType? other)
    {
        if (other is null)
        {
            return false;
        }

        return ReferenceEquals(this, other) || string.Equals(value, other.value, StringComparison.Ordinal);
    }

    public override bool Equals(object? obj)
    {
        if (obj is null)
        {
            return false;
        }

        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        return obj.GetType() == typeof(ResourceType) && Equals((ResourceType)obj);
    }

    public override int GetHashCode() => value is null ? 0 : StringComparer.Ordinal.GetHashCode(value);

    public override string ToString() => value ?? string.Empty;
}
