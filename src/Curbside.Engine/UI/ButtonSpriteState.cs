using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>The sprites a button shows in its states; a null sprite keeps the normal one for that state.</summary>
public readonly record struct ButtonSpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);
