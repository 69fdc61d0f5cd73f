using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Tools.Checks;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests.Content;

/// <summary>
/// Seeded damage to the shipped pictures, their side files and the sounds: truncation at every tenth, byte
/// flips, an empty file, text in place of the data. Neither the game's readers nor the validator may throw or
/// hang; whatever the game would refuse (a picture it leaves out, a side file it drops, a sound it skips) the
/// validator reports in that file. The counts go to the test output.
/// </summary>
public sealed class ContentDamageSuiteTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-content-damage-").FullName;

    public ContentDamageSuiteTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Shipped(string relative) => Path.Combine(AppContext.BaseDirectory, "content", "Resources", relative);

    private static IEnumerable<(string Kind, byte[] Bytes)> Damaged(byte[] whole, int seed)
    {
        for (int tenth = 1; tenth <= 9; tenth++) yield return ("truncated", whole[..(whole.Length * tenth / 10)]);
        var random = new Random(seed);
        for (int i = 0; i < 20; i++)
        {
            var flipped = (byte[])whole.Clone();
            // Half the flips fall in the first kilobyte, where the headers are.
            int at = i % 2 == 0 ? random.Next(Math.Min(1024, whole.Length)) : random.Next(whole.Length);
            flipped[at] ^= (byte)(1 << random.Next(8));
            yield return ("bit flip", flipped);
        }
        yield return ("empty", []);
        yield return ("text", "{\"not\": \"this\"}"u8.ToArray());
    }

    private sealed class Tally
    {
        public int Cases, Refused, Reported, Whole, Silent;

        public override string ToString() =>
            $"{Cases} cases, {Refused} refused by the game, {Reported} reported by the validator, {Whole} read back whole, {Silent} read back changed without a word";
    }

    // A resource folder holding only the damaged file (at its shipped place).
    private string Folder(string relative, byte[] bytes, string? sibling = null, byte[]? siblingBytes = null)
    {
        var root = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        var file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        if (sibling != null) File.WriteAllBytes(Path.Combine(root, sibling), siblingBytes!);
        return root;
    }

    [Fact]
    public void Every_picture_side_file_and_sound_the_game_would_refuse_is_reported_by_the_validator()
    {
        var tallies = new Dictionary<string, Tally>();
        void Count(string kind, bool refused, bool reported, bool whole)
        {
            var t = tallies.TryGetValue(kind, out var found) ? found : tallies[kind] = new Tally();
            t.Cases++;
            if (refused) t.Refused++;
            if (reported) t.Reported++;
            if (whole) t.Whole++;
            if (!refused && !reported && !whole) t.Silent++;
            Assert.True(!refused || reported, $"{kind}: the game refuses a file the validator passes");
        }

        // Pictures: a small interface sprite with a side file and a large scene.
        foreach (var picture in new[] { "Sprites/UI/button_gold.png", LargestPicture() })
        {
            var whole = File.ReadAllBytes(Shipped(picture));
            var good = ImageDecoder.Decode(Shipped(picture));
            foreach (var (_, bytes) in Damaged(whole, picture.Length))
            {
                var root = Folder(picture, bytes);
                DecodedImage? read = null;
                try { read = ImageDecoder.Decode(Path.Combine(root, picture)); } catch (Exception e) when (e is not OutOfMemoryException) { }
                bool reported = new SpriteIndex(root).Problems.Any(p => p.File == "Resources/" + picture);
                Count("pictures", read == null, reported, read is { } r && r.Width == good.Width && r.Rgba.AsSpan().SequenceEqual(good.Rgba));
            }
        }

        // Side files, beside their whole picture.
        foreach (var side in new[] { "Sprites/UI/button_gold.sprite.json", "Sprites/UI/bar_fill.sprite.json" })
        {
            var png = side[..^".sprite.json".Length] + ".png";
            var whole = File.ReadAllBytes(Shipped(side));
            var good = System.Text.Json.JsonSerializer.Serialize(SpriteSideFile.Read(Shipped(png)));
            foreach (var (_, bytes) in Damaged(whole, side.Length))
            {
                var root = Folder(side, bytes, png, File.ReadAllBytes(Shipped(png)));
                bool refused = !SideFileReads(Path.Combine(root, png), png[..^4]);
                bool reported = new SpriteIndex(root).Problems.Any(p => p.File == "Resources/" + side);
                Count("side files", refused, reported, !refused && System.Text.Json.JsonSerializer.Serialize(SpriteSideFile.Read(Path.Combine(root, png))) == good);
            }
        }

        // Sounds: a WAV effect and an OGG introduction.
        foreach (var sound in new[] { "Audio/Sfx/click.wav", "Audio/Intro/rus980.ogg" })
        {
            var whole = File.ReadAllBytes(Shipped(sound));
            var good = OpenAlAudioSystem.DecodeFile(Shipped(sound));
            foreach (var (_, bytes) in Damaged(whole, sound.Length))
            {
                var root = Folder(sound, bytes);
                (byte[] Pcm, int Channels, int Rate)? read = null;
                try { read = OpenAlAudioSystem.DecodeFile(Path.Combine(root, sound)); } catch (Exception e) when (e is not OutOfMemoryException) { }
                bool reported = new SoundFiles(root).Problems.Any(p => p.File == "Resources/" + sound);
                Count("sounds", read == null || read.Value.Pcm.Length == 0, reported, read is { } r && r.Pcm.AsSpan().SequenceEqual(good.Pcm));
            }
        }

        foreach (var (kind, tally) in tallies) _output.WriteLine($"{kind}: {tally}");
        Assert.All(tallies.Values, t => Assert.True(t.Refused > t.Cases / 4, "too few cases damage the files for the suite to mean anything"));
    }

    // The sprite library's reading of a side file beside its picture: the file, its sheet's rectangles, borders
    // and pivots; a refusal is an InvalidDataException (the library then uses the picture without it).
    private static bool SideFileReads(string png, string where)
    {
        try
        {
            var side = SpriteSideFile.Read(png);
            var size = ImageDecoder.PngSize(png)!.Value;
            side?.Check(where, size.Width, size.Height);
            SpriteSideFile.ToBorder(side?.Border, where);
            SpriteSideFile.ToPivot(side?.Pivot, where);
            foreach (var piece in side?.Sprites ?? [])
            {
                SpriteSideFile.ToBorder(piece.Border, where);
                SpriteSideFile.ToPivot(piece.Pivot, where);
            }
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static string LargestPicture()
    {
        var root = Shipped("");
        var file = Directory.EnumerateFiles(Shipped("Sprites"), "*.png", SearchOption.AllDirectories).MaxBy(f => new FileInfo(f).Length)!;
        return Path.GetRelativePath(root, file).Replace('\\', '/');
    }
}
