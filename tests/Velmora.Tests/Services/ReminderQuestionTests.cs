/*
 * Checks the reminder question and the settings switch in the whole application, run headless by
 * an AppRig. The constructor has already started the application when a test begins, so the
 * question box is open by then. A test presses the box's buttons or the toggle, steps frames and
 * looks at the reminder layer and the settings. The layer belongs to the test and not to the rig,
 * so its plan outlives a Restart.
 */
using Velmora.Data.Assets;
using Velmora.Data.Persistence;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Services.Notifications;
using Velmora.Tests.Kernel;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>The first start that would schedule reminders asks once, as a phone asks for the permission; nothing is
/// scheduled before a yes, the answer is kept, and the settings' Reminders switch changes it.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ReminderQuestionTests : IDisposable
{
    /// <summary>
    /// The title is a language key, which the tests expect to see as "Velmora" in the scheduled
    /// reminder.
    /// </summary>
    private const string Asset = """
        {"Sprites": [], "DonatersFileRu": "Texts/DonorsRu", "DonatersFileEn": "Texts/DonorsEn",
         "NotificationManager": {"Time": [{"Hour": 12, "Minutes": 30}, {"Hour": 19, "Minutes": 0}],
           "Notifications": [{"Title": "Reminders.Title", "Text": "Reminders.Text.1"}, {"Title": "Reminders.Title", "Text": "Reminders.Text.2"}]}}
        """;

    /// <summary>
    /// Not readonly, because tests replace the rig; Dispose then closes whichever one is current.
    /// </summary>
    private AppRig _rig;
    private readonly ScheduledNotifications _layer = new(null);

    public ReminderQuestionTests() => _rig = Started(new AppRig());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The data text and the layer must be set before Start, which builds the platform from them.
    /// The text replaces the rig's minimal one, which has no reminder data.
    /// </summary>
    private AppRig Started(AppRig rig)
    {
        rig.Texts.Texts[DataRaw.ResourcePath] = Asset;
        rig.Notifications = _layer;
        rig.Start();
        return rig;
    }

    /// <summary>
    /// Plays a new start of the application with just the stored settings carried over. They are
    /// read before the old rig goes, and the old rig goes before the new one is built, because
    /// disposing a rig resets the statics the new one needs. The caller must keep the returned rig.
    /// </summary>
    private AppRig Restart()
    {
        var settings = _rig.Preferences.GetString("settings");
        _rig.Dispose();
        var next = new AppRig(storedSettings: settings);
        return Started(next);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_question_comes_once_and_only_a_yes_schedules(bool yes)
    {
        var box = _.GUIManager.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Equal(PushNotificationModule.AskKey.Localized(), box.Informer.Text.Text);
        // The question is open and unanswered, so nothing may be planned yet.
        Assert.Empty(_layer.Scheduled);

        _rig.Host.StepFrames(60); // the box has come in
        (yes ? box.Informer.ButtonYes : box.Informer.ButtonNo).Press();
        _rig.Host.StepFrames(60);
        Assert.Equal(yes ? PushNotificationModule.DAY_COUNT : 0, _layer.Scheduled.Count);
        Assert.Equal(yes ? ReminderChoice.On : ReminderChoice.Off, _.DataProvider.Settings.Reminders);
        Assert.All(_layer.Scheduled, n => Assert.Equal(("Velmora", "Play"), (n.Title, n.Action)));

        _rig = Restart(); // the answer was stored: no second question
        Assert.False(_.GUIManager.MessageBoxPanel.View.ActiveSelf);
        Assert.False(_.PushNotification.IsAsking);
        // After a yes the count is still 7 on the same layer, so the new start replaced the plan
        // instead of adding to it.
        Assert.Equal(yes ? PushNotificationModule.DAY_COUNT : 0, _layer.Scheduled.Count);
    }

    [Fact]
    public void The_settings_switch_shows_the_answer_and_turning_it_off_removes_every_reminder()
    {
        // The yes is given first, so that the switch has an answer to show and a plan to remove.
        _rig.Host.StepFrames(60);
        _.GUIManager.MessageBoxPanel.Informer.ButtonYes.Press();
        _rig.Host.StepFrames(60);
        var settings = _.GUIManager.SettingsScreen;
        settings.SetActive(true);
        var toggle = settings.Informer.RemindersToggle!;
        Assert.True(toggle.IsOn);
        Assert.True(settings.View.Find("Panel/Reminders")!.ActiveSelf);
        Assert.Equal("GUI.Settings.Reminders".Localized(), settings.View.Find("Panel/Reminders/Label")!.GetComponent<Velmora.Engine.UI.Label>()!.Text);

        // Setting the toggle acts at once: the plan and the choice change with no frame stepped
        // and the screen still open.
        toggle.IsOn = false;
        Assert.Empty(_layer.Scheduled);
        Assert.Equal(ReminderChoice.Off, _.DataProvider.Settings.Reminders);
        toggle.IsOn = true;
        Assert.Equal(PushNotificationModule.DAY_COUNT, _layer.Scheduled.Count);
        settings.SetActive(false); // saved with the settings
        // The choice is stored by its name, so renaming the enum member would change the stored
        // form.
        Assert.Contains("\"Reminders\":\"On\"", _rig.Preferences.GetString("settings"), StringComparison.Ordinal);
    }

    [Fact]
    public void Where_reminders_cannot_be_scheduled_nothing_is_asked_and_the_switch_is_hidden()
    {
        // The constructor's rig has a reminder layer, so it is closed first and a rig without one
        // takes its place.
        _rig.Dispose();
        _rig = new AppRig();
        _rig.Texts.Texts[DataRaw.ResourcePath] = Asset;
        _rig.Start(); // the platform connects no reminder layer
        Assert.False(_.GUIManager.MessageBoxPanel.View.ActiveSelf);
        Assert.Contains(_rig.Log.Lines, l => l.Message.StartsWith("[PushNotificationModule] Reminders are not available here", StringComparison.Ordinal));
        var settings = _.GUIManager.SettingsScreen;
        settings.SetActive(true);
        Assert.False(settings.View.Find("Panel/Reminders")!.ActiveSelf);
        // The Motion row serves as the control: the Reminders row is hidden while another row of
        // the panel stays active.
        Assert.True(settings.View.Find("Panel/Motion")!.ActiveSelf);
    }
}
