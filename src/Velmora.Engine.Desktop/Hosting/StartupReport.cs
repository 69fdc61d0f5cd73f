namespace Velmora.Engine.Desktop;

/// <summary>
/// How an error before or outside the game's window reaches the player: one line on standard error and, where
/// a person may be watching (not in a script run), SDL's message box with the text in English and Russian, so
/// that a copy started from a desktop menu or a Windows shortcut, which has no console, does not simply fail to open.
/// </summary>
internal static class StartupReport
{
    public const string Title = "Velmora";

    /// <summary>Reports <paramref name="english"/> (standard error and the box) with <paramref name="russian"/> (the box).</summary>
    public static void Error(string english, string russian, bool showBox)
    {
        Console.Error.WriteLine(english);
        if (showBox) Sdl.ShowError(Title, english + "\n\n" + russian);
    }

    /// <summary>The usage text: on standard output, and in a box on Windows, where a windowed program has no console.</summary>
    public static void Usage(string text)
    {
        Console.Write(text);
        if (OperatingSystem.IsWindows()) Sdl.ShowError(Title, text);
    }

    public static string ContentMissing(string path) => $"The game's content folder was not found: '{path}'. Start the game from its own folder or name the folder with --content.";

    public static string ContentMissingRu(string path) => $"Не найдена папка с содержимым игры: «{path}». Запускайте игру из её собственной папки или укажите папку через --content.";

    public static string ContentBroken(string path) => $"The folder '{path}' holds no fonts (Resources/Fonts): it is not a copy of the game's content.";

    public static string ContentBrokenRu(string path) => $"В папке «{path}» нет шрифтов (Resources/Fonts): это не содержимое игры.";

    public static string InUseRu(string folder) => $"Велмора уже запущена с папкой данных «{folder}». Сначала закройте другую копию игры.";

    public static string OptionsRu(string message) => $"Неверные параметры запуска: {message} Список параметров: --help.";

    public static string CrashRu(string log) => $"Игра остановилась из-за ошибки. Подробности — в журнале «{log}».";
}
