using Velmora.Data.Platform;
using Velmora.Services.Network;

namespace Velmora.Desktop.Platform;

/// <summary>
/// Posts URL-encoded forms over HTTP. Only http and https addresses are posted to; a refused, failed or slow
/// request (10 s) ends quietly: callers fire and forget, and nothing here writes to the log (the log shipping
/// posts through it and must never feed itself).
/// </summary>
public sealed class HttpFormPoster : IFormPoster, IDisposable
{
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task PostAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (!AppSettings.IsWebAddress(address)) return;
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await _client.PostAsync(new Uri(address), content).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // the network side of a best-effort report: every failure is dropped by design
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    public void Dispose() => _client.Dispose();
}
