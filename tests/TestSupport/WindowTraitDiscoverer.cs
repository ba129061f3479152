using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>Gives every <see cref="WindowFactAttribute"/> test the window category.</summary>
public sealed class WindowTraitDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) =>
        [new(TestCategories.Trait, TestCategories.Window)];
}
