/*
 * Steps a started rig through time and reads back what AudioManager does to its music source and
 * which one-shot effects the audio system recorded. The rig starts in the field initializer, so
 * the menu music is already under way when a test body begins, and only StepSeconds carries a fade
 * forward. Music tests look at clip, volume and position; effect tests compare the whole recorded
 * list, so a missing or extra sound fails them.
 */
using Velmora.Audio;
using Velmora.Tests.Kernel;

using Velmora.Tests.Support;

namespace Velmora.Tests.Menus;

[Collection(StaticStateCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly AppRig _rig = new AppRig(null, "[]").Start();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.3f, 1f, 0.3f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(1.7f, 1f, 1f)]     // the factor is clamped
    [InlineData(-0.5f, 1f, 0f)]
    [InlineData(0.5f, 3f, 0.5f)]   // the setting counts at most 1
    public void Effective_volume_is_the_clamped_factor_times_the_setting(float factor, float setting, float expected)
    {
        // Both inputs are limited before they are multiplied: 1.7 counts as 1, -0.5 as 0, and a
        // setting of 3 as 1, so 0.5 with 3 stays 0.5.
        Assert.Equal(expected, AudioManager.LerpVolume(factor, setting), 4);
    }

    [Fact]
    public void Start_fades_the_menu_music_in_and_switching_goes_through_silence()
    {
        var audio = _rig.Audios;
        _rig.StepSeconds(1.1f);
        Assert.Equal("Audio/Music/menu", audio.MusicSource!.Clip!.Name);
        Assert.True(audio.MusicSource.IsPlaying);
        Assert.Equal(1f, audio.MusicSource.Volume, 3);

        audio.Play(MusicType.Credits);
        // After about 0.25 s the old clip is still fading out, by 0.55 s the new one is in but
        // below half volume, and by 1.15 s it is at full volume. A change of the fade times has to
        // keep the swap between the first two readings.
        _rig.StepSeconds(0.25f);
        Assert.Equal("Audio/Music/menu", audio.MusicSource.Clip!.Name);
        Assert.InRange(audio.MusicSource.Volume, 0.05f, 0.95f);
        _rig.StepSeconds(0.3f);
        Assert.Equal("Audio/Music/credits", audio.MusicSource.Clip!.Name);
        Assert.True(audio.MusicSource.Volume < 0.5f);
        _rig.StepSeconds(0.6f);
        Assert.Equal(1f, audio.MusicSource.Volume, 3);
    }

    [Fact]
    public void Music_off_still_swaps_the_clip_but_stays_silent()
    {
        // The setting is changed without a call to UpdateVloume, so the switch itself has to pick
        // it up.
        _rig.Provider.Settings.MusicVolume = 0f;
        var audio = _rig.Audios;
        audio.Play(MusicType.GamePlay);
        _rig.StepSeconds(1.2f);

        Assert.Equal("Audio/Music/game", audio.MusicSource!.Clip!.Name);
        Assert.Equal(0f, audio.MusicSource.Volume);
    }

    [Fact]
    public void A_switch_while_lowered_fades_up_to_full_volume_and_keeps_the_factor()
    {
        var audio = _rig.Audios;
        _rig.StepSeconds(1.1f);
        audio.SetMusicVolume(0.3f);
        // No time is stepped in between: the factor acts on the source at once, without a fade.
        Assert.Equal(0.3f, audio.MusicSource!.Volume, 3);

        audio.Play(MusicType.GamePlay);
        _rig.StepSeconds(1.2f);

        // The source ends at 1 although the factor still reads 0.3, so after a switch the two
        // values differ.
        Assert.Equal(1f, audio.MusicSource.Volume, 3);
        Assert.Equal(0.3f, audio.MusicVolume);
    }

    [Fact]
    public void Playing_the_current_music_again_restarts_it_from_the_beginning()
    {
        var audio = _rig.Audios;
        _rig.StepSeconds(3f);
        Assert.True(audio.MusicSource!.Time > 2f);

        audio.Play(MusicType.MainMenu);
        _rig.StepSeconds(0.6f);

        Assert.Equal("Audio/Music/menu", audio.MusicSource.Clip!.Name);
        // The restart comes only after the fade-out, so about 0.6 s later the clip is at most 0.2
        // s in. Without a restart it would be past 3.5 s.
        Assert.InRange(audio.MusicSource.Time, 0f, 0.2f);
    }

    [Fact]
    public void Effects_play_over_each_other_at_the_setting_volume_and_are_dropped_behind_the_overlay()
    {
        var overlay = _rig.Gui.LoadingScreen;
        var audio = _rig.Audios;

        audio.PlaySound(SoundType.ButtonClick);
        audio.PlaySound(SoundType.MoneyUpdate);
        // Window_show is requested right after the overlay starts and window_hide half a second
        // later; neither may appear in the list below. The next effect is requested half a second
        // after loading finishes and gets through.
        overlay.StartLoading(null);
        audio.PlaySound(SoundType.WindowShow);
        _rig.StepSeconds(0.5f);
        audio.PlaySound(SoundType.WindowHide);
        overlay.FinishLoading(null);
        _rig.StepSeconds(0.5f);
        _rig.Provider.Settings.SoundVolume = 0f;
        audio.UpdateVloume();
        audio.PlaySound(SoundType.GameEventCospiracy);

        Assert.Equal(new[] { "Audio/Sfx/click@1", "Audio/Sfx/money@1", "Audio/Sfx/conspiracy@0" }, _rig.Audio.OneShots);
    }

    [Fact]
    public void Buttons_of_the_shared_templates_click_once_per_press_and_windows_sound_when_shown_and_hidden()
    {
        var gui = _rig.Gui;
        var settings = gui.SettingsScreen;
        settings.SetActive(true);
        _rig.Step();
        settings.Informer.CreditsButton.Press();
        settings.Informer.CloseButton.Press();
        gui.MessageBoxPanel.Show("text", "ok", null, null, null);
        _rig.StepSeconds(1);
        gui.MessageBoxPanel.Informer.ButtonYes.Press();
        _rig.StepSeconds(1);

        // The three clicks are credits, close and yes, one for each press; each window adds one
        // show and one hide around its own clicks.
        Assert.Equal(new[]
        {
            "Audio/Sfx/window_show@1", "Audio/Sfx/click@1", "Audio/Sfx/click@1", "Audio/Sfx/window_hide@1",
            "Audio/Sfx/window_show@1", "Audio/Sfx/click@1", "Audio/Sfx/window_hide@1",
        }, _rig.Audio.OneShots);
    }
}
