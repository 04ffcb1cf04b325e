/*
 * Checks the window that tells the player what became of the save. SaveNotice.For turns a
 * SaveTrouble and the file paths into a notice, or into null when there is nothing to say; the
 * launch options carry the notice to the main menu, which shows it once and marks it as shown.
 * Both the wording and the language are checked against the table of cases.
 */
using Curbside.Engine.Storage;
using Curbside.Game.Persistence;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>The main menu's window about a save that was not the player's own: once a session, in the player's language, naming the kept file.</summary>
public sealed class SaveNoticeTests : MenuTest
{
    private const string Kept = "/home/player/.local/share/Curbside/save-crash-20260302-101500.db";

    /// <summary>
    /// Opening is only the start of the body, so the rest of a text may change without touching the
    /// table. NamesBackups says whether the body must mention the backups command.
    /// </summary>
    public sealed record Case(SaveTrouble Trouble, string Language, string Title, string Opening, bool NamesBackups)
    {
        /// <summary>
        /// Gives the case a short name in the test results, such as "Locked in ru".
        /// </summary>
        public override string ToString() => $"{Trouble} in {Language}";
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case(SaveTrouble.MovedAside, "en", "About your save", "Your save could not be read, so the game started over.", true),
        new Case(SaveTrouble.RecoveredWithLoss, "en", "About your save", "After a crash your save came back without its latest changes.", true),
        new Case(SaveTrouble.Locked, "en", "About your save", "Another program is using your save", false),
        new Case(SaveTrouble.Unreadable, "en", "About your save", "Your save cannot be opened", false),
        new Case(SaveTrouble.DiskFull, "en", "About your save", "The disk is full", false),
        new Case(SaveTrouble.RecoveredWithLoss, "ru", "О твоём сохранении", "После сбоя сохранение вернулось без последних изменений.", true),
        new Case(SaveTrouble.Locked, "ru", "О твоём сохранении", "Сохранение занято другой программой", false),
        new Case(SaveTrouble.MovedAside, "uk", "Про твоє збереження", "Збереження не вдалося прочитати", true),
        new Case(SaveTrouble.DiskFull, "uk", "Про твоє збереження", "Диск заповнений", false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_main_menu_says_what_happened_to_the_save_where_the_file_is_and_what_to_do(Case row)
    {
        // The two paths differ, so finding Kept in the window shows which of them the text uses.
        var notice = SaveNotice.For(row.Trouble, Kept, "/elsewhere/save.db")!;
        Launch(new GameOptions { Language = row.Language, SaveNotice = notice });

        var window = Assert.Single(ShownWindows());
        Assert.Equal(row.Title, window.titleTxt!.PlainText);
        var body = window.contentTxt!.PlainText;
        Assert.StartsWith(row.Opening, body, StringComparison.Ordinal);
        // The path stands on a line of its own, between two line breaks.
        Assert.Contains("\n" + Kept + "\n", body, StringComparison.Ordinal);
        // Checked in both directions: the command must be there for a moved or partly recovered
        // save, and absent when the save is locked, unreadable or the disk is full.
        Assert.Equal(row.NamesBackups, body.Contains(SaveNotice.BackupsCommand, StringComparison.Ordinal));
        // A brace left in the text would mean that a placeholder was not filled in.
        Assert.DoesNotContain("{", body, StringComparison.Ordinal);
        Assert.True(notice.IsShown);

        // Its button closes it; the menu opened again in the same session stays quiet.
        Run("tap CloseSaveNotice");
        Assert.Empty(ShownWindows());
        // Leaving for the shop and returning opens the main menu anew; the notice has already been
        // shown, so no second window comes.
        Open(GameScenes.Shop);
        Open(GameScenes.MainMenu);
        Assert.Empty(ShownWindows());
    }

    [Theory]
    [InlineData(SaveTrouble.None)]
    [InlineData(SaveTrouble.Newer)]
    [InlineData(SaveTrouble.NotAFile)]
    public void No_window_comes_for_the_players_own_save_or_for_a_launch_that_never_plays(SaveTrouble trouble)
    {
        // For these troubles no notice is made at all, so the launch below is given none.
        Assert.Null(SaveNotice.For(trouble, Kept, "/elsewhere/save.db"));
        Launch(new GameOptions { Language = "en" });
        Assert.Empty(ShownWindows());
    }
}
