/*
 * Follows a widget template from JSON to a working panel: the text is parsed to a prototype,
 * cloned under a scene's canvas, then laid out, clicked and drawn. The template and resource
 * registries are static, so each test starts by resetting them and registering the widget types,
 * and ends by resetting them again.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

// The engine's template tests have a fixture of the same name in a parent namespace.
using Label = Velmora.Engine.UI.Label;

/// <summary>
/// Tests in the same collection do not run in parallel with each other, which keeps them from
/// changing the static registries under one another.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class WidgetTemplateTests : IDisposable
{
    public WidgetTemplateTests()
    {
        TemplateTypes.Reset();
        Resources.Reset();
        WidgetTypes.Register();
    }

    public void Dispose()
    {
        TemplateTypes.Reset();
        Resources.Reset();
    }

    [Fact]
    public void Template_BuildsWidgetsWithTheirFields_AndTheyWorkOnceCloned()
    {
        // Enum fields are given by name, the font by its face name, and the padding by only two of
        // its sides.
        var prototype = Templates.Parse("Test/Panel", """
            {
              "name": "Panel",
              "rect": { "sizeDelta": [400, 300] },
              "components": [
                { "type": "VerticalLayoutGroup", "fields": { "Spacing": 8, "Padding": { "Left": 10, "Top": 20 }, "ChildControlWidth": true, "ChildForceExpandHeight": false } },
                { "type": "CanvasGroup", "fields": { "Alpha": 0.5 } }
              ],
              "children": [
                { "name": "Title", "rect": { "sizeDelta": [100, 40] },
                  "components": [ { "type": "Label", "fields": { "Text": "<color=#FF0000>Hi</color>", "FontSize": 20, "Alignment": "MiddleCenter", "Font": "NotoSans-Bold" } } ] },
                { "name": "Ok", "rect": { "sizeDelta": [100, 60] },
                  "components": [ { "type": "Image", "fields": { "Color": "#336699FF", "Type": "Sliced" } }, { "type": "Button", "fields": { "Interactable": true } } ] }
              ]
            }
            """);
        var scene = new UiScene();
        var panel = prototype.Clone(scene.Canvas);
        var label = panel.Find("Title")!.GetComponent<Label>()!;
        Assert.Equal(TextAnchor.MiddleCenter, label.Alignment);
        Assert.Same(FontFace.Get("NotoSans-Bold"), label.Font);
        Assert.Equal(8, panel.GetComponent<VerticalLayoutGroup>()!.Spacing);
        Assert.Equal(ImageType.Sliced, panel.Find("Ok")!.GetComponent<Image>()!.Type);

        int clicks = 0;
        panel.Find("Ok")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The layout group places the children during this frame; the rectangle read below depends
        // on it.
        scene.Step();
        var ok = panel.Find("Ok")!.Transform.WorldRect;
        Assert.Equal(panel.Transform.WorldRect.YMax - 20 - 40 - 8, ok.YMax, 3); // placed by the group
        // The panel's 400 less the left padding of 10; the right padding is not given and counts
        // as 0.
        Assert.Equal(390, ok.Width, 3);
        scene.Click(ok.Center);
        Assert.Equal(1, clicks);
        // The image's own alpha is FF, or 1, so the group's 0.5 is what remains.
        Assert.Equal(0.5f, scene.Widgets.Renderer.List.Commands[0].Color.A, 3); // the image, faded by the group
    }
}
