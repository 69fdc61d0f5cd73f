using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// Every sprite of the content, by resource path ("Sprites/UI/button_gold", no extension, also without
/// the "Sprites/" folder) and, where it is unique, by its name (the file name, or the name in a sheet). All PNGs under Resources (fonts aside) are read at start-up and
/// packed into shared atlas pages, so that sprites batch into few draw calls; large pictures get a page
/// of their own. Sprites added later go to pages of their own kind.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Images larger than this on either side get a page of their own.</summary>
    public const int MaxAtlasedSide = 512;

    private GraphicsDevice? _device;
    private readonly Dictionary<string, Sprite> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _byShortName = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> _pages = new();
#pragma warning disable CA2213 // one of _pages, disposed with them
    private AtlasPage? _latePage;
#pragma warning restore CA2213
    private bool _batching;

    /// <param name="device">The device pages go to; none while the library is packed before the window has one (see <see cref="Attach"/>).</param>
    public SpriteLibrary(GraphicsDevice? device) => _device = device;

    /// <summary>
    /// Reads and packs every image under <paramref name="resourcesRoot"/> on the thread pool, without a device, so
    /// that it runs while the window and its graphics device are made; <see cref="Attach"/> then uploads the pages.
    /// </summary>
    public static Task<SpriteLibrary> PackInBackground(string resourcesRoot) => Task.Run(() =>
    {
        var library = new SpriteLibrary(null);
        library.Pack(resourcesRoot);
        return library;
    });

    /// <summary>Gives a library packed in the background its device and uploads its shared pages.</summary>
    public void Attach(GraphicsDevice device)
    {
        _device = device;
        UploadPages();
    }

    private GraphicsDevice Device => _device ?? throw new InvalidOperationException("The sprite library has no graphics device yet.");

    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>The first shared page: the interface sprites, and solid quads drawn with nothing else bound.</summary>
    public AtlasPage MainPage => _pages.Count > 0 ? _pages[0] : AddPage(PageSize, PageSize);

    public int Count => _byPath.Count;

    /// <summary>Reads and packs every image under <paramref name="resourcesRoot"/> and uploads the shared pages.</summary>
    public void LoadAll(string resourcesRoot)
    {
        Pack(resourcesRoot);
        UploadPages();
    }

    private void Pack(string resourcesRoot)
    {
        var files = new List<(string Path, string File)>();
        if (Directory.Exists(resourcesRoot))
        {
            foreach (var file in Directory.EnumerateFiles(resourcesRoot, "*.png", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(resourcesRoot, file).Replace('\\', '/');
                if (rel.StartsWith("Fonts/", StringComparison.Ordinal)) continue;
                files.Add((rel[..^4], file));
            }
        }
        // Large pictures (scenes, events) get pages of their own and are decoded only when first drawn or
        // prepared in the background, so the start reads just their headers.
        _ = MainPage; // the first page, whatever the pictures are
        var small = new List<(string Path, string File)>(files.Count);
        foreach (var f in files)
        {
            var size = ImageDecoder.PngSize(f.File);
            if (size is var (w, h) && (w > MaxAtlasedSide || h > MaxAtlasedSide)) AddPicture(f.Path, f.File, w, h);
            else small.Add(f);
        }
        files = small;
        // The rest decode side by side on the thread pool, then they are packed in a fixed order on this
        // thread, so the atlas comes out the same every run.
        var decoded = new DecodedImage?[files.Count];
        var failures = new string?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            try
            {
                decoded[i] = ImageDecoder.Decode(files[i].File);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failures[i] = e.Message;
            }
        });
        var images = new List<(string Path, string File, DecodedImage Image)>(files.Count);
        for (int i = 0; i < files.Count; i++)
        {
            // A damaged picture is left out, named in the log: whatever shows it stays empty, the game runs on.
            if (decoded[i] is { } image) images.Add((files[i].Path, files[i].File, image));
            else Log.Error($"[Sprites] '{files[i].Path}.png' cannot be read ({failures[i]}); it is left out.");
        }
        // The interface and its icons go first, so that what every screen draws shares the first page;
        // within a group, tallest first packs shelves tighter, and the order is stable for equal heights.
        images.Sort((a, b) =>
        {
            int ga = PackGroup(a.Path), gb = PackGroup(b.Path);
            if (ga != gb) return ga.CompareTo(gb);
            return b.Image.Height != a.Image.Height ? b.Image.Height.CompareTo(a.Image.Height) : string.CompareOrdinal(a.Path, b.Path);
        });
        _batching = true;
        foreach (var page in _pages) page.BeginBatch();
        foreach (var (path, file, image) in images) AddWithSideFile(path, file, image);
        _batching = false;
        foreach (var page in _pages)
        {
            page.EndBatch();
            if (page.Sealed) continue;
            page.TrimToUsed(); // the last page of the start is rarely full
            page.PrepareUpload(); // premultiplied here, on the thread pool, the upload only sends the pixels
        }
    }

    // Pictures on pages of their own reach the device when they are first drawn, so the start does not wait for
    // dozens of textures the first screens never show; each is decoded in the background from the moment an image
    // that shows it comes on (ITexture.Prefetch), or at once when first drawn.
    private void UploadPages()
    {
        foreach (var page in _pages)
            if (!page.Sealed) page.Upload(Device);
    }

    // A large picture: its page and sprites are made from the header; the pixels come later.
    private void AddPicture(string path, string file, int width, int height)
    {
        var page = AtlasPage.ForPicture("atlas" + _pages.Count, width, height, () => ImageDecoder.Decode(file), out var rect);
        _pages.Add(page);
        try
        {
            Register(path, page, rect, width, height, SpriteSideFile.Read(file));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[Sprites] The side file of '{path}' is damaged ({e.Message}); the picture is used without it.");
            Register(path, page, rect, width, height, null);
        }
    }

    private static int PackGroup(string path) =>
        path.StartsWith("Sprites/UI/", StringComparison.Ordinal) || path.StartsWith("Sprites/Icons/", StringComparison.Ordinal) ? 0 : 1;

    // A damaged side file is named in the log and the picture is used whole, without border or pivot.
    private void AddWithSideFile(string path, string file, DecodedImage image)
    {
        try
        {
            Add(path, image, SpriteSideFile.Read(file), late: false);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[Sprites] The side file of '{path}' is damaged ({e.Message}); the picture is used without it.");
            Add(path, image, null, late: false);
        }
    }

    /// <summary>Adds one image as a sprite (or a sheet of sprites) under a resource path.</summary>
    public Sprite Add(string path, DecodedImage image, SpriteSideFile? side, bool late = true)
    {
        var page = Place(image, late, out var rect);
        if (page.Texture == null && late) page.Upload(Device);
        return Register(path, page, rect, image.Width, image.Height, side);
    }

    // The sprite of a whole image and those of its sheet; a sheet rectangle outside the image is a damaged side file.
    private Sprite Register(string path, AtlasPage page, Rect rect, int width, int height, SpriteSideFile? side)
    {
        string where = path + ".sprite.json";
        side?.Check(where, width, height);
        var whole = new Sprite(path[(path.LastIndexOf('/') + 1)..], page, rect, SpriteSideFile.ToBorder(side?.Border, where), SpriteSideFile.ToPivot(side?.Pivot, where));
        Register(path, whole);
        if (side?.Sprites != null)
        {
            foreach (var s in side.Sprites)
            {
                var sub = new Rect(rect.X + s.Rect[0], rect.Y + s.Rect[1], s.Rect[2], s.Rect[3]);
                Register(path + "/" + s.Name, new Sprite(s.Name, page, sub, SpriteSideFile.ToBorder(s.Border, where), SpriteSideFile.ToPivot(s.Pivot, where)), s.Name);
            }
        }
        return whole;
    }

    /// <summary>A sprite by resource path or unique short name; null when there is none.</summary>
    public Sprite? Get(string nameOrPath)
    {
        if (_byPath.TryGetValue(nameOrPath, out var s)) return s;
        return _byShortName.TryGetValue(nameOrPath, out s) ? s : null;
    }

    /// <summary>Every sprite, in load order (for lists of pictures the data may name).</summary>
    public IEnumerable<Sprite> All => _byPath.Values.Distinct();

    private void Register(string path, Sprite sprite, string? shortName = null)
    {
        _byPath[path] = sprite;
        // "Sprites/UI/panel" is also "UI/panel".
        if (path.StartsWith("Sprites/", StringComparison.Ordinal)) _byPath.TryAdd(path["Sprites/".Length..], sprite);
        shortName ??= path[(path.LastIndexOf('/') + 1)..];
        // A short name two sprites share resolves to nothing, so that a lookup never picks one at random.
        if (_byShortName.TryGetValue(shortName, out var existing)) { if (existing != sprite) _byShortName[shortName] = null; }
        else _byShortName[shortName] = sprite;
    }

    private AtlasPage Place(DecodedImage image, bool late, out Rect rect)
    {
        if (image.Width > MaxAtlasedSide || image.Height > MaxAtlasedSide)
        {
            var own = AddPage(image.Width + 8 + 3 * AtlasPage.Padding, image.Height + 2 * AtlasPage.Padding);
            if (!own.TryAdd(image.Width, image.Height, image.Rgba, out rect)) throw new InvalidOperationException("Own page too small.");
            own.Seal();
            if (late) own.Upload(Device);
            return own;
        }
        if (late)
        {
            if (_latePage == null || !_latePage.TryAdd(image.Width, image.Height, image.Rgba, out rect))
            {
                _latePage = AddPage(PageSize / 2, PageSize / 2);
                _latePage.Upload(Device);
                if (!_latePage.TryAdd(image.Width, image.Height, image.Rgba, out rect)) throw new InvalidOperationException("Image does not fit a page.");
            }
            return _latePage;
        }
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i] != _latePage && !_pages[i].Sealed && _pages[i].TryAdd(image.Width, image.Height, image.Rgba, out rect)) return _pages[i];
        var page = AddPage(PageSize, PageSize);
        if (!page.TryAdd(image.Width, image.Height, image.Rgba, out rect)) throw new InvalidOperationException("Image does not fit a page.");
        return page;
    }

    private AtlasPage AddPage(int w, int h)
    {
        var page = new AtlasPage("atlas" + _pages.Count, w, h);
        if (_batching) page.BeginBatch();
        _pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Dispose();
        _pages.Clear();
    }
}
