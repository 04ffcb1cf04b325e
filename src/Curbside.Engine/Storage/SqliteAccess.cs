namespace Curbside.Engine.Storage;

/// <summary>How a save file is opened.</summary>
internal enum SqliteAccess
{
    /// <summary>Read only; the file must exist.</summary>
    ReadOnly,

    /// <summary>Read and write; the file must exist.</summary>
    ReadWrite,

    /// <summary>Read and write, made when missing.</summary>
    ReadWriteCreate,
}
