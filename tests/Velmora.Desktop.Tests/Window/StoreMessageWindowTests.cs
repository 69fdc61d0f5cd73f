/*
 * Runs the game in a child process against a store prepared on disk, then checks the message box,
 * the exit code, the error output and the stored file. Each case first puts either a plain file or
 * a folder with a bad prefs.json at the data path, since the store must be in place before the run
 * starts. The stored file is read only after the run has returned, because quitting is what writes
 * the reset settings.
 */
namespace Velmora.Desktop.Tests.Window;

/// <summary>The game started as a player starts it, with a data folder it cannot use or a damaged store: the
/// player reads what happened on screen, in the language of the system.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreMessageWindowTests : IDisposable
{
    private const string Box = "Application/Velmora.Gui.Framework.GUIManager/Layers/Root_10/MessageBoxPanel/Panel";

    private readonly WindowRun _run = new() { UseGameContent = true };

    public void Dispose() => _run.Dispose();

    [WindowTheory]
    [InlineData("unusable", "en_US.UTF-8", "Your data folder {0} cannot be used: a file or a link to nothing stands in its place. Until you quit, the game keeps its data in a temporary folder, so what you play now will not be kept.")]
    [InlineData("unusable", "ru_RU.UTF-8", "Папкой данных {0} нельзя пользоваться: на её месте файл или ссылка в никуда. До выхода из игры её данные лежат во временной папке, и то, что вы сыграете сейчас, не сохранится.")]
    [InlineData("damaged", "en_US.UTF-8", "Your settings could not be read and were reset. The damaged copy is kept as settings_damaged (prefs.json) in your data folder.")]
    [InlineData("damaged", "ru_RU.UTF-8", "Ваши настройки не удалось прочитать, и они сброшены. Повреждённая копия сохранена как settings_damaged (prefs.json) в папке данных.")]
    public void The_menu_says_what_happened_to_the_store(string store, string language, string message)
    {
        var data = _run.Output("data");
        if (store == "unusable") File.WriteAllText(data, "a file where the folder should be");
        else
        {
            // The outer JSON is valid and only the nested settings string is bad: 1e39 exceeds the
            // largest float, about 3.4e38.
            Directory.CreateDirectory(data);
            // A volume past the float range used to crash every quit and stop all saving.
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"strings": {"settings": "{\"MusicVolume\":1e39}"}}""");
        }
        _run.DataDir = data;
        _run.Environment["LANG"] = language;
        var shot = _run.Output("menu.png");
        // Only the "unusable" messages hold {0}, which becomes the data path; the "damaged" ones
        // pass through the formatting unchanged.
        int code = _run.Run("game", $"""
            wait-for {Box}/Buttons/Yes
            wait 1
            expect-text {Box}/Text "{string.Format(System.Globalization.CultureInfo.InvariantCulture, message, data)}"
            screenshot {shot}
            quit
            """);

        Assert.True(code == 0, _run.StandardError);
        var png = PngFile.Read(shot);
        // No window size is passed to the run, so the picture has the default one.
        Assert.Equal((540, 960), (png.Width, png.Height));
        if (store == "unusable")
        {
            Assert.Contains($"The data folder '{data}' is not a folder: a file stands there. This game keeps its data in the temporary folder", _run.StandardError);
            // Stack trace lines in .NET start with this text, so the problem must be reported as a
            // message without a trace.
            Assert.DoesNotContain("   at ", _run.StandardError);
        }
        else
        {
            using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            var strings = stored.RootElement.GetProperty("strings");
            Assert.Equal("{\"MusicVolume\":1e39}", strings.GetProperty("settings_damaged").GetString()); // kept aside in its file
            // The whole string is compared, so a new setting, another order or a changed default
            // needs an edit here.
            Assert.Equal("""{"MusicVolume":1,"SoundVolume":1,"ReduceMotion":false,"AnimationSpeed":"Normal","TextSize":100,"Reminders":"NotAsked"}""", strings.GetProperty("settings").GetString()); // the quit saved the defaults
        }
    }
}
