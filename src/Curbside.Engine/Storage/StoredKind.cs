/*
 * Tells which type, int, float or string, a StoredEntry's Value holds.
 */
namespace Curbside.Engine.Storage;

public enum StoredKind
{
    Int,
    Float,
    Text,
}
