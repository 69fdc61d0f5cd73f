/*
 * Opens a window, draws one line of text for a set number of frames, reports and quits.
 * LoadContent prepares the batch and font that Draw uses; Draw timestamps each call and counts the
 * frames drawn. Once the count reaches the option's Frames, the next Draw call draws nothing and
 * hands over to Finish, which prints the frame times or writes the PNG, then exits.
 */
using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Floor;

/// <summary>
/// The least window the game's measures are compared with. Start mode prints "floor ready" with the time of
/// day (as the game's log lines carry it) once the PNG is written; frame mode prints one line of frame times.
/// </summary>
public sealed class FloorGame : Game
{
    private readonly FloorOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<double> _frames = new();
    private SpriteBatch? _batch;
    private SpriteFontBase _font = null!;
    private int _drawn;
    private long _last;

    public FloorGame(FloorOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // With the fixed step and vertical sync both off, frames follow one another without
        // waiting, so the intervals show the cost of the work and not a timer or the display's
        // refresh.
        IsFixedTimeStep = false;
        Window.Title = "Velmora floor";
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "NotoSans-Regular.ttf")));
        _font = fonts.GetFont(36);
    }

    protected override void Draw(GameTime gameTime)
    {
        long now = Stopwatch.GetTimestamp();
        // The first call has no earlier timestamp to measure from. The closing call adds the last
        // interval, so 3 drawn frames give 3 intervals.
        if (_drawn > 0) _frames.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        if (_drawn == _options.Frames)
        {
            Finish();
            return;
        }
        GraphicsDevice.Clear(new Color(0xF2, 0xE6, 0xC9));
        _batch!.Begin();
        _batch.DrawString(_font, "Hear us, O prince! Услышь нас, княже!", new Vector2(40, 120), new Color(0x2B, 0x21, 0x18));
        _batch.End();
        _drawn++;
        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The batch is still null if the game is disposed before LoadContent has run.
            _batch?.Dispose();
            _graphics.Dispose();
        }
        base.Dispose(disposing);
    }

    private void Finish()
    {
        var inv = CultureInfo.InvariantCulture;
        if (_options.FrameMode)
        {
            // The first frames warm the rasteriser up; the rest are the measure.
            var measured = _frames.Skip(Math.Min(_frames.Count / 5, 60)).ToList();
            // Of 600 intervals min(120, 60) = 60 are skipped and 540 printed; of 100, 20 are
            // skipped.
            Console.WriteLine("frames-ms " + string.Join(' ', measured.Select(f => f.ToString("0.###", inv))));
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            // The picture is drawn afresh into an off-screen target of the back buffer's size, so
            // it shows this text and not the line from the frames.
            using var target = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
            GraphicsDevice.SetRenderTarget(target);
            GraphicsDevice.Clear(new Color(0xF2, 0xE6, 0xC9));
            _batch!.Begin();
            _batch.DrawString(_font, "Velmora", new Vector2(40, 120), Color.Black);
            _batch.End();
            // The target must be unbound before its pixels can be read for the PNG.
            GraphicsDevice.SetRenderTarget(null);
            using (var file = File.Create(_options.Png)) target.SaveAsPng(file, target.Width, target.Height);
            // Printed after the file is closed, so whoever waits for this line finds the PNG
            // complete.
            Console.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", inv) + " floor ready");
        }
        Exit();
    }
}
