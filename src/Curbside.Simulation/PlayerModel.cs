namespace Curbside.Simulation;

/// <summary>Who plays the simulated runs (<c>simulate --player</c>).</summary>
public enum PlayerModel
{
    /// <summary>The autoplay bot: it knows the physics and aims with a small error on the street.</summary>
    Bot,

    /// <summary>A new player with a mouse, without the aim guide (<see cref="NovicePlayer"/>).</summary>
    Novice,

    /// <summary>The same new player with the aim guide on.</summary>
    NoviceGuided,
}
