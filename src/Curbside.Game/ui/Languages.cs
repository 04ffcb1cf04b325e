namespace Curbside.Game.UI;

/// <summary>The languages the game speaks. The member name is what the save stores and names the translation file.</summary>
public enum Languages
{
    Russian = 0,
    Ukrainian = 1,
    English = 2,
}
