namespace Curbside.Game.Persistence;

/// <summary>The settings switches and the interstitial counter; read and written through the store.</summary>
public sealed class GameSettings
{
    public const int MAX_GAME_COUNT = 2;

    private static GameSettings? instance;

    private GameSettings()
    {
    }

    public static GameSettings Instance => instance ??= new GameSettings();

    public bool IsMusicOn
    {
        // A stored 0 gives off and 1 gives on; a missing key or a value of another kind fails the
        // try-read, which counts as on.
        get => ReadSwitch(SerializationKeys.MusicOn);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.MusicOn), value);
    }

    public bool IsSoundOn
    {
        get => ReadSwitch(SerializationKeys.SoundOn);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.SoundOn), value);
    }

    public bool IsVibrationOn
    {
        get => ReadSwitch(SerializationKeys.VibrationOn);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.VibrationOn), value);
    }

    /// <summary>The arc and landing ring shown while a throw is held.</summary>
    public bool IsAimGuideOn
    {
        get => ReadSwitch(SerializationKeys.AimGuideOn);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.AimGuideOn), value);
    }

    /// <summary>The window presents 40 frames a second instead of the display's refresh; off until chosen.</summary>
    public bool IsBatterySaverOn
    {
        get => ReadSwitch(SerializationKeys.BatterySaverOn, untouched: false);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.BatterySaverOn), value);
    }

    /// <summary>The street and its zones in the high-contrast palette; off until chosen.</summary>
    public bool IsHighContrastOn
    {
        get => ReadSwitch(SerializationKeys.HighContrastOn, untouched: false);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.HighContrastOn), value);
    }

    /// <summary>
    /// The player's own choice of smoothed street edges; null until the switch was pressed, when the
    /// window's default holds (on, except on a graphics driver that draws on the processor).
    /// </summary>
    public bool? SmoothEdgesChoice =>
        SerializationController.TryDeserializeSimpleDataType(SerializationController.Key(SerializationKeys.SmoothEdgesOn), out bool on) ? on : null;

    /// <summary>Keeps the player's choice of smoothed street edges, which from now on wins over the window's default.</summary>
    public void ChooseSmoothEdges(bool on) =>
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.SmoothEdgesOn), on);

    public int GamesForInterstitialAds
    {
        // The 0 passed here only selects the integer kind; another number would not change what an
        // absent key gives, which is 0.
        get => SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.GamesForInterstitialAds), 0);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.GamesForInterstitialAds), value);
    }

    /// <summary>
    /// Drops only the object; the saved values stay in the store.
    /// </summary>
    internal static void Reset() => instance = null;

    /// <summary>A sound or vibration switch nobody has touched is on; a display choice is off.</summary>
    private static bool ReadSwitch(SerializationKeys member, bool untouched = true) =>
        SerializationController.TryDeserializeSimpleDataType(SerializationController.Key(member), out bool on) ? on : untouched;
}
