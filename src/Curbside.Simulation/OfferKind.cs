/*
 * Separates offers by category, so SameThing never matches a car with a skill.
 */
namespace Curbside.Simulation;

public enum OfferKind
{
    PlayerLevel,
    Stat,
    Skill,
    Car,
}
