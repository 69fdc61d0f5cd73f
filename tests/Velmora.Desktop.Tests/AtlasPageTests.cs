/*
 * Checks atlas pages by reading their pixels back with GetPixel, from a single placed image up to
 * a packed sprite folder. The first class places an image directly, the second gives a large
 * picture its own page that decodes on first read, and the third packs files through
 * SpriteLibrary. Pictures are generated with known red values, so a wrong position shows up as a
 * wrong colour. Tests that need files write them to a temporary folder and delete it in a finally
 * block.
 */
using Velmora.Engine.Desktop.Rendering;

namespace Velmora.Desktop.Tests;

public class AtlasPageTests
{
    [Fact]
    public void A_placed_image_keeps_its_pixels_and_repeats_its_edges_into_the_border()
    {
        // 3 x 2 image; every pixel's red channel is its index, so a misplaced row or column shows.
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < 6; i++) { rgba[i * 4] = (byte)(10 + i); rgba[i * 4 + 3] = 255; }
        var page = new AtlasPage("test", 64, 64);

        Assert.True(page.TryAdd(3, 2, rgba, out var rect));

        // The rectangle starts at the image itself, not at its border, so the border lies at
        // smaller coordinates than x0 and y0.
        int x0 = (int)rect.X, y0 = (int)rect.Y;
        float Red(int x, int y) => page.GetPixel(x, y).R * 255f;
        // Pixels run row by row: the last one, x 2 and y 1, must read 10 + 3 + 2 = 15.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(10 + y * 3 + x, Red(x0 + x, y0 + y), 0.5f);
        // Each step outward is checked up to the full padding, so a border that is too thin fails
        // at the larger p.
        for (int p = 1; p <= AtlasPage.Padding; p++)
        {
            Assert.Equal(10f, Red(x0 - p, y0), 0.5f);          // left of the first pixel
            Assert.Equal(12f, Red(x0 + 2 + p, y0), 0.5f);      // right of the first row's last pixel
            Assert.Equal(15f, Red(x0 + 2 + p, y0 + 1 + p), 0.5f); // below-right corner repeats the last pixel
            Assert.Equal(10f, Red(x0 - p, y0 - p), 0.5f);      // above-left corner repeats the first pixel
        }
    }
}

public class LargePictureTests
{
    [Fact]
    public void A_large_picture_is_sized_from_its_header_and_decoded_on_first_read()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-picture-");
        try
        {
            var rgba = new byte[600 * 520 * 4];
            for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 200; rgba[i + 3] = 255; }
            var file = Path.Combine(dir.FullName, "scene.png");
            Velmora.Engine.Rendering.PngEncoder.Write(file, rgba, 600, 520);
            // A .png name with text inside: PngSize must judge by content and return null.
            File.WriteAllText(Path.Combine(dir.FullName, "note.png"), "not a picture");

            Assert.Equal((600, 520), ImageDecoder.PngSize(file));
            Assert.Null(ImageDecoder.PngSize(Path.Combine(dir.FullName, "note.png")));

            int decodes = 0;
            var page = AtlasPage.ForPicture("scene", 600, 520, () => { decodes++; return ImageDecoder.Decode(file); }, out var rect);
            // These two checks have to come before any GetPixel call, because the first read is
            // what triggers the decode.
            Assert.True(page.IsPending);
            Assert.Equal(0, decodes);
            var pixel = page.GetPixel((int)rect.X + 300, (int)rect.Y + 260);
            Assert.Equal((200f / 255f, 1f), (pixel.R, pixel.A));
            // The first pixel of the picture is where the placement said, and it decoded once.
            Assert.Equal(1f, page.GetPixel((int)rect.X, (int)rect.Y).A);
            // One pixel beyond the padding is clear, so the edge is repeated only as far as the
            // border reaches.
            Assert.Equal(0f, page.GetPixel((int)rect.X - AtlasPage.Padding - 1, (int)rect.Y).A);
            Assert.False(page.IsPending);
            Assert.Equal(1, decodes);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(false)] // the file no longer decodes
    [InlineData(true)]  // it decodes to another size than its header said
    public void A_large_picture_that_fails_later_stays_clear_and_is_named_in_the_log(bool wrongSize)
    {
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        var sink = new Velmora.Engine.RecordingLogSink();
        Velmora.Engine.Log.AddSink(sink);
        try
        {
            // The 400 bytes are right for 10 x 10 x 4, so only the mismatch with the promised 600
            // x 600 can cause the refusal. In the other case the loader's exception must not
            // escape from GetPixel.
            var page = AtlasPage.ForPicture("broken", 600, 600,
                () => wrongSize ? new DecodedImage(10, 10, new byte[400]) : throw new InvalidDataException("bad data"), out var rect);
            Assert.Equal(0f, page.GetPixel((int)rect.X + 5, (int)rect.Y + 5).A);
            Assert.False(page.IsPending);
            Assert.Contains(sink.Entries, e => e.Message.Contains("The picture of page 'broken' cannot be read", StringComparison.Ordinal));
        }
        finally
        {
            Velmora.Engine.Log.RemoveSink(sink);
        }
    }
}

public class PackedPageTests
{
    [Fact]
    public async Task A_page_the_start_leaves_half_empty_ends_at_its_last_shelf_and_its_sprites_read_their_own_pixels()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-pack-");
        try
        {
            // The last one is half transparent: read before the upload, its colour is still the straight one.
            var colours = new (string Name, byte Red, int W, int H)[] { ("UI/a", 40, 30, 20), ("UI/b", 90, 50, 70), ("Icons/c", 140, 16, 16), ("UI/d", 200, 12, 12) };
            foreach (var (name, red, w, h) in colours)
            {
                var rgba = new byte[w * h * 4];
                // Red 200 at alpha 128 tells the two colour forms apart: straight it reads about
                // 0.78, multiplied by alpha it would read about 0.39.
                for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = red; rgba[i + 3] = red == 200 ? (byte)128 : (byte)255; }
                var file = Path.Combine(dir.FullName, "Sprites", name + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                Velmora.Engine.Rendering.PngEncoder.Write(file, rgba, w, h);
            }

            // Declared inside the try, the library is disposed before the finally block deletes
            // its folder.
            using var library = await SpriteLibrary.PackInBackground(dir.FullName);

            var page = library.MainPage;
            Assert.Equal(SpriteLibrary.PageSize, page.Width);
            Assert.InRange(page.Height, page.UsedHeight, 100); // 70 rows of sprites and their borders, not 2048
            foreach (var (name, red, _, _) in colours)
            {
                var sprite = library.Get("Sprites/" + name)!;
                Assert.Same(page, sprite.Texture);
                // Both opposite corners and the centre are sampled; as each sprite has its own
                // red, a rectangle reaching into a neighbour would fail.
                foreach (var at in new[] { new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(1, 1) })
                    Assert.Equal(red / 255f, sprite.GetPixel(at).R, 2);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
