namespace Curbside.Game.World;

/// <summary>Which of the three pictures of a car a screen wants.</summary>
public enum CarImageType
{
    CarImageForGarage = 0,
    CarImageForShop = 1,
    CarImageForProfile = 2,
}
