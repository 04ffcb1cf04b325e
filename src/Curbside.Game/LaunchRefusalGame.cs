using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Persistence;
using Curbside.Game.Scenes;
using Curbside.Game.UI;

namespace Curbside.Game;

/// <summary>
/// What a launch that must not play shows in its window before it stops: another game already runs on
/// the data folder, or the save was written by a newer build. One window in the player's language over
/// the menu's backdrop, and its button ends the launch. It runs on a store in memory and writes nothing
/// into the data folder, so the save, the log and the other files there stay the running game's.
/// </summary>
public sealed class LaunchRefusalGame : IGame
{
    public const string SceneName = "LaunchRefusal";

    /// <summary>Text of a second game on the same data folder: {0} the folder.</summary>
    public const int AlreadyRunningText = 257;

    /// <summary>Text of a launch on a newer build's save: {0} the save file.</summary>
    public const int NewerSaveText = 258;

    private readonly int textId;
    private readonly string path;
    private readonly Languages language;

    /// <param name="textId"><see cref="AlreadyRunningText"/> or <see cref="NewerSaveText"/>.</param>
    /// <param name="path">The folder or file the text names.</param>
    /// <param name="language">The player's language (from the save when it could be read, else the system's).</param>
    public LaunchRefusalGame(int textId, string path, Languages language)
    {
        this.textId = textId;
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.language = language;
    }

    public string FirstScene => SceneName;

    /// <summary>
    /// The player's language for the window: <paramref name="session"/> ("ru", "uk", "en") when given,
    /// else the one stored in the save at <paramref name="savePath"/> (only read), else the system's.
    /// </summary>
    public static Languages LanguageFor(string? session, string savePath)
    {
        switch (session)
        {
            case "ru": return Languages.Russian;
            case "uk": return Languages.Ukrainian;
            case "en": return Languages.English;
        }

        if (SqliteKeyValueStore.TryReadFile(savePath, out var entries, out _)
            && entries.FirstOrDefault(e => e.Key == LanguageStorage.KEY).Value is string stored
            && LanguageStorage.TryParse(stored, out var fromSave))
        {
            return fromSave;
        }

        return SystemLanguage.FromLocaleName(SystemLanguage.DetectLocaleName());
    }

    public void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CurbsideGame.ResetProcessState(runtime.Store, runtime.Log);
        ArtContent.Register(runtime.Resources);
        NotificationWindowTemplates.Register(runtime);
        var text = TranslationCntroller.Instance;
        text.Bind(runtime);
        text.SetCurrentDictionary(language);
        runtime.Scenes.Register(SceneName, Build);
    }

    private void Build(Scene scene)
    {
        var kit = new UiKit(scene.Runtime);
        var canvas = ScreenFrame.Backdrop(scene, kit, shade: 0.3f);
        var window = scene.Runtime.Resources.Instantiate(NotificationController.NORMAL_WINDOW_PATH, canvas.Transform)?.GetComponent<NotificationWindows>();
        if (window == null)
        {
            scene.Runtime.Log.Error("The window of a launch that stops could not be made; the launch stops without it");
            scene.Runtime.RequestQuit();
            return;
        }

        var texts = TranslationCntroller.Instance;
        var content = new NotificationContent { FontSize = 40 };
        content.SetTitle(texts.GetText(SaveNotice.TitleText));
        content.SetContentText(texts.GetText(textId, path));
        content.SetMainButton(scene.Runtime.RequestQuit, texts.GetText(231));
        window.SetContentData(content);
    }
}
