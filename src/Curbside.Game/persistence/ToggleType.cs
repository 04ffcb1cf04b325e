namespace Curbside.Game.Persistence;

/// <summary>Which setting a switch of the settings screen controls.</summary>
public enum ToggleType
{
    Music,
    Sound,
    Vibration,
    AimGuide,

    /// <summary>The window holds to 40 frames a second instead of the display's refresh.</summary>
    BatterySaver,

    /// <summary>The high-contrast palette of the street and its zones.</summary>
    HighContrast,

    /// <summary>The 3D street drawn with smoothed (multisampled) edges.</summary>
    SmoothEdges,
}
