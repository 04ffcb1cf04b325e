namespace Curbside.Game.Persistence;

/// <summary>An object that stores its own keys. Its primary key is the first one it writes.</summary>
public interface ISerializable
{
    /// <summary>Writes every key of the object from its fields.</summary>
    void Serialize();

    /// <summary>Reads every key of the object into its fields (absent secondary keys read as their kind's default).</summary>
    void Deserialize();

    /// <summary>True when the object's primary key is in the store.</summary>
    bool IsSerialized();
}
