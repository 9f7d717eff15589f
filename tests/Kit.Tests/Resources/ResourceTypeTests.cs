/*
 * Pins down the equality rules that let ResourceType serve as a dictionary key and a list search
 * value. Two instances match by name, so the operators, Equals and GetHashCode must agree or
 * lookups would miss.
 */
using Tessel.CraftModule.Resource;

namespace Kit.Tests.Resources;

public sealed class ResourceTypeTests
{
    /// <summary>
    /// The wallet is filled through one instance and read through another, which works only if both
    /// hash and compare by name.
    /// </summary>
    [Fact]
    public void Two_type_objects_of_one_name_are_one_key()
    {
        var first = new ResourceType("Dollar");
        var second = new ResourceType("Dollar");
        var wallet = new Dictionary<ResourceType, int> { [first] = 5 };

        Assert.True(first == second);
        Assert.False(first != second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        Assert.Equal(5, wallet[second]);
        Assert.Contains(second, new List<ResourceType> { first });
    }

    /// <summary>
    /// The pairs differ by letter case, by a trailing space and by the whole word. None may match,
    /// so names are neither folded nor trimmed.
    /// </summary>
    [Theory]
    [InlineData("Cake", "cake")]
    [InlineData("Cake", "Cake ")]
    [InlineData("Cup", "Cake")]
    public void Names_compare_ordinally_and_case_sensitively(string left, string right)
    {
        Assert.False(new ResourceType(left) == new ResourceType(right));
        Assert.False(new ResourceType(left).Equals(new ResourceType(right)));
    }

    /// <summary>
    /// A missing name must not throw while hashing; two unnamed types share hash 0 and count as
    /// equal.
    /// </summary>
    [Fact]
    public void Types_without_a_name_hash_to_zero_and_equal_each_other()
    {
        var unnamed = new ResourceType();
        var other = new ResourceType();

        Assert.Equal(0, unnamed.GetHashCode());
        Assert.True(unnamed.Equals(other));
        Assert.True(unnamed == other);
    }

    /// <summary>
    /// The casts to object select the untyped Equals overload. It requires the exact class, so a
    /// DerivedType with the same name is still unequal.
    /// </summary>
    [Fact]
    public void Equals_of_an_object_of_another_class_is_false_even_for_a_derived_class()
    {
        var type = new ResourceType("Cup");

        Assert.False(type.Equals((object)new DerivedType("Cup")));
        Assert.False(type.Equals((object)"Cup"));
        Assert.False(type.Equals((object?)null));
        Assert.True(type.Equals((object)new ResourceType("Cup")));
    }

    private sealed class DerivedType(string name) : ResourceType(name);
}
