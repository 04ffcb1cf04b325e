/*
 * Names three session plans, numbered by order, so default is Wander.
 */
namespace Curbside.Simulation;

public enum SessionPlan
{
    Wander,
    Shop,
    Funded,
}
