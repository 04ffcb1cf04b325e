namespace Curbside.Game.Content.Art2D;

/// <summary>Resource paths of every sprite the 2D art registers; screens refer to these, not to strings.</summary>
public static class ArtCatalog
{
    /// <summary>
    /// ArtContent builds the panel paths from its own list of kinds ("Window", "Card" and so on)
    /// and not from these constants. Renaming a panel here means changing that list and its size
    /// switch too, or the constant points to a path that is not registered.
    /// </summary>
    public const string PanelWindow = "UI/Panels/Window";
    public const string PanelCard = "UI/Panels/Card";
    public const string PanelCardSelected = "UI/Panels/CardSelected";
    public const string PanelHeader = "UI/Panels/Header";
    public const string PanelDark = "UI/Panels/Dark";
    public const string PanelSlot = "UI/Panels/Slot";
    public const string PanelTip = "UI/Panels/Tip";
    public const string PanelDim = "UI/Panels/Dim";

    /// <summary>The ring round the button a keyboard or gamepad player has the focus on.</summary>
    public const string FocusRing = "UI/Focus/Ring";

    /// <summary>
    /// ArtContent registers the toggle and bar pictures through these constants, so changing a path
    /// here moves both the registration and its users.
    /// </summary>
    public const string ToggleOn = "UI/Toggle/On";
    public const string ToggleOff = "UI/Toggle/Off";
    public const string BarBack = "UI/Bars/Back";
    public const string BarFill = "UI/Bars/Fill";

    public const string IconToken = "UI/Icons/Token";
    public const string IconKey = "UI/Icons/Key";
    public const string IconExperience = "UI/Icons/Experience";
    public const string IconPlayerLevel = "UI/Icons/PlayerLevel";
    public const string IconTimer = "UI/Icons/Timer";
    public const string IconPackageCount = "UI/Icons/PackageCount";
    public const string IconNewspaper = "UI/Icons/Newspaper";
    public const string IconPizza = "UI/Icons/Pizza";
    public const string IconPause = "UI/Icons/Pause";
    public const string IconPlay = "UI/Icons/Play";
    public const string IconRestart = "UI/Icons/Restart";
    public const string IconHome = "UI/Icons/Home";
    public const string IconSettings = "UI/Icons/Settings";
    public const string IconShop = "UI/Icons/Shop";
    public const string IconGarage = "UI/Icons/Garage";
    public const string IconTasks = "UI/Icons/Tasks";
    public const string IconDailyGift = "UI/Icons/DailyGift";
    public const string IconProfile = "UI/Icons/Profile";
    public const string IconContracts = "UI/Icons/Contracts";
    public const string IconUpgrades = "UI/Icons/Upgrades";
    public const string IconSoundOn = "UI/Icons/SoundOn";
    public const string IconSoundOff = "UI/Icons/SoundOff";
    public const string IconMusicOn = "UI/Icons/MusicOn";
    public const string IconMusicOff = "UI/Icons/MusicOff";
    public const string IconVibrationOn = "UI/Icons/VibrationOn";
    public const string IconVibrationOff = "UI/Icons/VibrationOff";
    public const string IconAimGuideOn = "UI/Icons/AimGuideOn";
    public const string IconAimGuideOff = "UI/Icons/AimGuideOff";
    public const string IconBatterySaverOn = "UI/Icons/BatterySaverOn";
    public const string IconBatterySaverOff = "UI/Icons/BatterySaverOff";
    public const string IconHighContrastOn = "UI/Icons/HighContrastOn";
    public const string IconHighContrastOff = "UI/Icons/HighContrastOff";
    public const string IconSmoothEdgesOn = "UI/Icons/SmoothEdgesOn";
    public const string IconSmoothEdgesOff = "UI/Icons/SmoothEdgesOff";
    public const string IconDirectionLeft = "UI/Icons/DirectionLeft";
    public const string IconDirectionRight = "UI/Icons/DirectionRight";
    public const string IconHelp = "UI/Icons/Help";
    public const string IconClose = "UI/Icons/Close";
    public const string IconLock = "UI/Icons/Lock";
    public const string IconCheck = "UI/Icons/Check";
    public const string IconSkillFreezeTime = "UI/Icons/SkillFreezeTime";
    public const string IconSkillAutoShot = "UI/Icons/SkillAutoShot";
    public const string IconStatSpeed = "UI/Icons/StatSpeed";
    public const string IconStatTime = "UI/Icons/StatTime";
    public const string IconStatTrunk = "UI/Icons/StatTrunk";
    public const string IconPlus = "UI/Icons/Plus";
    public const string IconVideo = "UI/Icons/Video";
    public const string IconStar = "UI/Icons/Star";

    /// <summary>
    /// The outcome paths are registered one by one in ArtContent, which passes the matching name
    /// ("Win", "GoalLost", "TimeOut") to HudArt separately. A new outcome needs a constant here and
    /// a registration there.
    /// </summary>
    public const string OutcomeWin = "UI/Outcome/Win";
    public const string OutcomeGoalLost = "UI/Outcome/GoalLost";
    public const string OutcomeTimeOut = "UI/Outcome/TimeOut";

    public const string GaugeBackground = "UI/Gauge/Background";
    public const string AimMarker = "UI/Aim/Marker";
    public const string HandTap = "UI/Aim/HandTap";
    public const string HandNoTap = "UI/Aim/HandNoTap";
    public const string BadgeExclamation = "UI/Badge/Exclamation";
    public const string MenuPanorama = "UI/Background/MenuPanorama";
    public const string LoadingScreen = "UI/Background/Loading";

    /// <summary>Number of power gauge pictures (step 0 is the empty gauge) and of red top-step overlays.</summary>
    public const int GaugeStepCount = HudArt.GaugeSteps;
    /// <summary>
    /// Valid arguments for GaugeRed run from 0 to this count minus 1, as those for GaugeStep run
    /// from 0 to GaugeStepCount minus 1. Both counts are taken from HudArt, so the loops that
    /// register the pictures and the code that shows them share one limit.
    /// </summary>
    public const int GaugeRedCount = HudArt.GaugeRedSteps;

    /// <summary>Button colours: green and orange are primary, blue secondary, grey neutral.</summary>
    public static readonly IReadOnlyList<string> ButtonColours = new[] { "Green", "Orange", "Blue", "Grey" };

    /// <summary>Button states, named as the UI button's state sprites are.</summary>
    public static readonly IReadOnlyList<string> ButtonStates = new[] { "Normal", "Highlighted", "Pressed", "Disabled" };

    /// <summary>
    /// Icon names, in the order the icons are drawn: the last segment of each "UI/Icons/..." path. A
    /// plain list, so that registering the icons does not load the drawing library.
    /// </summary>
    public static readonly IReadOnlyList<string> IconNames = new[]
    {
        "Token", "Key", "Experience", "PlayerLevel", "Timer", "PackageCount", "Newspaper", "Pizza", "Pause",
        "Play", "Restart", "Home", "Settings", "Shop", "Garage", "Tasks", "DailyGift", "Profile",
        "Contracts", "Upgrades", "SoundOn", "SoundOff", "MusicOn", "MusicOff", "VibrationOn", "VibrationOff",
        "AimGuideOn", "AimGuideOff", "BatterySaverOn", "BatterySaverOff", "HighContrastOn",
        "HighContrastOff", "SmoothEdgesOn", "SmoothEdgesOff", "DirectionLeft", "DirectionRight", "Help",
        "Close", "Lock", "Check", "SkillFreezeTime", "SkillAutoShot", "StatSpeed", "StatTime", "StatTrunk",
        "Plus", "Video", "Star",
    };

    /// <summary>
    /// Used for registration as well as lookup, so an icon added to IconArt.All gets its path
    /// without a new constant. Icon("Star") gives the same path as IconStar.
    /// </summary>
    public static string Icon(string name) => "UI/Icons/" + name;

    /// <summary>A stretchable (nine-slice) button, e.g. Button("Green", "Pressed").</summary>
    public static string Button(string colour, string state) => $"UI/Buttons/{colour}/{state}";

    /// <summary>A round icon button of fixed size.</summary>
    public static string RoundButton(string colour, string state) => $"UI/Buttons/Round/{colour}/{state}";

    /// <summary>The gauge picture of a power step, lowest (empty) first.</summary>
    public static string GaugeStep(int step) => "UI/Gauge/Step_" + step;

    /// <summary>The red overlay for the n-th of the highest power steps.</summary>
    public static string GaugeRed(int index) => "UI/Gauge/Red_" + index;

    /// <summary>
    /// The three car methods expect a design's Name as it is spelled in CarDesigns, for example
    /// "CarForGarage/MicroCargo". Unlike CarDesigns.ByName, they have no fallback to the Minivan
    /// and do not adjust case; the text is put into the path as it comes.
    /// </summary>
    public static string CarForGarage(string carType) => "CarForGarage/" + carType;

    /// <summary>
    /// The shop picture has its own path because it is a different drawing, with a platform and a
    /// glow, at a different height from the garage one.
    /// </summary>
    public static string CarForShop(string carType) => "CarForShop/" + carType;

    /// <summary>
    /// The small round portrait of the car, registered for each design alongside its garage and
    /// shop pictures.
    /// </summary>
    public static string ProfileIcon(string carType) => "ProfileIcon/" + carType;

    /// <summary>Task progress pictures "TaskProgres/Persent_0" to "TaskProgres/Persent_10".</summary>
    public static string TaskProgres(int tenths) => "TaskProgres/Persent_" + tenths;
}
