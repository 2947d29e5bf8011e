/*
 * Checks how ComponentTypes.Resolve turns a name into a component type. Short names work when one
 * component type bears them, full names use + for nesting, and ambiguous, unknown or non-component
 * names give null.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ComponentTypesTests
{
    /// <summary>
    /// Shares its short name with Other.Twin, so "Twin" alone must resolve to null while the
    /// qualified name still works.
    /// </summary>
    public sealed class Twin : Behaviour { }

    public static class Other
    {
        public sealed class Twin : Behaviour { }
    }

    public sealed class OnlyHere : Behaviour { }

    public sealed class NotAComponent { }

    [Theory]
    [InlineData("OnlyHere", typeof(OnlyHere))]
    [InlineData("Engine.Tests.Core.ComponentTypesTests+OnlyHere", typeof(OnlyHere))]
    [InlineData("Engine.Tests.Core.ComponentTypesTests+Other+Twin", typeof(Other.Twin))]
    [InlineData("Twin", null)]
    [InlineData("NotAComponent", null)]
    [InlineData("NoSuchThing", null)]
    [InlineData("Transform", typeof(Transform))]
    [InlineData("Engine.Physics.BoxCollider", typeof(Engine.Physics.BoxCollider))]
    public void Names_ResolveToOneComponentType_OrToNothingWhenUnknownOrShared(string name, Type? expected)
    {
        Assert.Equal(expected, ComponentTypes.Resolve(name));
        // Asked again (now from the index), the answer is the same.
        Assert.Equal(expected, ComponentTypes.Resolve(name));
    }
}
