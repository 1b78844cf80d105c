/*
 * Tells which slot of a StoredValue holds the setting.
 */
namespace Quorvel.Engine;

internal enum StoredValueKind
{
    Int,
    Float,
    Text,
}
