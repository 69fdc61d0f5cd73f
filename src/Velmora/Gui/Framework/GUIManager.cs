using System.Reflection;
using Velmora.Engine;

namespace Velmora.Gui.Framework;

using Velmora.Data.Values;
using Velmora.Kernel.Modules;

/// <summary>
/// The screen manager: creates screen components from their declared template and layer, keeps one
/// layer root per layer (ordered by layer number, so a higher layer covers a lower one), and owns the
/// screens that live for the whole run (loading overlay, message box).
/// </summary>
[Module(PrefabPath = "GUI/GUIManager")]
public sealed class GUIManager : Component, IModule
{
    [TemplateField] private RectTransform? _layersParent = null;
    private readonly Dictionary<int, RectTransform> _rootByLevel = new();
    private readonly List<GUIComponentBase> _activeScreens = new();

    public bool IsInitialized { get; set; }

    public LoadingScreen LoadingScreen { get; private set; } = null!;

    public MessageBoxPanel MessageBoxPanel { get; private set; } = null!;

    public Screens.SettingsScreen SettingsScreen { get; private set; } = null!;

    /// <summary>The codex of the period, opened from the main menu and by the marked words of a campaign's texts.</summary>
    public Screens.CodexScreen CodexScreen { get; private set; } = null!;

    /// <summary>The player's reduce motion, animation speed and text size, for every screen this manager builds.</summary>
    public AccessibilityOptions Accessibility { get; } = new();

    /// <summary>Every live screen, in creation order.</summary>
    public IReadOnlyList<GUIComponentBase> ActiveScreens => _activeScreens;

    /// <summary>The layer roots by layer number.</summary>
    public IReadOnlyDictionary<int, RectTransform> Roots => _rootByLevel;

    public void Initialize()
    {
        Accessibility.Changed += ApplyTextScale;
        LoadingScreen = InitializeComponent<LoadingScreen>();
        MessageBoxPanel = InitializeComponent<MessageBoxPanel>();
        SettingsScreen = InitializeComponent<Screens.SettingsScreen>();
        CodexScreen = InitializeComponent<Screens.CodexScreen>();
        IsInitialized = true;
    }

    /// <summary>Runs the clean-up of the persistent screens; their views stay in the scene.</summary>
    public void Dispose()
    {
        Accessibility.Changed -= ApplyTextScale;
        LoadingScreen?.Release();
        MessageBoxPanel?.Release();
        SettingsScreen?.Release();
        CodexScreen?.Release();
        LoadingScreen = null!;
        MessageBoxPanel = null!;
        SettingsScreen = null!;
        CodexScreen = null!;
        IsInitialized = false;
    }

    // The text size is the world's: every label of every screen follows it.
    private void ApplyTextScale() => GameObject?.World?.SetTextScale(Accessibility.TextScale);

    /// <summary>Creates a screen of class <typeparamref name="T"/> in its layer and registers it; the screen's
    /// constructor takes this manager, its view and then <paramref name="args"/> (a campaign screen its context).</summary>
    public T InitializeComponent<T>(params object[] args) where T : GUIComponentBase
    {
        ArgumentNullException.ThrowIfNull(args);
        var view = LoadContainer(typeof(T))
            ?? throw new InvalidOperationException($"The screen {typeof(T).Name} has no view.");
        var constructorArgs = new object[args.Length + 2];
        constructorArgs[0] = this;
        constructorArgs[1] = view;
        Array.Copy(args, 0, constructorArgs, 2, args.Length);
        var screen = (T)Activator.CreateInstance(typeof(T), constructorArgs)!;
        _activeScreens.Add(screen);
        return screen;
    }

    /// <summary>Unregisters the screen, then runs its clean-up and destroys its view.</summary>
    public void DisposeScreen<T>(T screen) where T : GUIComponentBase
    {
        ArgumentNullException.ThrowIfNull(screen);
        _activeScreens.Remove(screen);
        screen.Dispose();
    }

    /// <summary>Instantiates the template of a screen class into its layer root.</summary>
    public GameObject? LoadContainer(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var attribute = type.GetCustomAttribute<GUIComponentAttribute>(inherit: false)
            ?? throw new InvalidOperationException($"The screen class {type.Name} declares no GUIComponent attribute.");
        var view = Extensions.LoadAndInstantiate(attribute.PrefabPath, null);
        if (view == null)
        {
            Log.Error("Screen Prefab couldn't be loaded. Path: " + attribute.PrefabPath);
            return null;
        }
        view.SetParent(RootOf(attribute.Layer).GameObject);
        view.AddComponent<ScreenShapeFit>();
        return view;
    }

    /// <summary>Orders the layer roots by layer number among their siblings.</summary>
    public void SortRoots()
    {
        var layers = new List<int>(_rootByLevel.Keys);
        layers.Sort();
        for (int i = 0; i < layers.Count; i++) _rootByLevel[layers[i]].GameObject.SetAsLastSibling();
    }

    private RectTransform RootOf(int layer)
    {
        if (_rootByLevel.TryGetValue(layer, out var root)) return root;
        var obj = new GameObject("Root_" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.SetParent((_layersParent ?? Transform).GameObject);
        obj.Transform.StretchToParent();
        _rootByLevel.Add(layer, obj.Transform);
        SortRoots();
        return obj.Transform;
    }
}
