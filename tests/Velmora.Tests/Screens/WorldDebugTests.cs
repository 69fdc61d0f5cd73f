/*
 * Builds a WorldRig while collecting every log message above or below Info, so that a start-up
 * that times out fails with the first three of them, stack text included.
 */
using Velmora.Tests.Kernel;
namespace Velmora.Tests.Screens;
[Collection(StaticStateCollection.Name)]
public sealed class WorldDebugTests
{
    [Fact]
    public void Debug()
    {
        var lines = new List<string>();
        Action<string, string, Velmora.Engine.LogKind> h = (m, s, k) => { if (k != Velmora.Engine.LogKind.Info) lines.Add(k + ": " + m + "\n" + s); };
        Velmora.Engine.Log.MessageLogged += h;
        try { using var rig = new WorldRig(); }
        catch (TimeoutException) { Assert.Fail(string.Join("\n----\n", lines.Take(3))); }
        finally { Velmora.Engine.Log.MessageLogged -= h; }
    }
}
