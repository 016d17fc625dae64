using Microsoft.CodeAnalysis;

namespace Glimmo.SceneTypes;

/// <summary>One type to register, as the collector found it.</summary>
internal sealed class Shape
{
    public Shape(ShapeKind kind, ITypeSymbol type, ITypeSymbol? element = null)
    {
        Kind = kind;
        Type = type;
        Element = element;
    }

    public ShapeKind Kind { get; }
    public ITypeSymbol Type { get; }

    /// <summary>Element of a list or array, value of a dictionary.</summary>
    public ITypeSymbol? Element { get; }
}
