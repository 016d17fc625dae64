namespace Glimmo.Platform;

/// <summary>
/// What scene files, template copies and JSON records need to know of one type: how to make it, its members
/// and their setters, how to fill it when it is a list, array or dictionary. Shapes are written at build time by
/// the scene-types generator for every component, every record and collection their fields reach, and every plain
/// record of an assembly that builds on the engine; each assembly registers its own before any of its code runs.
/// </summary>
public sealed class TypeShape
{
    public TypeShape(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>A component class that scene files may name in a "type".</summary>
    public bool IsComponent { get; init; }

    /// <summary>Authored data read member by member (a plain class or struct of our own).</summary>
    public bool IsRecord { get; init; }

    /// <summary>The public parameterless constructor (or a struct's default); null when there is none.</summary>
    public Func<object>? Create { get; init; }

    /// <summary>A positional record's one constructor, taking the arguments in parameter order.</summary>
    public IReadOnlyList<ShapeParameter>? Parameters { get; init; }
    public Func<object?[], object>? Construct { get; init; }

    /// <summary>The members declared by this type itself, in declaration order (fields first, then properties).</summary>
    public IReadOnlyList<DataMember> Members { get; init; } = [];

    public CollectionKind Collection { get; init; }

    /// <summary>The element type of a list or array, the value type of a dictionary.</summary>
    public Type? ElementType { get; init; }

    /// <summary>A new empty list or dictionary, or an array of the given length (for this declared type).</summary>
    public Func<int, object>? CreateCollection { get; init; }
}
