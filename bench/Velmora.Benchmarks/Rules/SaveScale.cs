using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using Velmora.Data.Json;
using Velmora.Engine;
using Velmora.Game.Autoplay;
using Velmora.Data.Values;
using Velmora.Game.Map;

namespace Velmora.Benchmarks.Rules;

/// <summary>
/// How a save's time grows with the campaign: campaigns of 250 and 1,000 generated regions saved in turns, as
/// the game saves (UTF-8 into a reused buffer, into the store) and as a string (as saves were written before).
/// Prints per round the time per region at 1,000 over the time per region at 250 (1 is linear). Run by the
/// table benchmark: Velmora.Benchmarks save-scale [ROUNDS]
/// </summary>
public static class SaveScale
{
    private const int Saves = 200;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var small = Campaign(250);
        var large = Campaign(1000);
        var buffer = new ArrayBufferWriter<byte>();
        var store = new MemoryPreferences();
        double Game(object session)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Saves; i++)
            {
                buffer.ResetWrittenCount();
                GameJson.WriteSave(session, buffer);
                store.SetUtf8("save", buffer.WrittenSpan);
            }
            return clock.Elapsed.TotalMilliseconds;
        }
        double AsString(object session)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Saves; i++) store.SetString("save", GameJson.WriteSave(session));
            return clock.Elapsed.TotalMilliseconds;
        }
        Game(small); Game(large); AsString(small); AsString(large); // warm-up
        var game = new List<double>();
        var text = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            game.Add(Game(large) / 1000 / (Game(small) / 250));
            text.Add(AsString(large) / 1000 / (AsString(small) / 250));
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("save-ratio " + string.Join(' ', game.Select(v => v.ToString("0.###", inv))));
        Console.WriteLine("save-string-ratio " + string.Join(' ', text.Select(v => v.ToString("0.###", inv))));
        return 0;
    }

    private static object Campaign(int regions)
    {
        var data = new GeneratedScenario(regions, regions / 25, 12);
        GameRandom.Seed(42);
        return new HeadlessCampaign(data.Scenario, data.Records, new RandomStrategy(), data.Links).Session;
    }
}
