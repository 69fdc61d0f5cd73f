/*
 * Finds the concrete screen classes by reflection and compares the layer and template path of
 * their attribute with the registry entry of the same name.
 */
using System.Reflection;
using Velmora.Gui.Framework;

namespace Velmora.Tests.Gui;

public sealed class ScreenRegistryTests
{
    [Fact]
    public void Every_screen_class_declares_the_layer_and_template_of_the_registry()
    {
        var registry = ScreenRegistry.Entries.ToDictionary(e => e.Screen, e => (e.Layer, e.Path));
        var screens = typeof(GUIManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(GUIComponentBase).IsAssignableFrom(t)).ToList();

        // An empty scan would let the loop pass without checking anything.
        Assert.Contains(screens, t => t.Name == "MainMenuScreen");
        foreach (var screen in screens)
        {
            var attribute = screen.GetCustomAttribute<GUIComponentAttribute>();
            Assert.True(attribute != null, $"{screen.Name} declares no GUIComponent attribute");
            // A class absent from the registry still needs the attribute, but has nothing to be
            // compared with.
            if (registry.TryGetValue(screen.Name, out var entry)) Assert.Equal(entry, (attribute!.Layer, attribute.PrefabPath));
        }
    }
}
