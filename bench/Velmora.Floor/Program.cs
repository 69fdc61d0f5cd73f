// The benchmark floor: "start" opens an empty window, loads one TTF with FontStashSharp, draws three frames,
// writes a PNG and quits; "frame" draws a clear plus one line of text at 1080x1920 for N frames and prints
// the wall time of each frame. Usage: Velmora.Floor start [--window WxH] [--png FILE] | frame [--frames N]
using Velmora.Floor;

if (args.Length == 0 || (args[0] != "start" && args[0] != "frame"))
{
    Console.Error.WriteLine("Usage: Velmora.Floor start [--window WxH] [--png FILE] | frame [--frames N]");
    return 2;
}
var options = FloorOptions.Parse(args);
using var game = new FloorGame(options);
game.Run();
return 0;
