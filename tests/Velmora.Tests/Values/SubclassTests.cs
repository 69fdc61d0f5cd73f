/*
 * Checks the base-class walk that also accepts open generic definitions, on a small private
 * hierarchy.
 */
using Velmora.Data.Values;

namespace Velmora.Tests.Values;

public sealed class SubclassTests
{
    private class Screen<T> { }

    private sealed class MenuScreen : Screen<int> { }

    /// <summary>
    /// Screen&lt;&gt; matches a base closed over another type argument, while a closed type must
    /// match exactly. The type itself counts, but object gives false, as does a null target.
    /// </summary>
    [Theory]
    [InlineData(typeof(MenuScreen), typeof(Screen<>), true)]
    [InlineData(typeof(MenuScreen), typeof(Screen<int>), true)]
    [InlineData(typeof(MenuScreen), typeof(Screen<string>), false)]
    [InlineData(typeof(MenuScreen), typeof(MenuScreen), true)]
    [InlineData(typeof(MenuScreen), typeof(object), false)]
    [InlineData(typeof(List<int>), typeof(List<>), true)]
    [InlineData(null, typeof(Screen<>), false)]
    public void IsSubclassOfGeneric_walks_base_classes_by_generic_definition(Type? target, Type baseType, bool expected) =>
        Assert.Equal(expected, target.IsSubclassOfGeneric(baseType));
}
