using System.Collections;
using System.Globalization;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Services;
using Velmora.Kernel.Modules;

namespace Velmora.Kernel;

/// <summary>
/// Ships every error, assertion failure and exception of the main thread's log, with where the player was
/// (scenario and turn), to the hosted log-intake service. The address is built from the settings (address,
/// customer token, tag); when any of them is missing or malformed, or no network is connected, nothing is
/// shipped. Each message is posted on its own through the frame-routine module; failures are ignored, and the
/// module itself never logs, so it never feeds itself. Messages logged before the frame-routine module exists
/// are dropped, and at most <see cref="MaxShippedPerRun"/> messages leave per run, so that an error repeated
/// every frame cannot flood the service or the player's connection.
/// </summary>
public sealed class LoggerModule : IModule
{
    /// <summary>The most messages shipped in one run of the application.</summary>
    public const int MaxShippedPerRun = 100;

    private readonly Action<string, string, LogKind> _handler;
    private int _mainThread;
    private int _shipped;

    public LoggerModule() => _handler = OnLogMessage;

    public bool IsInitialized { get; set; }

    /// <summary>The tag under which the service files the messages (a setting).</summary>
    public string Tags { get; private set; } = string.Empty;

    /// <summary>True when the settings name a complete intake address.</summary>
    public bool IsShippingOn => _address != null;

    /// <summary>Messages handed to the network in this run.</summary>
    public int ShippedCount => _shipped;

    private string? _address;

    public void Initialize()
    {
        Tags = AppSettings.LogIntakeTag;
        _address = IntakeAddress(AppSettings.LogIntakeAddress, AppSettings.LogIntakeToken, Tags);
        _mainThread = Environment.CurrentManagedThreadId;
        Log.MessageLogged += _handler;
        IsInitialized = true;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _handler;
        IsInitialized = false;
    }

    /// <summary>
    /// The intake address: the service's address, "/inputs/", the customer token, "/tag/", the tag. Null when
    /// the address is not http or https, the token is not in UUID form (8-4-4-4-12 hexadecimal digits) or the
    /// tag is empty.
    /// </summary>
    public static string? IntakeAddress(string? service, string? token, string? tag)
    {
        if (!AppSettings.IsWebAddress(service) || string.IsNullOrEmpty(tag)) return null;
        if (token == null || token.Length != 36 || !Guid.TryParseExact(token, "D", out Guid _)) return null;
        return service!.TrimEnd('/') + "/inputs/" + token + "/tag/" + Uri.EscapeDataString(tag);
    }

    /// <summary>The form of one shipped message, in the service's field order.</summary>
    public static List<KeyValuePair<string, string>> BuildForm(string message, string stackTrace, Session? session)
    {
        var scenario = session?.Scenario;
        return
        [
            new("Message", message ?? string.Empty),
            new("Stack_Trace", stackTrace ?? string.Empty),
            new("scenario_id", (scenario == null ? -1 : scenario.Id).ToString(CultureInfo.InvariantCulture)),
            new("turn", (scenario == null ? -1 : session!.Turn).ToString(CultureInfo.InvariantCulture)),
            new("version", Application.Version),
            new("ptalform", Application.PlatformName),
        ];
    }

    /// <summary>Posts one form and ends when the request has finished; the response is not examined.</summary>
    public IEnumerator SendData(IReadOnlyList<KeyValuePair<string, string>> form)
    {
        var task = Post(form);
        while (!task.IsCompleted) yield return null;
    }

    private Task Post(IReadOnlyList<KeyValuePair<string, string>> form)
    {
        var poster = ServicePlatform.Poster;
        if (poster == null || _address == null) return Task.CompletedTask;
        try
        {
            return poster.PostAsync(_address, form);
        }
#pragma warning disable CA1031 // a failed report is ignored; logging it would feed the handler itself
        catch (Exception)
#pragma warning restore CA1031
        {
            return Task.CompletedTask;
        }
    }

    private void OnLogMessage(string message, string stackTrace, LogKind kind)
    {
        if (kind is LogKind.Info or LogKind.Warning) return;
        if (_address == null || ServicePlatform.Poster == null) return;
        if (Environment.CurrentManagedThreadId != _mainThread) return;
        var routines = _.CoroutineManager;
        if (routines == null || _shipped >= MaxShippedPerRun) return;
        _shipped++;
        try
        {
            routines.StartRoutine(SendData(BuildForm(message, stackTrace, _.GameController?.CurrentSession)));
        }
#pragma warning disable CA1031 // shipping must never make the code that logged fail (a routine host torn down at quit)
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
