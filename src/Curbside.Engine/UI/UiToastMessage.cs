using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>One message of a <see cref="UiToast"/>: a title line, a text under it, and the picture beside them (null for the toast's own).</summary>
public sealed record UiToastMessage(string Title, string Text, Sprite? Icon = null);
