namespace Curbside.Game.Content.Models;

/// <summary>
/// Resource paths of the models (assets of type <see cref="Model"/>). The world code loads them and
/// builds its pooled templates around them; the last segment of a variant path is its pool index.
/// </summary>
public static class ModelCatalog
{
    /// <summary>Location style folder names, in location type order (Summer 0, Winter 1, Basic 2).</summary>
    public static readonly IReadOnlyList<string> Styles = new[] { "Summer", "Winter", "Basic" };

    public const string Newspaper = "Models/DeliveryManPackage/Newspaper";
    public const string Pizza = "Models/DeliveryManPackage/Pizza";
    public const string Key = "Models/ActiveElements/Key";
    public const string Token = "Models/ActiveElements/Token";
    public const string ZoneMarker = "Models/ActiveElements/ZoneMarker";
    public const string GreenZone = "Models/ActiveElements/GreenZone";
    public const string YellowZone = "Models/ActiveElements/YellowZone";
    public const string AimDot = "Models/AimGuide/Dot";
    public const string AimRingGreen = "Models/AimGuide/Green";
    public const string AimRingYellow = "Models/AimGuide/Yellow";
    public const string AimRingNone = "Models/AimGuide/None";

    /// <summary>The model drawn instead of <paramref name="path"/> with the high-contrast palette.</summary>
    public static string HighContrast(string path) => path + "/HighContrast";

    public static string Car(string carType) => "Models/DeliveryCar/" + carType;

    public static string DeliveryBlockFolder(string style) => "Models/DeliveryZone/" + style;

    public static string DeliveryBlock(string style, int index) => $"{DeliveryBlockFolder(style)}/{index}";

    public static string KeyZoneBlockFolder(string style) => "Models/KeyZone/" + style;

    public static string KeyZoneBlock(string style, int index) => $"{KeyZoneBlockFolder(style)}/{index}";

    public static string BackgroundHouseFolder(string style) => "Models/BackgroundHouse/" + style;

    public static string BackgroundHouse(string style, int index) => $"{BackgroundHouseFolder(style)}/{index}";

    public static string Road(string style) => "Models/Road/" + style;

    public static string Backdrop(string style) => "Models/Backdrop/" + style;

    public const string ObstacleFolder = "Models/Obstacle";

    public static string Obstacle(int index) => $"{ObstacleFolder}/{index}";

    public const string RoadMarkingFolder = "Models/RoadMarking";

    public static string RoadMarking(int index) => $"{RoadMarkingFolder}/{index}";

    public const string SummerSeaFolder = "Models/SummerSea";

    public static string SummerSea(int index) => $"{SummerSeaFolder}/{index}";

    public const string WinterTreeFolder = "Models/WinterTree";

    public static string WinterTree(int index) => $"{WinterTreeFolder}/{index}";
}
