/*
 * Turns milestones of a run into named analytics events. Each wrapper fixes an event name, its
 * parameters and the first-session flag, then passes them to a LogEvent overload. The overload
 * asks CanSend for the service and permission, sends the event, and only then writes the optional
 * log line. Nothing is queued or de-duplicated: an event raised before a service is connected is
 * lost, and a repeated call sends again, so a caller wanting one event must keep its own flag, as
 * AnalyticsController does for loading.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Services.Analytics;

/// <summary>
/// The funnel events (loading, first start, tutorial, scenario choice, shop, first campaign, quit). Most are
/// sent only in the first run after installation; each call hands one event to the analytics service and
/// returns. With no service connected nothing is sent or logged.
/// </summary>
#pragma warning disable CA1707 // the event-name constants keep the back end's spelling
public static class FunnelAnalytics
{
    /// <summary>
    /// These values reach the service unchanged as event keys, so editing one makes the service
    /// receive a different event.
    /// </summary>
    public const string START_LOADING = "start_loading";
    public const string END_LOADING = "end_loading";
    public const string START_GAME = "start_game";
    public const string SELECT_COMPANY = "select_company";
    public const string START_COMPANY = "start_company";
    public const string TUTORIAL_COMPLETE = "tutorial_complete";
    public const string TUTORIAL_SKIP = "tutorial_skip";
    public const string SHOP_OPEN = "shop_open";
    public const string SHOW_POPUP_LEADER = "show_popup_leader";
    public const string REWARDED_VIDEO = "rewarded_video";
    public const string SHOW_BANNER = "show_banner";
    public const string TURN_COUNT_FIRST_COMPANY = "turn_count_first_company";
    public const string MONEY_COUNT_FIRST_COMPANY = "money_count_first_company";
    public const string HELP_COUNT_FIRST_COMPANY = "help_count_first_company";
    public const string SESSION_ELAPSED_TIME = "session_elapsed_time";
    public const string TURN_COUNT_FIRST_SESSION = "turn_count_first_session";
    public const string CLICK_NOTIFICATION = "click_notification";
#pragma warning restore CA1707

    /// <summary>Also writes each sent event to the log (information level).</summary>
    public static bool IsDebugLog { get; set; } = true;

    /// <summary>One typed parameter of an event: a 64-bit integer or a double.</summary>
    public readonly record struct Parameter(string Name, object Value)
    {
        /// <summary>
        /// The cast selects the primary constructor; without it the call would resolve to this
        /// constructor itself. An int argument widens first, so Value then holds a boxed long.
        /// </summary>
        public Parameter(string name, long value) : this(name, (object)value) { }

        public Parameter(string name, double value) : this(name, (object)value) { }
    }

    public static void LogEvent(string key, bool onlyFirstSession)
    {
        // Leaving here skips the log too, so a "LogEvent" line means that Send was called and
        // returned.
        if (!CanSend(onlyFirstSession, out var service)) return;
        service.Send(key, []);
        if (IsDebugLog) Log.Info("LogEvent: " + key);
    }

    public static void LogEvent(string key, string parameterName, int value, bool onlyFirstSession)
    {
        if (!CanSend(onlyFirstSession, out var service)) return;
        // The value is boxed as an int here, whereas the array overload carries longs and doubles:
        // "id" arrives as an int for select_company but as a long for start_company.
        service.Send(key, [new(parameterName, value)]);
        if (IsDebugLog) Log.Info(string.Format(CultureInfo.InvariantCulture, "LogEvent: {0}: {1}: {2}", key, parameterName, value));
    }

    /// <summary>
    /// The text in paramLog goes only to the log and is not checked against the parameters, so a
    /// caller changing one must change the other.
    /// </summary>
    public static void LogEvent(string key, Parameter[] parameters, string paramLog, bool onlyFirstSession)
    {
        // Runs before the service check, so a null array throws even when nothing would be sent.
        ArgumentNullException.ThrowIfNull(parameters);
        if (!CanSend(onlyFirstSession, out var service)) return;
        var values = new KeyValuePair<string, object>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) values[i] = new(parameters[i].Name, parameters[i].Value);
        service.Send(key, values);
        if (IsDebugLog) Log.Info("LogEvent: " + key + ":\n" + paramLog);
    }

    public static void LogStartLoading() => LogEvent(START_LOADING, true);

    public static void LogEndLoading() => LogEvent(END_LOADING, true);

    public static void LogStartGame() => LogEvent(START_GAME, true);

    public static void LogSelectCompany(int scenarioId) => LogEvent(SELECT_COMPANY, "id", scenarioId, true);

    /// <summary>The introduction closed to start a scenario; <paramref name="durationPercent"/> is the played
    /// fraction of its narration (0 to 1), or -1 without narration.</summary>
    public static void LogStartCompany(long scenarioId, double durationPercent) =>
        LogEvent(START_COMPANY, [new Parameter("id", scenarioId), new Parameter("durationPercent", durationPercent)],
            string.Format(CultureInfo.InvariantCulture, "id: {0}\ndurationPercent: {1}", scenarioId, durationPercent), true);

    public static void LogTutorialComplete() => LogEvent(TUTORIAL_COMPLETE, true);

    public static void LogTutorialSkip(int lastStep) => LogEvent(TUTORIAL_SKIP, "last_step", lastStep, true);

    public static void LogShopOpen() => LogEvent(SHOP_OPEN, true);

    public static void LogShowPopupLeader() => LogEvent(SHOW_POPUP_LEADER, true);

    public static void LogShowRewardedVideo() => LogEvent(REWARDED_VIDEO, true);

    /// <summary>
    /// AdModule.Next calls this on each rotation step that finds an available block, so a strip
    /// left visible at the default 30 seconds yields about two events a minute.
    /// </summary>
    public static void LogShowBanner() => LogEvent(SHOW_BANNER, true);

    public static void LogTurnCountFirstCompany(int turn) => LogEvent(TURN_COUNT_FIRST_COMPANY, "count", turn, true);

    public static void LogMoneyCountFirstCompany(int money) => LogEvent(MONEY_COUNT_FIRST_COMPANY, "count", money, true);

    public static void LogHelpCountFirstCompany(int usedHelp) => LogEvent(HELP_COUNT_FIRST_COMPANY, "count", usedHelp, true);

    /// <summary>The length of the application session in whole seconds.</summary>
    public static void LogSessionElapsedTime(long seconds) =>
        LogEvent(SESSION_ELAPSED_TIME, [new Parameter("Time", seconds)],
            string.Format(CultureInfo.InvariantCulture, "Time: {0}", seconds), true);

    public static void LogTurnCountFirstSession(int turnCount) => LogEvent(TURN_COUNT_FIRST_SESSION, "count", turnCount, true);

    /// <summary>
    /// The one wrapper that passes false, so notification clicks are also sent after the first
    /// session.
    /// </summary>
    public static void LogClickNotification(int id) => LogEvent(CLICK_NOTIFICATION, "id", id, false);

    private static bool CanSend(bool onlyFirstSession, out IAnalyticsService service)
    {
        // May be null despite the "!"; callers may use the service only when the result is true.
        service = ServicePlatform.Analytics!;
        if (service == null) return false;
        // With the flag false this is true without reading IsFirstSession; with it true, the
        // service's answer decides.
        return !onlyFirstSession || service.IsFirstSession;
    }
}
