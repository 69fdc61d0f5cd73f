/*
 * Compares two judgements of the same damaged bytes: what the game does with them and what the
 * validator says. Damaged makes the variants for both tests. The table test works in memory, while
 * the template test overwrites one file at a time in a copied resource tree and puts it back
 * before the next template. BuildsAndShows sets up the engine's static resource state for each
 * case and clears it again, so these cases must not run beside other users of that state.
 */
using System.Text;
using System.Text.Json;
using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;
using Xunit.Abstractions;

namespace Velmora.Tests.Content;

/// <summary>
/// Seeded damage to the shipped language tables and to the screen templates a start depends on: truncation at
/// every tenth, byte flips, an empty file, the wrong JSON type. Neither the game nor the validator may throw or
/// hang; whatever the game would refuse (a table it cannot read, a template that does not build or that throws
/// when shown) the validator reports in that file. The counts go to the test output.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class TemplateAndTableDamageSuiteTests : IDisposable
{
    private static readonly string[] StartTemplates = ["GUI/Shared/ButtonGold", "GUI/Global/MainMenuScreen", "GUI/LoadingScreen", "GUI/MessageBoxPanel"];
    private static readonly string[] Tables = ["en_US_menu", "ru_RU_scenario"];

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-template-damage-").FullName;

    public TemplateAndTableDamageSuiteTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // The static state is cleared first because its root may still point into the folder
        // deleted next.
        Resources.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    private static string Shipped => Path.Combine(ShippedContentTests.ContentDir(), "Resources");

    /// <summary>
    /// Yields 9 truncations, then the flips, then 3 fixed texts: 32 variants with 20 flips, 24 with
    /// 12. The seed makes a failing case repeatable. The input must not be empty, or the flip would
    /// index past its end.
    /// </summary>
    private static IEnumerable<byte[]> Damaged(byte[] whole, int seed, int flips)
    {
        // Multiplying before dividing keeps the cut exact to the byte: for 25 bytes the first cut
        // is 25 * 1 / 10 = 2.
        for (int tenth = 1; tenth <= 9; tenth++) yield return whole[..(whole.Length * tenth / 10)];
        var random = new Random(seed);
        for (int i = 0; i < flips; i++)
        {
            var flipped = (byte[])whole.Clone();
            // The mask has exactly one bit set, so a flipped copy always differs from the input.
            // The clone keeps the input whole for the next variant.
            flipped[random.Next(whole.Length)] ^= (byte)(1 << random.Next(8));
            yield return flipped;
        }
        yield return [];
        yield return "[]"u8.ToArray();
        yield return "null"u8.ToArray();
    }

    [Fact]
    public void A_damaged_language_table_the_game_cannot_read_is_reported_in_its_file()
    {
        int cases = 0, refused = 0, reported = 0, whole = 0;
        foreach (var name in Tables)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Shipped, "Localization", name + ".json"));
            var good = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes)!;
            // The name splits at its fixed five-letter locale: "en_US_menu" gives "en_US" and
            // "menu".
            var locale = name[..5];
            var table = name[6..];
            foreach (var damaged in Damaged(bytes, name.Length, flips: 20))
            {
                cases++;
                // Bytes that are not valid UTF-8 become replacement characters here instead of
                // throwing, so the damage reaches both readers as text.
                var text = Encoding.UTF8.GetString(damaged);
                bool refusedHere = !LocalizationManager.IsTable(text, out _);
                bool reportedHere = new LanguageTable(locale, table, text).Problems.Count > 0;
                if (refusedHere) refused++;
                if (reportedHere) reported++;
                if (!refusedHere && SameTable(text, good)) whole++;
                // The rule runs one way: the validator may report a table the game still reads,
                // but not pass one the game refuses.
                Assert.True(!refusedHere || reportedHere, $"{name}: the game refuses a table the validator passes");
            }
        }
        _output.WriteLine($"language tables: {cases} cases, {refused} refused by the game, {reported} reported by the validator, {whole} read back whole");
        // Guards against damage that does nothing. Two tables make 64 cases, so at least 22 must
        // be refused.
        Assert.True(refused > cases / 3);
    }

    [Fact]
    public void A_damaged_start_template_that_would_not_build_or_show_is_reported_in_its_file()
    {
        var root = CopyResources();
        var content = Path.GetDirectoryName(root)!;
        int cases = 0, refused = 0, reported = 0, kept = 0;
        foreach (var template in StartTemplates)
        {
            var file = Path.Combine(root, template + ".json");
            var bytes = File.ReadAllBytes(file);
            // The undamaged template has to build and pass first; otherwise a refusal below would
            // say nothing about the damage.
            Assert.True(BuildsAndShows(root, template));
            Assert.DoesNotContain(Validate(content).Issues, i => i.File == "Resources/" + template + ".json");
            foreach (var damaged in Damaged(bytes, template.Length, flips: 12))
            {
                cases++;
                File.WriteAllBytes(file, damaged);
                bool refusedHere = !BuildsAndShows(root, template);
                // Only issues filed under this template count, so a complaint about another file
                // cannot cover for a missed one.
                bool reportedHere = Validate(content).Issues.Any(i => i.File == "Resources/" + template + ".json");
                if (refusedHere) refused++;
                if (reportedHere) reported++;
                if (!refusedHere && !reportedHere) kept++;
                Assert.True(!refusedHere || reportedHere, $"{template}: the game cannot build or show a template the validator passes (case {cases})");
            }
            // Restored so that the next template is judged with this one whole.
            File.WriteAllBytes(file, bytes);
        }
        _output.WriteLine($"start templates: {cases} cases, {refused} the game cannot build or show, {reported} reported by the validator, {kept} built and passed (flips inside texts and numbers)");
        // Four templates make 96 cases, so at least 33 must be refused.
        Assert.True(refused > cases / 3);
    }

    private static ValidationReport Validate(string content)
    {
        var report = new ValidationReport();
        new TemplateCheck().Run(ContentSet.FromDirectory(content), report);
        return report;
    }

    // The game's way: the template loaded by the engine, a copy put into a world and run for a few frames;
    // an exception logged while it runs is a screen that stays blank or half built.
    private static bool BuildsAndShows(string root, string template)
    {
        // The order matters: a clean state and the root first, then the component types and
        // loaders, all before Instantiate looks anything up.
        Resources.Reset();
        Resources.SetRoot(root);
        WidgetTypes.Register();
        TemplateTypes.RegisterAssembly(typeof(Velmora.Kernel.Startup.GameStartup).Assembly);
        Resources.RegisterLoader<FontFace>(name => File.Exists(Path.Combine(root, "Fonts", name + ".ttf")) ? FontFace.Get(name) : null);
        // The sprite library's lookup by path or bare name, with the pictures' pixels left out.
        var pictures = Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^4]).ToHashSet(StringComparer.Ordinal);
        // A path matches as it is, under Sprites/, or as the end of exactly one picture's path. A
        // bare name shared by two pictures counts 2 and gives null.
        Resources.RegisterLoader<Sprite>(path => pictures.Contains(path) || pictures.Contains("Sprites/" + path)
            || pictures.Count(p => p.EndsWith("/" + path, StringComparison.Ordinal)) == 1 ? new Sprite(path, new PixelTexture(path, 8, 8)) : null);
        var audio = new Velmora.Engine.Audio.SilentAudioSystem { ResourcesRoot = root };
        Resources.RegisterLoader<Velmora.Engine.Audio.AudioClip>(path => audio.ResolveClipFile(path) is { } clip ? audio.LoadClipFile(path, clip) : null);
        bool threw = false;
        // The flag is only ever raised, so a later harmless message does not hide an earlier
        // exception.
        void OnLogged(string message, string stack, LogKind kind) => threw |= kind == LogKind.Exception;
        Log.MessageLogged += OnLogged;
        try
        {
            using var host = new HeadlessHost();
            _ = host.Widgets;
            var copy = Resources.Instantiate(template, null, host.World);
            if (copy == null) return false;
            // Exceptions inside the frames may be logged and not thrown, which is why the result
            // depends on the flag as well as on the catch below.
            host.StepFrames(3);
            return !threw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever was thrown counts as a refusal; only running out of memory is let through,
            // as it says nothing about the template.
            return false;
        }
        finally
        {
            // The host is already disposed here, since its using ends with the try block. Without
            // the removal the handlers of earlier cases would stay on the static event.
            Log.MessageLogged -= OnLogged;
            Resources.Reset();
        }
    }

    private static bool SameTable(string text, Dictionary<string, string> good)
    {
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Equal counts plus every read pair found in the good table mean that the two hold the
            // same entries.
            return read != null && read.Count == good.Count && read.All(p => good.TryGetValue(p.Key, out var v) && v == p.Value);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // The templates, fonts, interface pictures, sounds and language tables the start templates reach (checked
    // whole first); the campaigns' pictures, the maps and the long music stay out.
    private string CopyResources()
    {
        var root = Path.Combine(_dir, "content", "Resources");
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Shipped, file);
            var sep = Path.DirectorySeparatorChar;
            // "Audio/Music" and the like have no closing separator, so longer names with that
            // beginning are left out too; Map and Gallery match only as folders.
            if (relative.StartsWith($"Audio{sep}Music", StringComparison.Ordinal) || relative.StartsWith($"Audio{sep}Intro", StringComparison.Ordinal)
                || relative.StartsWith($"Sprites{sep}Campaign", StringComparison.Ordinal) || relative.StartsWith($"Map{sep}", StringComparison.Ordinal)
                || relative.StartsWith($"Gallery{sep}", StringComparison.Ordinal)) continue;
            var target = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
