using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Kernel.Modules;

namespace Velmora.Audio;

/// <summary>
/// The audio module: background music chosen by <see cref="MusicType"/> and switched through silence,
/// short effects chosen by <see cref="SoundType"/> and played over each other. Both follow the player's
/// on/off settings; the music can be lowered for a while (a scenario's spoken introduction). Effects
/// asked for while the loading overlay is up are dropped. Its template ("AudioManager") carries the two
/// sources and the two tables.
/// </summary>
[Module(PrefabPath = "AudioManager")]
public sealed class AudioManager : Component, IModule
{
    /// <summary>Seconds of each half of a music switch (down to silence, then up again).</summary>
    public const float FadeTime = 0.5f;

    [TemplateField] private List<PairMusicClip> _clips = new();
    [TemplateField] private List<PairSoundClip> _sounds = new();
    [TemplateField] private AudioSource? _source = null;
    [TemplateField] private AudioSource? _soundSource = null;

    private AudioClip? _nextClip;
    private Tween _fade;

    public bool IsInitialized { get; set; }

    /// <summary>The current music factor: 1, or lower while an introduction plays.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The current effect factor.</summary>
    public float SoundVolume { get; private set; } = 1f;

    /// <summary>The music player of the template.</summary>
    public AudioSource? MusicSource => _source;

    /// <summary>The effect player of the template.</summary>
    public AudioSource? EffectSource => _soundSource;

    /// <summary>True while the loading overlay exists and is up; effects are dropped then.</summary>
    public static Func<bool> IsLoadingOverlayUp { get; set; } = DefaultOverlayCheck;

    /// <summary>The screen manager's loading overlay, when there is one, reports whether it is up.</summary>
    public static bool DefaultOverlayCheck() => _.GUIManager?.LoadingScreen?.IsLoading == true;

    public void Initialize()
    {
        SetMusicVolume(1f);
        SetSoundVolume(1f);
        Play(MusicType.MainMenu);
        IsInitialized = true;
    }

    public void Dispose() => IsInitialized = false;

    /// <summary>
    /// Switches the music: fades the current one to silence over <see cref="FadeTime"/>, then starts the
    /// clip of <paramref name="type"/> from its beginning and fades it up to the full setting volume. A
    /// type missing from the table leaves the current music playing.
    /// </summary>
    public void Play(MusicType type)
    {
        var clip = FindClip(type);
        if (clip == null || _source == null) return;
        _nextClip = clip;
        _fade.Kill();
        // PERF: the state overloads keep the fades free of closures.
        _fade = World.Tweens.To(this, static m => m._source!.Volume, static (m, v) => m._source!.Volume = v,
                LerpVolume(0f, MusicSetting), FadeTime)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnComplete(this, static m => m.StartNextClip());
    }

    /// <summary>Plays the effect of <paramref name="type"/> once over whatever plays on the effect source.</summary>
    public void PlaySound(SoundType type)
    {
        if (IsLoadingOverlayUp() || _soundSource == null) return;
        for (int i = 0; i < _sounds.Count; i++)
        {
            if (_sounds[i].Item0 != type) continue;
            if (_sounds[i].Item1 is { } clip) _soundSource.PlayOneShot(clip);
            return;
        }
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        if (_source != null) _source.Volume = LerpVolume(volume, MusicSetting);
    }

    public void SetSoundVolume(float volume)
    {
        SoundVolume = volume;
        if (_soundSource != null) _soundSource.Volume = LerpVolume(volume, SoundSetting);
    }

    /// <summary>Applies the current factors again, after the player switched music or sound.</summary>
    public void UpdateVloume()
    {
        SetMusicVolume(MusicVolume);
        SetSoundVolume(SoundVolume);
    }

    /// <summary>The volume given to a source: clamp(volume, 0, 1) x min(max, 1), never below 0.</summary>
    public static float LerpVolume(float volume, float max)
    {
        float top = Math.Clamp(max, 0f, 1f);
        return top * Math.Clamp(volume, 0f, 1f);
    }

    private static float MusicSetting => _.DataProvider?.Settings?.MusicVolume ?? 1f;

    private static float SoundSetting => _.DataProvider?.Settings?.SoundVolume ?? 1f;

    private AudioClip? FindClip(MusicType type)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Item0 == type) return _clips[i].Item1;
        return null;
    }

    private void StartNextClip()
    {
        var source = _source!;
        source.Stop();
        source.Clip = _nextClip;
        source.Play();
        _fade = World.Tweens.To(this, static m => m._source!.Volume, static (m, v) => m._source!.Volume = v,
                LerpVolume(1f, MusicSetting), FadeTime)
            .SetEase(Ease.Linear)
            .SetUpdate(true);
    }
}
