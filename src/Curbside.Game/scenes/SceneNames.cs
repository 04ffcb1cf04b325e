namespace Curbside.Game.Scenes;

/// <summary>Every scene the game loads by name.</summary>
public static class SceneNames
{
    public const string Loadingscene = "Loadingscene";
    public const string TransitionScene = "TransitionScene";
    public const string MainGameScene = "MainGameScene";
    public const string MainMenu = "MainMenu";
    public const string Settings = "Settings";
    public const string Profile = "Profile";
    public const string ContractMenu = "ContractMenu";
    public const string Upgrades = "Upgrades";
    public const string TaskMenu = "TaskMenu";
    public const string DailyReward = "DailyReward";
    public const string Shop = "Shop";
    public const string CarGarage = "CarGarage";
    public const string Training = "Training";

    /// <summary>The menu screens, in the order of their screen numbers (the game scene, number 0, is not a menu).</summary>
    public static readonly IReadOnlyList<string> Menus = new[]
    {
        MainMenu, Settings, Profile, ContractMenu, Upgrades, TaskMenu, DailyReward, Shop, CarGarage, Training,
    };

    /// <summary>Every scene: the start scene, the transition, the game scene and the menus.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Loadingscene, TransitionScene, MainGameScene, MainMenu, Settings, Profile, ContractMenu, Upgrades, TaskMenu, DailyReward, Shop, CarGarage, Training,
    };
}
