namespace Curbside.Game.World;

/// <summary>Progress pictures of a daily task, in tenths; a member's name is the last segment of its sprite path.</summary>
public enum TaskProgres
{
    Persent_0 = 0,
    Persent_1 = 1,
    Persent_2 = 2,
    Persent_3 = 3,
    Persent_4 = 4,
    Persent_5 = 5,
    Persent_6 = 6,
    Persent_7 = 7,
    Persent_8 = 8,
    Persent_9 = 9,
    Persent_10 = 10,
}
