namespace Curbside.Engine.UI;

/// <summary>One message of a <see cref="UiToast"/>: a title line and a text under it.</summary>
public sealed record UiToastMessage(string Title, string Text);
