/*
 * Posts a form to a listener on the loopback address and checks the request as it arrives, then
 * posts again with nobody listening. PostAsync has to finish without an exception in both cases,
 * whatever the answer.
 */
using System.Net;
using System.Net.Sockets;
using Velmora.Desktop.Platform;

namespace Velmora.Desktop.Tests.Platform;

public sealed class HttpFormPosterTests
{
    [Fact]
    public async Task A_form_is_posted_url_encoded_in_field_order_and_a_refused_request_ends_quietly()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        using var poster = new HttpFormPoster();

        // Not awaited yet: the post ends only once the listener has answered below, so waiting
        // here would hang.
        var posting = poster.PostAsync($"http://127.0.0.1:{port}/inputs/t/tag/g",
            [new("Message", "a b&c"), new("turn", "-1"), new("ptalform", "Linux")]);
        var context = await listener.GetContextAsync();
        using (var reader = new StreamReader(context.Request.InputStream))
        {
            Assert.Equal("POST", context.Request.HttpMethod);
            Assert.Equal("/inputs/t/tag/g", context.Request.Url!.AbsolutePath);
            Assert.StartsWith("application/x-www-form-urlencoded", context.Request.ContentType, StringComparison.Ordinal);
            // A space becomes + and the ampersand inside the value %26, so it cannot be taken for
            // a separator; names and order stay as given.
            Assert.Equal("Message=a+b%26c&turn=-1&ptalform=Linux", await reader.ReadToEndAsync());
        }
        context.Response.StatusCode = 500; // the response is not examined
        context.Response.Close();
        await posting;

        listener.Stop();
        await poster.PostAsync($"http://127.0.0.1:{port}/", [new("a", "b")]); // nobody listens: no error
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The probe is stopped before the number is used,
    /// so that the listener can bind to it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
