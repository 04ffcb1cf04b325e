namespace Curbside.Game.Persistence;

/// <summary>Which setting a switch of the settings screen controls.</summary>
public enum ToggleType
{
    Music,
    Sound,
    Vibration,
    AimGuide,
}
