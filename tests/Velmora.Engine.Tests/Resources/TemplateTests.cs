/*
 * Exercises the path from a JSON template on disk to a live object tree, along with the text and
 * typed-asset lookups of Resources. Each test writes files with Write under a temporary root, then
 * loads them through Resources or Templates and inspects the tree, the exception or the recorded
 * log. Resources is static, so the constructor resets it, sets the root and registers a sprite
 * loader, and Dispose undoes this; the collection attribute keeps tests that share such state from
 * running side by side. TextStub and PanelStubInformer must be registered before a template can
 * name them.
 */
namespace Velmora.Engine.Tests;

[Collection(StaticStateCollection.Name)]
public sealed class TemplateTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly RecordingLogSink _log = new();

    public TemplateTests()
    {
        Resources.Reset();
        Resources.SetRoot(_dir.Path);
        // Names beginning with "missing" return null, which lets a test reach the case of a loader
        // that finds nothing; other names give a stub that remembers its path.
        Resources.RegisterLoader(name => name.StartsWith("missing", StringComparison.Ordinal) ? null : new SpriteStub(name));
        TemplateTypes.Register<TextStub>();
        TemplateTypes.Register<PanelStubInformer>();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Resources.Reset();
        _dir.Dispose();
    }

    /// <summary>
    /// Turns a resource path into a file under the root, so "GUI/Row" becomes GUI/Row.json with its
    /// folder created on demand. Callers leave the extension off, just as the lookups do.
    /// </summary>
    private void Write(string resourcePath, string json)
    {
        var file = Path.Combine(_dir.Path, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Used on its own, nested inside Panel and as a prototype in a template field. Its caption
    /// says "row", so a changed text shows which copy was touched.
    /// </summary>
    private const string Row = """
        {
          "name": "Row",
          "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 120] },
          "children": [
            { "name": "Caption", "components": [ { "type": "TextStub", "fields": { "Text": "row", "Color": "#2B2118" } } ] }
          ]
        }
        """;

    /// <summary>
    /// The informer's references point at children declared further down, so they can only be
    /// resolved once the tree exists. The text also mixes spellings on purpose: "size" must reach
    /// the field Size, "center" the enum value Center and "out-back" the value OutBack.
    /// </summary>
    private const string Panel = """
        {
          // comments and trailing commas are allowed
          "name": "Panel",
          "rect": { "stretch": true, "sizeDelta": [-40, -40], "scale": [1, 1], "rotation": 15 },
          "components": [
            { "type": "PanelStubInformer", "fields": {
                "Title": { "ref": "Header/Title" },
                "Body": { "ref": "Body" },
                "BodyRect": { "ref": "Body" },
                "Tinted": { "ref": "Header/Title", "component": "TextStub" },
                "Labels": [ { "ref": "Header/Title" }, { "ref": "Body/Row/Caption" } ],
                "Rows": [ { "ref": "Body/Row" }, { "ref": "." } ],
                "RowTemplate": { "template": "GUI/Row" },
                "Tuning": { "Speed": 1.5, "Count": 4, "Points": [ [1, 2], [3, 4] ] },
                "Limit": null,
                "_hidden": 7,
            } }
          ],
          "children": [
            { "name": "Header", "tag": "top", "children": [
              { "name": "Title", "active": false, "components": [
                { "type": "TextStub", "enabled": false, "fields": {
                  "Text": "Царь", "Color": "#9E2B25CC", "size": 48, "Alignment": "center", "Icon": "Icons/coin", "Ease": "out-back" } }
              ] }
            ] },
            { "name": "Body", "children": [
              { "template": "GUI/Row", "overrides": [
                { "path": "Caption", "component": "TextStub", "fields": { "Text": "first" }, "rect": { "anchoredPosition": [0, -10] } }
              ] }
            ] },
          ],
        }
        """;

    [Fact]
    public void A_template_builds_its_tree_rects_components_values_and_references()
    {
        Write("GUI/Row", Row);
        Write("GUI/Panel", Panel);
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        // Loading Panel pulls in GUI/Row twice, once as a nested child and once for the
        // RowTemplate field, so both files must be written first.
        var panel = Resources.Instantiate("GUI/Panel", canvas)!;

        Assert.Equal("Canvas/Panel/Body/Row/Caption", panel.Find("Body/Row/Caption")!.Path);
        // "stretch" sets the anchors to the full parent, and the size delta given beside it
        // survives: the panel is 40 units smaller than its parent on each axis.
        Assert.Equal(new Vector2(-40, -40), panel.Transform.SizeDelta);
        Assert.Equal(Vector2.One, panel.Transform.AnchorMax);
        Assert.Equal(new Vector3(0, 0, 15), panel.Transform.LocalEulerAngles);
        Assert.Equal("top", panel.Find("Header")!.Tag);

        var title = panel.Find("Header/Title")!;
        Assert.False(title.ActiveSelf);
        var label = title.GetComponent<TextStub>()!;
        Assert.False(label.Enabled);
        Assert.Equal(("Царь", 48f, StubAlign.Center, "Icons/coin", Ease.OutBack), (label.Text, label.Size, label.Alignment, label.Icon!.Name, label.Ease));
        // The colour is read as RRGGBBAA: 9E is 158, so red is 158 / 255, about 0.62, and the last
        // pair CC is 204, an alpha of 0.8.
        Assert.Equal(0x9E / 255f, label.Color.R, 5);
        Assert.Equal(0xCC / 255f, label.Color.A, 5);

        var informer = panel.GetComponent<PanelStubInformer>()!;
        Assert.Same(label, informer.Title);
        Assert.Same(label, informer.Tinted);
        Assert.Same(panel.Find("Body"), informer.Body);
        // Body and BodyRect carry the same reference text; the type of the field decides whether
        // the object or its transform is stored.
        Assert.Same(panel.Find("Body")!.Transform, informer.BodyRect);
        var caption = panel.Find("Body/Row/Caption")!.GetComponent<TextStub>()!;
        Assert.Equal(new[] { label, caption }, informer.Labels);
        // The reference "." means the object that owns the component, here the panel itself.
        Assert.Equal(new[] { panel.Find("Body/Row"), panel }, informer.Rows);
        // The override replaces Text and the position on the nested caption only. The row's own
        // size of 120, checked next, still comes from GUI/Row.
        Assert.Equal(("first", new Vector2(0, -10)), (caption.Text, caption.Transform.AnchoredPosition));
        Assert.Equal(new Vector2(0, 120), panel.Find("Body/Row")!.Transform.SizeDelta);
        Assert.Equal((1.5f, 4, new Vector2(3, 4)), (informer.Tuning.Speed, informer.Tuning.Count, informer.Tuning.Points[1]));
        Assert.Null(informer.Limit);
        Assert.Equal(7f, informer.Hidden);

        // The row template field holds the prototype itself: it is outside every world and unchanged.
        Assert.Null(informer.RowTemplate!.World);
        // The prototype still says "row" although the nested instance was overridden to "first",
        // so overrides must be applied to a copy.
        Assert.Equal("row", informer.RowTemplate.Find("Caption")!.GetComponent<TextStub>()!.Text);
        var cloned = informer.RowTemplate.Clone(panel.Find("Body"));
        // One child is the nested Row and the other is the clone just added.
        Assert.Equal(2, panel.Find("Body")!.ChildCount);
        Assert.True(cloned.ActiveInHierarchy);
        // An empty log shows that the whole panel was built without a reported problem.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Instances_are_independent_copies_of_one_cached_prototype()
    {
        Write("GUI/Row", Row);
        var world = new World();
        var a = Resources.Instantiate("GUI/Row", null, world)!;
        var b = Resources.Instantiate("GUI/Row", null, world)!;
        // If both instances shared one component, this change would show up in b.
        a.Find("Caption")!.GetComponent<TextStub>()!.Text = "changed";
        Assert.Equal("row", b.Find("Caption")!.GetComponent<TextStub>()!.Text);
        Assert.Same(Resources.Load<GameObject>("GUI/Row"), Resources.Load<GameObject>("GUI/Row"));
        // With no parent given, both instances become roots of the world that was passed in.
        Assert.Equal(2, world.Roots.Count);
        // A template with no file gives null here, unlike a nested reference to an absent
        // template, which is an error.
        Assert.Null(Resources.Instantiate("GUI/Nothing", null, world));
    }

    [Theory]
    [InlineData("""{ "name": "P", "components": [ { "type": "Buton" } ] }""", "'P'", "unknown component type 'Buton'")]
    [InlineData("""{ "name": "P", "children": [ { "name": "A", "colour": 1 } ] }""", "'P/A'", "unknown key 'colour'")]
    [InlineData("""{ "name": "P", "children": [ { "components": [] } ] }""", "'P'", "a child object needs a 'name'")]
    [InlineData("""{ "name": "P", "components": [ { "type": "PanelStubInformer", "fields": { "Title": { "ref": "Nope/Title" } } } ] }""", "'P'", "PanelStubInformer.Title: the reference 'Nope/Title' names no object")]
    [InlineData("""{ "name": "P", "components": [ { "type": "PanelStubInformer", "fields": { "Title": { "ref": "." } } } ] }""", "'P'", "the object 'P' has no TextStub")]
    [InlineData("""{ "name": "P", "components": [ { "type": "TextStub", "fields": { "Size": "big" } } ] }""", "'P'", "TextStub.Size: expected a number, found the string \"big\"")]
    [InlineData("""{ "name": "P", "components": [ { "type": "TextStub", "fields": { "Alignment": "Middle" } } ] }""", "'P'", "not a StubAlign (one of Left, Center, Right)")]
    [InlineData("""{ "name": "P", "components": [ { "type": "TextStub", "fields": { "Color": "red" } } ] }""", "'P'", "'red' is not a colour")]
    [InlineData("""{ "name": "P", "components": [ { "type": "TextStub", "fields": { "Alignment": "1" } } ] }""", "'P'", "\"1\" is not a StubAlign")]
    [InlineData("""{ "name": "P", "components": [ { "type": "TextStub", "fields": { "Missing": 1 } } ] }""", "'P'", "TextStub.Missing: no settable field")]
    [InlineData("""{ "name": "P", "components": [ { "type": "PanelStubInformer", "fields": { "_notSettable": 1 } } ] }""", "'P'", "no settable field")]
    [InlineData("""{ "name": "P", "components": [ { "type": "PanelStubInformer", "fields": { "ReadOnlyCount": 1 } } ] }""", "'P'", "no settable field")]
    [InlineData("""{ "name": "P", "rect": { "pivot": [1] } }""", "'P'", "rect.pivot: expected 2 numbers, found 1")]
    [InlineData("""{ "name": "P", "children": [ { "name": "Inner", "template": "GUI/Absent" } ] }""", "'P/Inner'", "the nested template 'GUI/Absent' does not exist")]
    [InlineData("""{ "name": "P", "children": [ { "name": "Inner", "template": "../secret" } ] }""", "'P/Inner'", "not a valid template path")]
    [InlineData("""{ "name": "P", "components": [ { "type": "TextStub", "fields": { "Icon": "../../etc/passwd" } } ] }""", "'P'", "not a valid resource path")]
    [InlineData("""{ "name": "P", "components": [ { "type": "System.IO.File" } ] }""", "'P'", "unknown component type 'System.IO.File'")]
    [InlineData("""{ "name": "P", "children": [ ] """, "''", "not valid JSON (line 1")]
    public void Broken_templates_are_reported_with_file_object_path_and_reason(string json, string objectPath, string reason)
    {
        // The expected path names the nearest object that can be identified: a child without a
        // name is reported at its parent 'P', and text that fails to parse has no object yet, so
        // its path is empty. The alignment "1" is refused although enum parsing in .NET would
        // accept a number as text.
        Write("GUI/Broken", json);
        // Templates.Load throws, and the prefix check fixes the message layout of file, then
        // object path, then reason.
        var e = Assert.Throws<TemplateException>(() => Templates.Load("GUI/Broken"));
        Assert.StartsWith("Template 'GUI/Broken', object " + objectPath + ": ", e.Message);
        Assert.Contains(reason, e.Message);

        Assert.Null(Resources.Load<GameObject>("GUI/Broken")); // the forgiving path logs instead
        Assert.Contains(_log.Entries, l => l.Kind == LogKind.Error && l.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Nesting_cycles_and_missing_resources_are_reported()
    {
        Write("A", """{ "name": "A", "children": [ { "name": "B", "template": "B" } ] }""");
        Write("B", """{ "name": "B", "children": [ { "name": "A", "template": "A" } ] }""");
        // Loading A needs B, which needs A again while A is still being built; the message spells
        // out that chain instead of recursing without end.
        var e = Assert.Throws<TemplateException>(() => Templates.Load("A"));
        Assert.Contains("cycle (A -> B -> A)", e.Message);

        Write("C", """{ "name": "C", "components": [ { "type": "TextStub", "fields": { "Icon": "missing-icon" } } ] }""");
        // A missing asset is milder than a broken template: the object is still built, the field
        // stays null and one log line names the template, object and field.
        var c = Templates.Load("C")!;
        Assert.Null(c.GetComponent<TextStub>()!.Icon);
        Assert.Contains(_log.Entries, l => l.Message == "[Templates] Template 'C', object 'C': Icon: there is no SpriteStub 'missing-icon'.");
    }

    [Fact]
    public void Text_assets_and_typed_loaders_are_found_by_path_without_extension_and_cached()
    {
        Write("Localization/en_menu", """{ "menu.start": "Start" }""");
        File.WriteAllText(Path.Combine(_dir.Path, "credits.txt"), "Made by the team");
        // The same call finds a .json and a .txt file, and returns the raw text without parsing
        // it.
        Assert.Equal("""{ "menu.start": "Start" }""", Resources.LoadText("Localization/en_menu"));
        Assert.Equal("Made by the team", Resources.LoadText("credits"));
        Assert.Null(Resources.LoadText("nothing"));
        // An absent name gives null, but a path that climbs out of the root or is absolute is an
        // argument error.
        Assert.Throws<ArgumentException>(() => Resources.LoadText("../outside"));
        Assert.Throws<ArgumentException>(() => Resources.LoadText("/etc/passwd"));

        int loads = 0;
        // This takes the place of the SpriteStub loader from the constructor; the counter shows
        // how often the cache had to ask it.
        Resources.RegisterLoader(path => { loads++; return new SpriteStub(path); });
        var s = Resources.Load<SpriteStub>("Icons/star");
        Assert.Same(s, Resources.Load<SpriteStub>("Icons/star"));
        // The local s still refers to the sprite, yet the next load builds a new one, so holding a
        // reference doesn't keep a cache entry. That gives two loader calls for three loads.
        Resources.UnloadUnused();
        Assert.NotSame(s, Resources.Load<SpriteStub>("Icons/star"));
        Assert.Equal(2, loads);
        Assert.Null(Resources.Load<Uri>("whatever")); // no loader for the type
    }
}
