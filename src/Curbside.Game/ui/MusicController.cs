using Curbside.Engine.Audio;
using Curbside.Engine.Objects;
using Curbside.Game.Content.Audio;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Scenes;

namespace Curbside.Game.UI;

/// <summary>
/// The one music player of the process: the main-menu theme in the menus and, in a run, the track of the
/// level's location style. A change of track cross-fades over two sources. Music is synthesised on a
/// background thread, so a track that is not made yet is waited for (the old one plays on, or silence)
/// instead of stalling a frame. The player also follows scene loads, so the menus never keep a run's
/// track, nor a run the menu theme, whoever forgot to ask.
/// </summary>
public sealed class MusicController : IDontDestroy, IMusic
{
    public const float MUSIC_VOLUME = 0.7f;

    /// <summary>Real seconds, so a frozen game still changes its music smoothly.</summary>
    public const float CROSS_FADE_SECONDS = 0.6f;

    private const int NoTrack = int.MinValue;
    private const int ThemeTrack = -1;

    private AudioSource? fadingSource;
    private int playingTrack = NoTrack;
    private int wantedTrack = NoTrack;
    private bool wantedFromRandomMoment;
    private float fadeLeft;
    private bool isPaused;
    private MusicType place = MusicType.InMainMenu;

    public AudioClip? mainMenuTheme { get; set; }

    /// <summary>The in-game tracks by location style: summer, winter, then town for the basic style.</summary>
    public AudioClip?[] inGameMusicArray { get; set; } = new AudioClip?[AudioContent.InGameTrackPaths.Count];

    /// <summary>The source of the music heard now (during a cross-fade, the one fading in).</summary>
    public AudioSource? source { get; private set; }

    /// <summary>The clip heard now; null while nothing plays.</summary>
    public AudioClip? CurrentClip => playingTrack == NoTrack ? null : source?.Clip;

    /// <summary>A clip was asked for and is not made yet.</summary>
    public bool IsWaitingForClip => wantedTrack != NoTrack;

    public bool IsPaused => isPaused;

    public override void SetThisGOAsImmortal()
    {
        source = AddMusicSource();
        fadingSource = AddMusicSource();
        SceneObject.MakePersistent();

        GameServices.Of(Runtime).Music = this;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;

        PlayMusic(MusicType.InMainMenu);
    }

    /// <summary>The theme, or the run's track, from its start; nothing while music is off.</summary>
    public void PlayMusic(MusicType musicType)
    {
        if (musicType is not (MusicType.InMainMenu or MusicType.InGame))
        {
            Runtime.Log.Error("Unknown music type " + musicType);
            return;
        }

        place = musicType;
        if (!GameSettings.Instance.IsMusicOn)
        {
            return;
        }

        Play(TrackFor(musicType), fromRandomMoment: false);
    }

    /// <summary>The music switch: on plays the music of the current place from a random moment, off stops it.</summary>
    public void SetMusicState(bool state)
    {
        if (state)
        {
            PlayFromRandomMoment();
            return;
        }

        wantedTrack = NoTrack;
        playingTrack = NoTrack;
        fadeLeft = 0;
        source?.Stop();
        fadingSource?.Stop();
    }

    /// <summary>Starts the music of the current place at a uniformly random point of it.</summary>
    public void PlayFromRandomMoment() => Play(TrackFor(place), fromRandomMoment: true);

    /// <summary>Holds the music where it is, or lets it go on; a fade under way ends at once.</summary>
    public void SetMusicPause(bool isPaused)
    {
        this.isPaused = isPaused;
        if (isPaused)
        {
            FinishFade();
            source?.Pause();
        }
        else
        {
            source?.UnPause();
        }
    }

    protected override void OnUpdate()
    {
        if (wantedTrack != NoTrack)
        {
            StartWhenMade();
        }

        if (fadeLeft > 0)
        {
            AdvanceFade(Runtime.Time.UnscaledDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        if (source == null)
        {
            return;
        }

        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        var services = GameServices.Of(Runtime);
        if (ReferenceEquals(services.Music, this))
        {
            services.Music = GameServices.NoMusic;
        }
    }

    private AudioSource AddMusicSource()
    {
        var s = SceneObject.AddComponent<AudioSource>();
        s.Loop = true;
        s.IsMusic = true;
        s.Volume = MUSIC_VOLUME;
        return s;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // A pause belongs to the screen that asked for it; a new scene never starts with held music.
        if (isPaused)
        {
            SetMusicPause(false);
        }

        MusicType type;
        if (scene.Name == SceneNames.MainGameScene)
        {
            type = MusicType.InGame;
        }
        else if (SceneNames.Menus.Contains(scene.Name))
        {
            type = MusicType.InMainMenu;
        }
        else
        {
            return;
        }

        place = type;
        if (!GameSettings.Instance.IsMusicOn)
        {
            return;
        }

        var track = TrackFor(type);
        var current = wantedTrack != NoTrack ? wantedTrack : playingTrack;
        if (track != current)
        {
            Play(track, fromRandomMoment: false);
        }
    }

    private int TrackFor(MusicType type)
    {
        if (type == MusicType.InMainMenu)
        {
            return ThemeTrack;
        }

        var count = inGameMusicArray.Length;
        if (count == 0)
        {
            return NoTrack;
        }

        var level = GameData.Instance.CurrentLevel;
        if (level != null)
        {
            var style = level.LocationType switch
            {
                LocationType.Summer => 0,
                LocationType.Winter => 1,
                _ => 2,
            };
            return style % count;
        }

        // No level to take a style from: keep the run's track if one plays, else any of them.
        var current = wantedTrack != NoTrack ? wantedTrack : playingTrack;
        return current >= 0 ? current : Runtime.Random.Range(0, count);
    }

    private void Play(int track, bool fromRandomMoment)
    {
        if (track == NoTrack)
        {
            return;
        }

        wantedTrack = track;
        wantedFromRandomMoment = fromRandomMoment;
        isPaused = false;
        StartWhenMade();
    }

    private void StartWhenMade()
    {
        var clip = ClipIfMade(wantedTrack);
        if (clip == null || source == null || fadingSource == null)
        {
            return;
        }

        var track = wantedTrack;
        wantedTrack = NoTrack;
        if (playingTrack != NoTrack && source.IsPlaying)
        {
            // The old music fades out on the second source while the new one fades in.
            fadingSource.Stop();
            (source, fadingSource) = (fadingSource, source);
            fadeLeft = CROSS_FADE_SECONDS;
            source.Volume = 0f;
        }
        else
        {
            FinishFade();
            source.Volume = MUSIC_VOLUME;
        }

        playingTrack = track;
        source.Clip = clip;
        source.Play();
        if (wantedFromRandomMoment)
        {
            source.Time = Runtime.Random.Range(0f, clip.Length);
        }

        if (isPaused)
        {
            FinishFade();
            source.Pause();
        }
    }

    private AudioClip? ClipIfMade(int track)
    {
        if (track == ThemeTrack)
        {
            return mainMenuTheme ??= LoadIfMade(AudioContent.MainMenuThemePath);
        }

        if (track < 0 || track >= inGameMusicArray.Length)
        {
            return null;
        }

        var paths = AudioContent.InGameTrackPaths;
        return inGameMusicArray[track] ??= track < paths.Count ? LoadIfMade(paths[track]) : null;
    }

    private AudioClip? LoadIfMade(string path) =>
        AudioContent.IsReady(path) ? Runtime.Resources.Load<AudioClip>(path) : null;

    private void AdvanceFade(float realSeconds)
    {
        fadeLeft = Math.Max(0f, fadeLeft - Math.Max(0f, realSeconds));
        if (fadeLeft == 0f)
        {
            FinishFade();
            return;
        }

        var k = 1f - (fadeLeft / CROSS_FADE_SECONDS);
        if (source != null)
        {
            source.Volume = MUSIC_VOLUME * k;
        }

        if (fadingSource != null)
        {
            fadingSource.Volume = MUSIC_VOLUME * (1f - k);
        }
    }

    private void FinishFade()
    {
        fadeLeft = 0f;
        fadingSource?.Stop();
        if (source != null)
        {
            source.Volume = MUSIC_VOLUME;
        }
    }
}
