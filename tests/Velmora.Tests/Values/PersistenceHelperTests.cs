/*
 * Checks the storage key used by PrefSave and the text list made by ToTaskString. Dispose resets
 * DataPlatform because a test replaces its static Preferences.
 */
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Tests.Kernel;
using Velmora.Data.Persistence;
using Velmora.Data.Values;

namespace Velmora.Tests.Values;

[Collection(StaticStateCollection.Name)]
public sealed class PersistenceHelperTests : IDisposable
{
    public void Dispose() => DataPlatform.Reset();

    [Fact]
    public void PrefSave_stores_under_the_key_of_the_runtime_class()
    {
        var store = new MemoryPreferences();
        DataPlatform.Preferences = store;
        // Declared as the interface on purpose of the check: the key must come from the runtime
        // class Settings, not from the static type.
        IPrefSave settings = new Settings();

        settings.PrefSave();

        Assert.True(store.HasKey("settings"));
        Assert.False(store.HasKey("global_data"));
    }

    [Fact]
    public void ToTaskString_lists_each_text_form_in_order()
    {
        Assert.Equal(["(1, 2)", "(3, 4)"], new[] { Velmora.Data.Values.Tuple.Create(1, 2), Velmora.Data.Values.Tuple.Create(3, 4) }.ToTaskString());
        // A null list gives an empty result instead of an exception.
        Assert.Empty(((List<object>?)null).ToTaskString());
    }
}
