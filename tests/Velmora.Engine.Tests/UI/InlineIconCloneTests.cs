using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class InlineIconCloneTests
{
    [Fact]
    public void A_cloned_inline_icon_label_still_draws_its_icons()
    {
        var s = new UiScene();
        var original = s.Rect("Text", 0, 0, 1000, 200);
        var label = original.AddComponent<InlineIconLabel>();
        label.FontSize = 20;
        label.SetIcons([new InlineIcon("money", new Sprite("m", new PixelTexture("icons", 32, 32)))]);
        label.Text = "+5 money";

        var copy = original.Clone(original.Parent);
        GameObject.Destroy(original);
        s.Step();

        int quads = 0;
        foreach (var c in s.Widgets.Renderer.List.Commands) if (c.Kind == DrawKind.Quad) quads++;
        Assert.Equal(1, quads);
        Assert.Contains(copy.GetComponent<InlineIconLabel>()!.Runs, r => r.Icon == 0);
    }
}
