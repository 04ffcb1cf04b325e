using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>
/// The parts of a task card around the task itself: the card's tint and the small status line next to
/// the difficulty ("In progress", "Done!"; a collected card says so on its overlay), following the card's look.
/// </summary>
public sealed class TaskCardView : Component
{
    public const int IN_PROGRESS_TEXT = 226;
    public const int DONE_TEXT = 225;

    private static readonly Color OpenTint = Color.White;
    private static readonly Color CompleteTint = new(1f, 0.95f, 0.78f);
    private static readonly Color CollectedTint = new(0.84f, 0.96f, 0.86f);

    public UiImage? card { get; set; }

    public UiText? status { get; set; }

    public void Show(TaskUIHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var text = TranslationCntroller.Instance;
        var (tint, line, colour) = holder.Look switch
        {
            TaskCardLook.Collected => (CollectedTint, string.Empty, Color.FromHex("#2e9e4f")),
            TaskCardLook.Complete => (CompleteTint, text.GetText(DONE_TEXT), Color.FromHex("#e07b00")),
            _ => (OpenTint, text.GetText(IN_PROGRESS_TEXT), Color.FromHex("#5c6280")),
        };

        if (card != null)
        {
            card.Color = tint;
        }

        if (status != null)
        {
            status.Text = line;
            status.Color = colour;
        }
    }
}
