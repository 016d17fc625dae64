/*
 * Tells which collection a TypeShape describes; None, being zero, is the default.
 */
namespace Glimmo.Platform;

public enum CollectionKind
{
    None,
    List,
    Array,
    Dictionary,
}
