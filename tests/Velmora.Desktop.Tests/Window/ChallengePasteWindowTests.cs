using System.Diagnostics;
using Velmora.Game;

namespace Velmora.Desktop.Tests.Window;

/// <summary>"Play a challenge" in the real window: a code a player copied elsewhere (xclip on the test display's
/// clipboard) is pasted into the panel with Ctrl+V, reads there, and Enter opens that scenario's introduction.</summary>
[Collection(WindowCollection.Name)]
public sealed class ChallengePasteWindowTests : IDisposable
{
    private const string Layers = "Application/Velmora.Gui.Framework.GUIManager/Layers";
    private const string List = Layers + "/Root_0/ScenarioSelectScreen";

    private readonly WindowRun _run = new() { UseGameContent = true };

    public void Dispose() => _run.Dispose();

    [WindowTheory(Needs = "xclip")]
    [InlineData("en_US", "1600x900")]
    [InlineData("ru_RU", "540x960")]
    public void A_code_on_the_clipboard_is_pasted_with_ctrl_v_and_enter_opens_its_scenario(string language, string window)
    {
        _run.Environment["LANG"] = language + ".UTF-8";
        // The introduction of the first scenario names its ruler at the top.
        using var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(WindowRun.GameContent, "campaigns", "1-rus980", language + "_scenario.json")));
        var ruler = texts.RootElement.GetProperty("ScenarioEntries.1.HelpTopText").GetString();
        Assert.True(ChallengeCode.TryEncode(1, 424_242, out var code));
        var formatted = ChallengeCode.Format(code);
        var shot = _run.Output("pasted.png");
        using var owner = Copy($"  {formatted.ToLowerInvariant()}\n"); // as a code is copied from a message: spaces, small letters
        int exit;
        try
        {
            exit = _run.Run("game", $"""
            wait-for {Layers}/Root_0/MainMenuScreen/Buttons/Start
            click {Layers}/Root_0/MainMenuScreen/Buttons/Start
            wait-for {List}/ChallengeButton
            click {List}/ChallengeButton
            wait-for {List}/Challenge/Panel/Field
            key Ctrl+V
            wait-text {List}/Challenge/Panel/Field/Text "{formatted}|"
            screenshot {shot}
            key Enter
            wait-for {List}/Info/Panel/CloseButton
            expect-text {List}/Info/Panel/TopText0 "{ruler}"
            quit
            """, window);
        }
        finally
        {
            if (!owner.HasExited) owner.Kill();
        }

        Assert.True(exit == 0, _run.StandardOutput + _run.StandardError);
        var png = PngFile.Read(shot);
        Assert.Equal(window, $"{png.Width}x{png.Height}");
    }

    // xclip stays to serve the clipboard until another owner takes it or it is ended.
    private static Process Copy(string text)
    {
        var start = new ProcessStartInfo("xclip") { UseShellExecute = false, RedirectStandardInput = true };
        foreach (var a in new[] { "-selection", "clipboard", "-quiet" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = DisplayServer.Display;
        var xclip = Process.Start(start)!;
        xclip.StandardInput.Write(text);
        xclip.StandardInput.Close();
        // The game must find the code there at its first Ctrl+V, so the copy is awaited before the game starts.
        XClipboard.WaitUntilHolds(System.Text.Encoding.UTF8.GetBytes(text));
        return xclip;
    }
}
