/*
 * Exercises the message box's queue, slide animation, button rules and layout on a rig started
 * without loading data. Most behaviour tests open boxes through Request, wait for the slide to
 * end, press a button and compare the log in _calls with the expected answers. Whether a press
 * counts depends on the animation, so the position of each wait or frame step is part of what is
 * tested.
 */
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Gui.Framework;

using Velmora.Tests.Support;

namespace Velmora.Tests.Gui;

[Collection(StaticStateCollection.Name)]
public sealed class MessageBoxTests : IDisposable
{
    private readonly AppRig _rig = new AppRig().Start(loadData: false);
    private readonly List<string> _calls = new();

    public void Dispose() => _rig.Dispose();

    private MessageBoxPanel Box => _rig.Gui.MessageBoxPanel;
    private MessageBoxInformer Ui => Box.Informer;

    /// <summary>
    /// The name serves as the box's text and as the prefix of its log entries: Request("A") shows
    /// "A", and its Yes button logs "A yes". Leaving out the second argument gives a box without a
    /// No button.
    /// </summary>
    private void Request(string name, string? no = null) =>
        Box.Show(name, "Yes " + name, () => _calls.Add(name + " yes"), no, () => _calls.Add(name + " no"));

    /// <summary>
    /// Most tests wait here before pressing, since a directly shown box ignores presses while it
    /// slides in.
    /// </summary>
    private void WaitUntilStill() => _rig.Host.StepUntil(() => !Box.IsAnimating, 120);

    [Fact]
    public void Requests_made_while_a_box_is_open_or_sliding_out_are_shown_one_after_another_in_request_order()
    {
        Request("A");
        Request("B");
        // A is on screen and does not count as queued, so only B does.
        Assert.Equal(1, Box.QueuedCount);
        WaitUntilStill();
        var shown = new List<string> { Ui.Text.Text };
        Ui.ButtonYes.Press();
        _rig.Host.StepFrames(3);
        Assert.True(Box.View.ActiveSelf); // still sliding out: a new request waits too
        Request("C");
        Assert.Equal(2, Box.QueuedCount);

        // A was recorded before the loop, so two rounds cover B and C. Each press closes one box
        // and lets the next one come.
        for (int i = 0; i < 2; i++)
        {
            WaitUntilStill(); // the previous box slid out; the next one comes from the queue
            shown.Add(Ui.Text.Text);
            Ui.ButtonYes.Press();
        }
        WaitUntilStill();

        Assert.Equal(["A", "B", "C"], shown);
        Assert.Equal(["A yes", "B yes", "C yes"], _calls);
        Assert.False(Box.View.ActiveSelf);
    }

    [Fact]
    public void Presses_while_a_directly_shown_box_slides_in_or_any_box_slides_out_are_ignored()
    {
        Request("A", no: "No A");
        _rig.Host.StepFrames(2);
        Ui.ButtonNo.Press(); // sliding in
        WaitUntilStill();
        Assert.True(Box.View.ActiveSelf);

        Ui.ButtonYes.Press();
        _rig.Host.StepFrames(2);
        Ui.ButtonNo.Press(); // sliding out: the first press stands
        WaitUntilStill();

        // A single entry shows that both No presses were dropped, the one during the slide in and
        // the one during the slide out.
        Assert.Equal(["A yes"], _calls);
        Assert.False(Box.View.ActiveSelf);
    }

    [Fact]
    public void A_box_opened_from_a_callback_shows_at_once_keeps_its_callbacks_and_takes_presses_during_its_slide_in()
    {
        // The second box is opened by the Yes callback of the first while "Waiting" is already
        // queued, so this checks which of the two comes next.
        Box.Show("First", "Next", () => Box.Show("Second", "Done", () => _calls.Add("second"), null, null), null, null);
        Request("Waiting");
        WaitUntilStill();

        Ui.ButtonYes.Press();
        WaitUntilStill(); // the first slid out; the second came from its callback, the waiting one went back in line
        Assert.Equal("Second", Ui.Text.Text);
        Assert.Equal(1, Box.QueuedCount);
        _rig.Host.StepFrames(2);
        Ui.ButtonYes.Press(); // accepted although the second still slides in
        WaitUntilStill();

        Assert.Equal(["second"], _calls);
        // Closing the second box resumes the queue, so the waiting request was delayed but not
        // lost.
        Assert.Equal("Waiting", Ui.Text.Text);
    }

    [Theory]
    [InlineData("Ok", null, true, false)]
    [InlineData("", "No", false, true)]
    [InlineData("Yes", "No", true, true)]
    public void Only_buttons_with_a_caption_are_shown(string yes, string? no, bool yesShown, bool noShown)
    {
        // A caption that is empty or null hides its button, and both forms occur in the cases
        // above.
        Box.Show("Text", yes, null, no, null);

        Assert.Equal(yesShown, Ui.ButtonYes.GameObject.ActiveSelf);
        Assert.Equal(noShown, Ui.ButtonNo.GameObject.ActiveSelf);
        Assert.Equal(yes, Ui.ButtonYesText.Text);
    }

    [Fact]
    public void The_box_slides_from_above_the_canvas_to_the_centre_over_a_darkening_background()
    {
        // Read before Show, which sets the alpha to 0; the fade must end at this strength again.
        float strength = Ui.BackgroundFade.Color.A;
        Box.Show("A message long enough to take more than one line of the panel, so that the height grows", "Ok", null, null, null);

        // The start offset includes half the panel's height, so it follows the text: a panel 400
        // high would start at 960 + 200 = 1160.
        Assert.Equal(960f + Ui.MovingContainer.Size.Y / 2f, Ui.MovingContainer.AnchoredY, 0.01f);
        Assert.Equal(0f, Ui.BackgroundFade.Color.A);
        WaitUntilStill();

        Assert.Equal(0f, Ui.MovingContainer.AnchoredY, 0.01f);
        Assert.Equal(strength, Ui.BackgroundFade.Color.A, 0.01f);
        Assert.True(Ui.MovingContainer.Size.Y > 300f);
    }

    [Fact]
    public void Two_buttons_sit_side_by_side_inside_the_panel()
    {
        // Real translated captions are used because their lengths affect the layout under test.
        Box.Show("MessageBox.Exit".Localized(), "MessageBox.AttackLater".Localized(), null, "MessageBox.No".Localized(), null);
        WaitUntilStill();

        var panel = Ui.MovingContainer.WorldRect;
        var yes = Ui.ButtonYes.Transform.WorldRect;
        var no = Ui.ButtonNo.Transform.WorldRect;
        Assert.True(yes.XMax <= no.X, $"the buttons overlap: {yes} and {no}");
        foreach (var button in new[] { yes, no })
            Assert.True(button.X >= panel.X && button.XMax <= panel.XMax && button.Y >= panel.Y && button.YMax <= panel.YMax, $"{button} is outside {panel}");
        // Y grows upwards, so the text's lower edge must not be below the top edge of the button.
        Assert.True(Ui.Text.Transform.WorldRect.Y >= yes.YMax, "the text runs into the buttons");
    }
}
