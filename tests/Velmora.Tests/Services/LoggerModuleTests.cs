/*
 * Checks which log messages LoggerModule sends to a log intake, and with what content. The
 * constructor installs a RecordingPoster and a CoroutineManager in the static holders; Start then
 * writes and loads the settings and initializes the logger, so a test logs only after Start. From
 * there Log calls are the input and the recorded posts the output. Static state and settings are
 * put back in Dispose.
 */
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Game.Autoplay;
using Velmora.Kernel;
using Velmora.Services;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Kernel.Routines;

using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class LoggerModuleTests : IDisposable
{
    private const string Token = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-logship").FullName;
    private readonly RecordingPoster _poster = new();
    private readonly AppRig _rig = new();
    /// <summary>
    /// Built here but left uninitialized, because the intake settings have to be loaded first.
    /// </summary>
    private readonly LoggerModule _logger = new();

    public LoggerModuleTests()
    {
        // Resetting comes before the two assignments so that it cannot undo them.
        _.Reset();
        ServicePlatform.Reset();
        ServicePlatform.Poster = _poster;
        _.CoroutineManager = _rig.AddModule<CoroutineManager>();
    }

    public void Dispose()
    {
        // The logger goes first, so that errors logged while the rest is torn down are no longer
        // posted.
        _logger.Dispose();
        _rig.Dispose();
        ServicePlatform.Reset();
        _.Reset();
        AppSettings.Load(_dir + "-none");
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The defaults give a complete address; a test blanks one part to turn shipping off.
    /// </summary>
    private void Start(string address = "https://logs.example.org/", string token = Token, string tag = "velmora")
    {
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName),
            $$"""{"LogIntakeAddress": "{{address}}", "LogIntakeToken": "{{token}}", "LogIntakeTag": "{{tag}}"}""");
        AppSettings.Load(_dir);
        _logger.Initialize();
    }

    /// <summary>
    /// The first two rows show that a slash at the end is not doubled and that the tag is escaped,
    /// "a b" becoming a%20b. The token must have the hyphenated form: the same digits without
    /// hyphens or in braces, which Guid.Parse would accept, give null.
    /// </summary>
    [Theory]
    [InlineData("https://logs.example.org/", Token, "velmora", "https://logs.example.org/inputs/" + Token + "/tag/velmora")]
    [InlineData("http://logs.example.org", Token, "a b", "http://logs.example.org/inputs/" + Token + "/tag/a%20b")]
    [InlineData("ftp://logs.example.org", Token, "velmora", null)]      // only http and https
    [InlineData("logs.example.org", Token, "velmora", null)]            // not an absolute address
    [InlineData("https://logs.example.org", "0f8fad5bd9cb469fa16570867728950e", "velmora", null)] // token not in UUID form
    [InlineData("https://logs.example.org", "{0f8fad5b-d9cb-469f-a165-70867728950e}", "velmora", null)]
    [InlineData("https://logs.example.org", Token, "", null)]           // no tag
    public void The_intake_address_is_built_from_the_three_settings_or_not_at_all(string service, string token, string tag, string? expected) =>
        Assert.Equal(expected, LoggerModule.IntakeAddress(service, token, tag));

    [Fact]
    public void Errors_assertions_and_exceptions_are_shipped_with_the_six_fields_and_nothing_else_is()
    {
        Start();
        Log.Info("[SaveController] Save something");
        Log.Warning("a warning");
        Log.Error("first error");
        Log.Assert(false, "an assertion");
        Log.Exception(new InvalidOperationException("boom"));
        Thread worker = new(() => Log.Error("from a worker thread"));
        worker.Start();
        // Waits until the worker has logged, so that its absence from the posts is a result and
        // not a matter of timing.
        worker.Join();

        // The three are the error, the assertion and the exception; the info, the warning and the
        // worker's error are left out.
        Assert.Equal(3, _poster.Posts.Count);
        var (address, fields) = _poster.Posts[0];
        Assert.Equal("https://logs.example.org/inputs/" + Token + "/tag/velmora", address);
        // Pins names and order of the fields; the checks below address them by index.
        Assert.Equal(["Message", "Stack_Trace", "scenario_id", "turn", "version", "ptalform"], fields.Select(f => f.Key));
        Assert.Equal("first error", fields[0].Value);
        // A plain error carries a stack trace too, although no exception was handed over.
        Assert.False(string.IsNullOrEmpty(fields[1].Value));
        Assert.Equal(("-1", "-1"), (fields[2].Value, fields[3].Value)); // no campaign runs
        Assert.Equal(Application.Version, fields[4].Value);
        Assert.Equal(Application.PlatformName, fields[5].Value);
        Assert.Equal("an assertion", _poster.Posts[1].Fields[0].Value);
        Assert.StartsWith("System.InvalidOperationException: boom", _poster.Posts[2].Fields[0].Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_message_during_a_campaign_names_its_scenario_and_turn()
    {
        Start();
        var campaign = new HeadlessCampaign(new Fixture().Scenario, new Fixture().Records(), new ScriptedStrategy(), new Fixture().Links);
        // Set after the logger was initialized, so the campaign must be looked up when a message
        // is logged.
        _.GameController = new Velmora.Kernel.GameController { CurrentSession = campaign.Session }; // the running campaign
        campaign.Session.Turn = 4;
        Log.Error("in the campaign");

        var fields = Assert.Single(_poster.Posts).Fields;
        Assert.Equal((campaign.Session.Scenario.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "4"), (fields[2].Value, fields[3].Value));
    }

    [Theory]
    [InlineData("", Token, "velmora")]          // no address set: off
    [InlineData("https://logs.example.org", "", "velmora")]
    public void Without_a_complete_address_nothing_is_shipped(string address, string token, string tag)
    {
        Start(address, token, tag);
        Log.Error("an error");
        // A missing part of the address switches shipping off as a whole; logging itself goes on
        // without an exception.
        Assert.False(_logger.IsShippingOn);
        Assert.Empty(_poster.Posts);
    }

    [Fact]
    public void Shipping_stops_after_the_limit_of_one_run_and_a_held_request_finishes_its_routine()
    {
        Start();
        // No request completes during the loop, so the limit has to count posts begun rather than
        // finished.
        _poster.HoldRequests = true;
        var log = new LogRecorder();
        for (int i = 0; i < LoggerModule.MaxShippedPerRun + 5; i++) Log.Error("again " + i);
        Assert.Equal(LoggerModule.MaxShippedPerRun, _poster.Posts.Count);
        // The routines first run against open requests; after Finish, two more steps let them end,
        // and an error logged on that way would raise the count below.
        _rig.Step(2);
        _poster.Finish();
        _rig.Step(2);
        log.Dispose();
        // The handler never logs: the only errors are the ones written here.
        Assert.Equal(LoggerModule.MaxShippedPerRun + 5, log.Lines.Count(l => l.Kind == LogKind.Error));
    }

    [Fact]
    public void An_error_logged_while_the_routine_host_is_inactive_does_not_fail_the_code_that_logged()
    {
        Start();
        _.CoroutineManager.GameObject.SetActive(false); // torn down at quit
        // The logging code must see no exception even though nothing can be sent; the message is
        // simply not posted.
        var error = Record.Exception(() => Log.Error("late error"));
        Assert.Null(error);
        Assert.Empty(_poster.Posts);
    }

    [Fact]
    public void A_disposed_logger_ships_nothing_more()
    {
        Start();
        // The class's Dispose calls this again after the test, so a second call has to be
        // harmless.
        _logger.Dispose();
        Log.Error("after quit");
        Assert.Empty(_poster.Posts);
        Assert.False(_logger.IsInitialized);
    }
}
