using Curbside.Engine.Rendering;

namespace Curbside.Game.UI;

/// <summary>The two pictures of the language loop button for one language.</summary>
public struct LanguageSpriteCombo
{
    public Sprite? Normal { get; set; }

    public Sprite? Press { get; set; }
}
