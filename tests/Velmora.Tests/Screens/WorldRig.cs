using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Gui.Widgets;
using Velmora.Localization;
using Velmora.Tests.Content;
using Velmora.Tests.Gui;
using Velmora.Data.Assets;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Screens;

/// <summary>
/// A running campaign of the shipped first scenario in a headless world: the shipped data files, data asset,
/// templates, map and language tables, with the tutorial already seen and a fixed random seed. The data folder
/// is a temporary directory that is removed on disposal.
/// </summary>
internal sealed class WorldRig : IDisposable
{
    /// <param name="videos">The platform's rewarded-video placements (the desktop's chronicle pages); null: none.</param>
    /// <param name="seed">The campaign's seed (a challenge code's); null: drawn from the shared generator.</param>
    /// <param name="scenarioId">The shipped scenario to play (the first by default).</param>
    public WorldRig(LocalizationManager.Locale locale = LocalizationManager.Locale.en_US, Velmora.Services.Video.IVideoPlacements? videos = null, int? seed = null, int scenarioId = 1)
    {
        Flow = new AppRig(locale) { VideoPlacements = videos, ShareActions = Share };
        var data = Path.Combine(ShippedContentTests.ContentDir(), "StreamingAssets", "Data");
        foreach (var file in DataRaw.DataFiles) Flow.Files.Texts[file] = File.ReadAllText(Path.Combine(data, file + ".json"));
        Flow.Texts.Texts[DataRaw.ResourcePath] = File.ReadAllText(Path.Combine(AppRig.ResourcesFolder, DataRaw.ResourcePath + ".json"));
        DataFolder = Directory.CreateTempSubdirectory("velmora-world-").FullName;
        Application.SetPersistentDataPath(DataFolder);
        GameRandom.Seed(7);
        Flow.Start();
        _.DataProvider.GlobalData.IsTutorialShown = true;
        Flow.Game.StartSession(_.DataProvider.ScenarioEntries[scenarioId], seed);
        Flow.SettleSwitch();
        Host.StepFrames(5);
        CloseMessages();
    }

    public AppRig Flow { get; }

    /// <summary>The share panel's desktop actions, recorded.</summary>
    public RecordingShareActions Share { get; } = new();
    public HeadlessHost Host => Flow.Host;
    public string DataFolder { get; }
    public Session Session => _.GameController.CurrentSession ?? throw new InvalidOperationException("No campaign runs.");
    public ScenarioController Scenario => _.GameController.ScenarioController!;

    /// <summary>Takes the nations' proposals out of the turn starts (a test of what follows them need not depend on the
    /// campaign's draw of them).</summary>
    public void WithoutProposals()
    {
        foreach (var nation in Session.Nations.Values)
        {
            nation.Entry.WillMakePeaceCondition = null;
            nation.Entry.WillMakeTradeCondition = null;
        }
    }

    /// <summary>Takes the scripted events out of the turn starts (every one counts as completed).</summary>
    public void WithoutEvents()
    {
        foreach (var gameEvent in Session.GameEvents.Values) gameEvent.IsCompleted = true;
    }

    /// <summary>Presses the first button of every queued message box until none is left.</summary>
    public void CloseMessages()
    {
        var box = _.GUIManager.MessageBoxPanel;
        for (int i = 0; i < 20 && box.View.ActiveSelf; i++)
        {
            box.Informer.ButtonYes.Press();
            Host.StepFrames(40);
        }
    }

    /// <summary>Drags the map until a point inside the region's territory (the middle of its first triangle)
    /// is in the middle of the view, then clicks that point.</summary>
    public void ClickRegion(int regionId)
    {
        var informer = (RegionInformer)Session.Regions[regionId].Informer!;
        var view = Scenario.MapController.Screen.Informer.MapScrollRect.GameObject;
        var centre = view.Transform.WorldRect.Center;
        var point = RegionPoint(informer);
        Host.Drag(view.Path, centre.X - point.X, centre.Y - point.Y, 8);
        Scenario.MapController.Screen.Informer.MapScrollRect.StopMovement();
        Host.StepFrames(2);
        Host.Click(RegionPoint(informer));
        Host.StepFrames(2);
    }

    private static Vector2 RegionPoint(RegionInformer informer)
    {
        var t = informer.GameObject.GetComponent<PolygonImage>()!.Triangles;
        var local = new Vector2((t[0] + t[2] + t[4]) / 3f, (t[1] + t[3] + t[5]) / 3f);
        return informer.GameObject.Transform.LocalToWorldPoint(local);
    }

    public void Click(string path)
    {
        Host.Click(path);
        Host.StepFrames(2);
    }

    public void Dispose()
    {
        OffscreenRendering.Current = null;
        Flow.Dispose();
        Application.Reset();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}

/// <summary>An off-screen renderer that paints the picture in one colour, for hosts without a graphics device.</summary>
internal sealed class SolidOffscreenRenderer : IOffscreenRenderer
{
    public int Renders { get; private set; }

    public CapturedImage Render(GameObject root, int width, int height)
    {
        Renders++;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 200; rgba[i + 1] = 180; rgba[i + 2] = 140; rgba[i + 3] = 255; }
        return new CapturedImage(width, height, rgba);
    }
}
