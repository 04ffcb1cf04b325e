namespace Curbside.Engine.UI;

/// <summary>
/// Texts that are read side by side (the captions of a row of buttons, the names on two cards) and so
/// are drawn at one size: each shrinks by best fit as far as it must, and every member then takes the
/// smallest of those sizes. Only members that are on screen count.
/// </summary>
public sealed class UiTextSizeGroup
{
    private readonly List<UiText> members = new();

    public IReadOnlyList<UiText> Members => members;

    /// <summary>Adds texts to the group; a text belongs to one group at most, the last one given.</summary>
    public UiTextSizeGroup Add(params UiText[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts)
        {
            ArgumentNullException.ThrowIfNull(text);
            if (text.SizeGroup is { } old && !ReferenceEquals(old, this))
            {
                old.members.Remove(text);
            }

            if (!members.Contains(text))
            {
                members.Add(text);
            }

            text.SizeGroup = this;
        }

        return this;
    }

    /// <summary>The size every member is drawn at or below: the smallest fit of the members on screen.</summary>
    internal float Limit()
    {
        var limit = float.PositiveInfinity;
        foreach (var m in members)
        {
            if (m.HasFit && m.IsActiveAndEnabled)
            {
                limit = Math.Min(limit, m.FitFontSize);
            }
        }

        return limit;
    }
}
