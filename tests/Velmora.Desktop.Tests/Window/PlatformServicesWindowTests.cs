/*
 * Drives the real game window by script and checks what the promotional strip and the share panel
 * leave behind. The constructor edits a copy of the game content so that both strip blocks have
 * something to show, then the test joins the shared opening steps to its own and runs them as one
 * script. Screenshots, the shared picture, the console output and the analytics log are read only
 * once the run has ended with code 0. The content must be prepared before the run starts.
 */
namespace Velmora.Desktop.Tests.Window;

/// <summary>The promotional strip and the share panel in the real window: the strip rotates its blocks in the shop
/// and on the end screen, and after a win the share panel opens over a written, non-blank picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlatformServicesWindowTests : IDisposable
{
    private const string Layers = "Application/Velmora.Gui.Framework.GUIManager/Layers";
    private const string End = Layers + "/Root_2/EndResultScreen";
    private const string ShopStrip = Layers + "/Root_9/ShopScreen/AdStrip/ad_banner";
    private const string EndStrip = End + "/AdStrip/ad_banner";

    private readonly WindowRun _run = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so these edits are in place before the script
    /// runs, and Dispose follows it.
    /// </summary>
    public PlatformServicesWindowTests()
    {
        // The game's content with a supporter in the credits, a crowdfunding page and a two-second rotation.
        _run.CopyGameContent();
        var content = _run.Content;
        var settings = Path.Combine(content, "settings.json");
        // Replace matches this exact text, spacing included, and leaves the settings unchanged
        // when it is absent.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"CrowdfundingUrl\": \"\"", "\"CrowdfundingUrl\": \"https://example.org/fund\"", StringComparison.Ordinal));
        var credits = Path.Combine(content, "Resources", "Data", "DonatersEn.txt");
        File.AppendAllText(credits, "\n\n<color=#9E2B25>SUPPORTERS</color>\n\nAnna Petrova\n");
        File.WriteAllText(Path.Combine(content, "Resources", "GUI", "AdModule.json"),
            """{"name": "AdModule", "rect": {"stretch": true}, "components": [{"type": "AdModule", "fields": {"UpdateInterval": 2}}]}""");
        _run.Environment["LANG"] = "en_US.UTF-8";
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Ends without a line break, so the caller adds one before its own first command.
    /// </summary>
    private static string IntoCampaign => $"""
        wait-for {Layers}/Root_0/MainMenuScreen/Buttons/Start 20
        click {Layers}/Root_0/MainMenuScreen/Buttons/Start
        wait 2
        click {Layers}/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton
        wait 1.5
        click {Layers}/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton
        wait 3
        key Escape
        wait 0.5
        """;

    [WindowFact]
    public void The_strip_rotates_in_the_shop_and_on_the_end_screen_and_a_win_opens_the_share_panel_over_a_written_picture()
    {
        string shopDonor = _run.Output("shop-donor.png"), shopFund = _run.Output("shop-fund.png"), panel = _run.Output("share-panel.png");
        // Waiting for a named block before each capture ties the picture to that block and not to
        // whichever one the rotation has reached. The credits hold the name in mixed case, while
        // the strip is expected to show it in capitals.
        int code = _run.Run("game-won", IntoCampaign + "\n" + $"""
            click {Layers}/Root_2/TopInfoScreen/Bar/Shop
            wait 0.3
            wait-for {ShopStrip}/Donor 6
            expect-text {ShopStrip}/Donor/Name "ANNA PETROVA"
            capture {ShopStrip} {shopDonor}
            wait-for {ShopStrip}/Crowdfunding 6
            capture {ShopStrip} {shopFund}
            click {Layers}/Root_9/ShopScreen/Panel/Close
            wait-for {End}/Buttons/ShareBonus 15
            wait-for {EndStrip}/Crowdfunding 8
            wait-for {EndStrip}/Donor 8
            expect-text {EndStrip}/Donor/Name "ANNA PETROVA"
            click {End}/Buttons/ShareBonus
            wait-for {End}/SharePanel/Panel/Close 5
            wait 0.3
            screenshot {panel}
            quit
            """);

        // Checked first, with the run's output as the message, because a script that stopped early
        // may not have written the pictures read below.
        Assert.True(code == 0, _run.StandardOutput + _run.StandardError);
        // The strip showed the supporter, then the crowdfunding block over it: two different pictures.
        var donor = PngFile.Read(shopDonor);
        var fund = PngFile.Read(shopFund);
        Assert.Equal((donor.Width, donor.Height), (fund.Width, fund.Height));
        // Compares the bytes themselves; with the sizes already equal, a difference can only lie
        // in the pixels.
        Assert.NotEqual(donor.Rgba, fund.Rgba);
        // The picture was written, and it is a picture: many colours, not one blank fill.
        var share = Path.Combine(_run.Output("data"), "share.png");
        Assert.True(File.Exists(share), _run.StandardError);
        var picture = PngFile.Read(share);
        // A blank fill would count as 1 colour.
        Assert.True(DistinctColours(picture) > 200, $"the shared picture has {DistinctColours(picture)} colours");
        Assert.Contains("Took screenshot to: " + share, _run.StandardOutput + _run.StandardError, StringComparison.Ordinal);
        Assert.Contains("show_banner", File.ReadAllText(Path.Combine(_run.Output("data"), "analytics_events.log")), StringComparison.Ordinal);
        Assert.True(DistinctColours(PngFile.Read(panel)) > 50);
    }

    private static int DistinctColours(PngFile png)
    {
        // Packs red, green and blue into one integer, so (1, 2, 3) becomes 66051; alpha is left
        // out, and pixels differing only in alpha count as one colour.
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < png.Rgba.Length; i += 4) seen.Add(png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2]);
        return seen.Count;
    }
}
