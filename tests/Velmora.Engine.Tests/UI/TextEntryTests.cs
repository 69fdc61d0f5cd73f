/*
 * Drives a text entry through key names and a clipboard delegate, and checks both the stored text
 * and what its label shows. The entry and its label sit on one object; Make builds them and Keys
 * sends a batch of keys followed by a single frame, after which the label can be read.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class TextEntryTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene is shared between tests.
    /// </summary>
    private readonly UiScene _s = new();

    private (TextEntry Entry, Label Label) Make(int maxLength = 11)
    {
        var obj = _s.Rect("Entry", 0, 0, 600, 100);
        var label = _s.Add<Label>(obj);
        var entry = _s.Add<TextEntry>(obj);
        entry.MaxLength = maxLength;
        entry.Placeholder = "code";
        _s.Step();
        return (entry, label);
    }

    private void Keys(params string[] keys)
    {
        foreach (var key in keys) _s.Widgets.Input.Key(key);
        _s.Step();
    }

    [Fact]
    public void Keys_type_letters_digits_and_dashes_backspace_takes_one_back_and_other_keys_pass_on()
    {
        var (entry, label) = Make(maxLength: 6);
        var unhandled = new List<string>();
        _s.Widgets.Input.UnhandledKey += unhandled.Add;
        int submitted = 0;
        entry.Submitted += () => submitted++;
        Assert.Equal("|code", label.Text); // the placeholder behind the caret

        // The first six characters fill the entry. Q is dropped, yet it does not turn up among the
        // unhandled keys: a character key counts as handled even when there is no room.
        Keys("k", "D7", "NumPad3", "OemMinus", "Subtract", "M", "Q", "F5", "Escape");
        Assert.Equal("K73--M", entry.Text); // capitals; the seventh character has no room
        Assert.Equal(new[] { "F5", "Escape" }, unhandled);
        Keys("Back", "Back");
        Assert.Equal("K73-", entry.Text);
        Assert.Equal("K73-|", label.Text);
        // While hidden, the caret is replaced by a space.
        _s.Step(31); // half a second later the caret is hidden, then shown again
        Assert.Equal("K73- ", label.Text);
        _s.Step(31);
        Assert.Equal("K73-|", label.Text);
        Keys("Enter");
        Assert.Equal(1, submitted);

        entry.GameObject.SetActive(false); // a hidden entry takes no keys
        Keys("A");
        Assert.Equal("K73-", entry.Text);
    }

    [Fact]
    public void Ctrl_V_pastes_what_a_key_could_type_from_the_clipboard_as_far_as_there_is_room()
    {
        var (entry, _) = Make();
        Keys("Ctrl+V");
        Assert.Equal("", entry.Text); // no clipboard: nothing
        string? clipboard = null;
        _s.Widgets.ReadClipboard = () => clipboard;
        Keys("Ctrl+V");
        Assert.Equal("", entry.Text);
        // The space, tab, line break and punctuation are skipped without using up room: K7M-2QX
        // makes 7 characters, 9RD makes 10, and the first x is the eleventh and last.
        clipboard = " k7m-2qx\t9rd!?\nxyz";
        Keys("Ctrl+V");
        Assert.Equal("K7M-2QX9RDX", entry.Text);
    }
}
