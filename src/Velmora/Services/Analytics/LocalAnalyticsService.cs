using System.Globalization;
using System.Text.Json;
using Velmora.Data.Platform;
using Velmora.Services.Network;

namespace Velmora.Services.Analytics;

/// <summary>
/// The desktop's analytics service: every event is appended as one JSON line (time, event, values; one object per line) to
/// <see cref="EventsFileName"/> in the data folder and, when a collector address is set, posted to it as a
/// form ("event", "time", then each value by name). The events file is kept under <see cref="MaxFileBytes"/>:
/// a full file becomes <see cref="OldEventsFileName"/> (replacing the previous one). The first run after
/// installation is the run that found no <see cref="InstallMarkerName"/> in the folder (and wrote it).
/// A folder that cannot be written drops the events: analytics never stops the game.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string EventsFileName = "analytics_events.log";
    public const string OldEventsFileName = "analytics_events.old.log";
    public const string InstallMarkerName = "analytics_installed";

    private readonly string _folder;
    private readonly IFormPoster? _poster;
    private readonly string? _collector;

    public LocalAnalyticsService(string folder, IFormPoster? poster, string? collectorAddress)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _poster = poster;
        _collector = AppSettings.IsWebAddress(collectorAddress) ? collectorAddress : null;
        var marker = Path.Combine(folder, InstallMarkerName);
        try
        {
            IsFirstSession = !File.Exists(marker);
            if (IsFirstSession)
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(marker, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsFirstSession = false;
        }
    }

    public bool IsFirstSession { get; }

    /// <summary>The size the events file is kept under (1 MB).</summary>
    public long MaxFileBytes { get; set; } = 1024 * 1024;

    public string EventsPath => Path.Combine(_folder, EventsFileName);

    /// <summary>The current time of the events (UTC); replaced in tests.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(values);
        var time = UtcNow().ToString("o", CultureInfo.InvariantCulture);
        Append(Line(time, eventName, values));
        if (_collector != null && _poster != null) _ = _poster.PostAsync(_collector, Form(time, eventName, values));
    }

    private static string Line(string time, string eventName, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("event", eventName);
            writer.WriteStartObject("values");
            for (int i = 0; i < values.Count; i++)
            {
                writer.WritePropertyName(values[i].Key);
                switch (values[i].Value)
                {
                    case bool b: writer.WriteBooleanValue(b); break;
                    case int n: writer.WriteNumberValue(n); break;
                    case long n: writer.WriteNumberValue(n); break;
                    case double d: writer.WriteNumberValue(d); break;
                    case float f: writer.WriteNumberValue(f); break;
                    default: writer.WriteStringValue(Text(values[i].Value)); break;
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static List<KeyValuePair<string, string>> Form(string time, string eventName, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        var form = new List<KeyValuePair<string, string>>(values.Count + 2) { new("event", eventName), new("time", time) };
        for (int i = 0; i < values.Count; i++) form.Add(new(values[i].Key, Text(values[i].Value)));
        return form;
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    private void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var path = EventsPath;
            var file = new FileInfo(path);
            if (file.Exists && file.Length + line.Length + 1 > MaxFileBytes)
                File.Move(path, Path.Combine(_folder, OldEventsFileName), overwrite: true);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder loses the event, never the game.
        }
    }
}
