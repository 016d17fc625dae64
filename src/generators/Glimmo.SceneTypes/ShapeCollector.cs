/*
 * Walks the types of a compilation and builds the list of shapes to register. For makes a
 * collector only when the engine's marker types can be found, and Collect must then run before
 * Shapes is read. Collect picks the roots among the assembly's own types, and Visit follows each
 * one through members, elements, base classes and constructor parameters. The set of seen types is
 * shared by the whole walk, so it ends on cycles and gives a type at most one shape. The public
 * helpers answer questions about members, constructors and names by the same rules.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;

namespace Glimmo.SceneTypes;

/// <summary>
/// Finds the types of one compilation whose shapes the engine needs, following the same rules the engine's
/// scene loader applies: which members are scene data, which types are records, lists or dictionaries.
/// </summary>
internal sealed class ShapeCollector
{
    /// <summary>
    /// Written in the form MetadataName returns, with the number of type parameters after the
    /// backtick: List&lt;int&gt; is looked up as System.Collections.Generic.List`1.
    /// </summary>
    private static readonly string[] ListDefinitions =
    [
        "System.Collections.Generic.List`1", "System.Collections.Generic.IList`1", "System.Collections.Generic.IReadOnlyList`1",
        "System.Collections.Generic.ICollection`1", "System.Collections.Generic.IReadOnlyCollection`1", "System.Collections.Generic.IEnumerable`1",
    ];

    private static readonly string[] DictionaryDefinitions =
    [
        "System.Collections.Generic.Dictionary`2", "System.Collections.Generic.IDictionary`2", "System.Collections.Generic.IReadOnlyDictionary`2",
    ];

    /// <summary>
    /// Holds every type Visit has met, including those that got no shape, and the services added by
    /// Collect.
    /// </summary>
    private readonly HashSet<ITypeSymbol> _seen = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// For has already checked that the engine types exist, so the constructor looks them up
    /// without a null test.
    /// </summary>
    private readonly INamedTypeSymbol _component, _sceneEvent, _sceneObject, _transform, _asset, _sceneField, _notSceneData;
    /// <summary>
    /// These may be missing from a compilation, so each use tests for null first.
    /// </summary>
    private readonly INamedTypeSymbol? _attribute, _exception, _delegate;
    private readonly INamedTypeSymbol _list, _dictionary;

    private ShapeCollector(Compilation compilation, INamedTypeSymbol component)
    {
        Compilation = compilation;
        _component = component;
        _sceneEvent = compilation.GetTypeByMetadataName("Glimmo.Platform.SceneEvent")!;
        _sceneObject = compilation.GetTypeByMetadataName("Glimmo.Platform.SceneObject")!;
        _transform = compilation.GetTypeByMetadataName("Glimmo.Platform.Transform")!;
        _asset = compilation.GetTypeByMetadataName("Glimmo.Platform.IAsset")!;
        _sceneField = compilation.GetTypeByMetadataName("Glimmo.Platform.SceneFieldAttribute")!;
        _notSceneData = compilation.GetTypeByMetadataName("Glimmo.Platform.NotSceneDataAttribute")!;
        _attribute = compilation.GetTypeByMetadataName("System.Attribute");
        _exception = compilation.GetTypeByMetadataName("System.Exception");
        _delegate = compilation.GetTypeByMetadataName("System.Delegate");
        _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1")!;
        _dictionary = compilation.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2")!;
    }

    /// <summary>A collector for a compilation that is or references the engine layer; null otherwise.</summary>
    public static ShapeCollector? For(Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName("Glimmo.Platform.Component");
        if (component is null) return null;
        // One missing engine type is enough to give up, since the rules below compare against all
        // of them.
        foreach (var name in new[] { "SceneEvent", "SceneObject", "Transform", "IAsset", "SceneFieldAttribute", "NotSceneDataAttribute" })
            if (compilation.GetTypeByMetadataName("Glimmo.Platform." + name) is null) return null;
        return new ShapeCollector(compilation, component);
    }

    public Compilation Compilation { get; }
    /// <summary>
    /// Empty until Collect runs. A container stands before its element, and a type before the types
    /// its members reach.
    /// </summary>
    public List<Shape> Shapes { get; } = new();

    /// <summary>
    /// Chooses the roots. Components and plain records are walked by Visit; a service is only
    /// listed, without looking at its members.
    /// </summary>
    public void Collect(CancellationToken cancel)
    {
        foreach (var t in TypesOf(Compilation.Assembly.GlobalNamespace))
        {
            cancel.ThrowIfCancellationRequested();
            // A generic definition has no single shape to register. Its constructed forms, such as
            // Box<int>, can still be reached through a member.
            if (t.IsImplicitlyDeclared || t.IsStatic || t.IsGenericType || !IsNameable(t)) continue;
            // The component and record tests come first, so a type that is also a service is
            // registered by its data.
            if (IsComponent(t) || IsRecordRoot(t)) Visit(t);
            else if (IsService(t) && _seen.Add(t)) Shapes.Add(new Shape(ShapeKind.Service, t));
        }
    }

    /// <summary>
    /// Yields a type before the types nested in it, at any depth.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> TypesOf(INamespaceOrTypeSymbol scope)
    {
        foreach (var member in scope.GetMembers())
        {
            if (member is INamespaceSymbol ns)
                foreach (var t in TypesOf(ns)) yield return t;
            else if (member is INamedTypeSymbol type)
            {
                yield return type;
                foreach (var nested in TypesOf(type)) yield return nested;
            }
        }
    }

    /// <summary>
    /// Sorts one type into a shape kind and goes on to the types it reaches. The order of the tests
    /// matters: collections are recognised before the System namespace is turned away, and
    /// components and events before IsReferenceOnly, which would drop a component.
    /// </summary>
    private void Visit(ITypeSymbol t)
    {
        // Drops the outer annotation so that Foo? and Foo are handled and stored as one type.
        t = t.WithNullableAnnotation(NullableAnnotation.NotAnnotated);
        // The type is marked before its members are walked; otherwise a class with a field of its
        // own type would recurse without end.
        if (!_seen.Add(t) || !IsNameable(t)) return;
        if (t is IArrayTypeSymbol array)
        {
            // An array such as int[,] gets no shape and its element is not followed. For int[][]
            // both int[][] and int[] are listed.
            if (array.Rank != 1) return;
            Shapes.Add(new Shape(ShapeKind.Array, t, array.ElementType));
            Visit(array.ElementType);
            return;
        }
        if (t is not INamedTypeSymbol named || named.TypeKind is TypeKind.Enum or TypeKind.Delegate or TypeKind.Error) return;
        // Foo? on a struct has no shape of its own; only Foo is visited.
        if (named.IsGenericType && named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            Visit(named.TypeArguments[0]);
            return;
        }
        if (named.IsGenericType)
        {
            var definition = MetadataName(named.OriginalDefinition);
            if (ListDefinitions.Contains(definition))
            {
                var element = named.TypeArguments[0];
                Shapes.Add(new Shape(ShapeKind.List, t, element));
                // A member typed IReadOnlyList<Foo> brings in List<Foo> as well as the interface.
                // When the type already is List<Foo>, this call ends at the seen check.
                Visit(_list.Construct(element));
                Visit(element);
                return;
            }
            if (DictionaryDefinitions.Contains(definition))
            {
                // Only string keys are supported: Dictionary<int, Foo> is left out, and Foo is not
                // reached through it.
                if (named.TypeArguments[0].SpecialType != SpecialType.System_String) return;
                var value = named.TypeArguments[1];
                Shapes.Add(new Shape(ShapeKind.Dictionary, t, value));
                Visit(_dictionary.Construct(named.TypeArguments[0], value));
                Visit(value);
                return;
            }
        }
        if (IsComponent(named))
        {
            // Components of other assemblies are registered there; here they are only referenced.
            if (!SymbolEqualityComparer.Default.Equals(named.ContainingAssembly, Compilation.Assembly)) return;
            Shapes.Add(new Shape(ShapeKind.Component, t));
            VisitMembers(named);
            // SceneMembers gives only what a type itself declares, so inherited members need the
            // base's own shape. The climb stops below the engine's Component class.
            if (named.BaseType is { } b && !SymbolEqualityComparer.Default.Equals(b, _component)) Visit(b);
            return;
        }
        if (DerivesFrom(named, _sceneEvent))
        {
            // An abstract event, or one without a public parameterless constructor, gets no shape,
            // but its type arguments are still followed.
            if (!named.IsAbstract && HasPublicParameterlessConstructor(named)) Shapes.Add(new Shape(ShapeKind.Event, t));
            // The arguments can sit on a base class: for Hit : Base<Damage>, Damage is found one
            // step up. An event's members are not walked.
            for (var b = named; b is not null; b = b.BaseType)
                if (b.IsGenericType) foreach (var a in b.TypeArguments) Visit(a);
            return;
        }
        if (IsReferenceOnly(named) || IsSystem(named)) return;
        if (named.TypeKind is not (TypeKind.Class or TypeKind.Struct) || named.IsStatic) return;
        // A Record can be made: a struct, a class with a public parameterless constructor, or one
        // with exactly one public constructor. Others, such as an abstract base or a class with
        // two constructors that take parameters, are listed as Members.
        bool record = !named.IsAbstract && (named.IsValueType || HasPublicParameterlessConstructor(named) || PublicConstructors(named).Count == 1);
        Shapes.Add(new Shape(record ? ShapeKind.Record : ShapeKind.Members, t));
        VisitMembers(named);
        // Constructor parameters may have types that no settable member shows, for example behind
        // a get-only property, so they are visited too.
        if (record && !named.IsValueType && !HasPublicParameterlessConstructor(named))
            foreach (var p in PublicConstructors(named)[0].Parameters) Visit(p.Type);
        // Brings in the members declared on the base class; a struct's base, System.ValueType, is
        // stopped by IsSystem.
        if (named.BaseType is { SpecialType: not SpecialType.System_Object } baseType && !IsSystem(baseType)) Visit(baseType);
    }

    private void VisitMembers(INamedTypeSymbol t)
    {
        foreach (var m in SceneMembers(t)) Visit(MemberType(m));
    }

    /// <summary>
    /// The members of a type itself that scene data sets, in declaration order, fields first: public instance
    /// fields and marked non-public ones (not read-only, not opted out), then public read-write properties.
    /// </summary>
    public List<ISymbol> SceneMembers(INamedTypeSymbol t)
    {
        var result = new List<ISymbol>();
        foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
        {
            // A field with an associated symbol is the storage behind a property or event, not a
            // member in its own right.
            if (f.IsStatic || f.IsConst || f.IsReadOnly || f.IsImplicitlyDeclared || f.AssociatedSymbol is not null) continue;
            if (HasAttribute(f, _notSceneData)) continue;
            // The attribute lets in a non-public field only; the property loop below has no such
            // exception.
            if (f.DeclaredAccessibility != Accessibility.Public && !HasAttribute(f, _sceneField)) continue;
            if (!IsStorable(f.Type)) continue;
            result.Add(f);
        }
        foreach (var p in t.GetMembers().OfType<IPropertySymbol>())
        {
            // An init accessor counts as a set method here, so init-only properties are included;
            // IsWritable tells them apart.
            if (p.IsStatic || p.IsIndexer || p.GetMethod is null || p.SetMethod is null) continue;
            if (p.GetMethod.DeclaredAccessibility != Accessibility.Public || p.SetMethod.DeclaredAccessibility != Accessibility.Public) continue;
            if (HasAttribute(p, _notSceneData) || p.ReturnsByRef || p.ReturnsByRefReadonly || !IsStorable(p.Type)) continue;
            result.Add(p);
        }
        return result;
    }

    /// <summary>
    /// Accepts only fields and properties, the two kinds SceneMembers returns; the cast throws on
    /// any other symbol.
    /// </summary>
    public static ITypeSymbol MemberType(ISymbol m) => m is IFieldSymbol f ? f.Type : ((IPropertySymbol)m).Type;

    /// <summary>
    /// Pointers and ref structs such as Span&lt;byte&gt; cannot be kept as scene data.
    /// </summary>
    private bool IsStorable(ITypeSymbol t) =>
        t is not (IPointerTypeSymbol or IFunctionPointerTypeSymbol) && !t.IsRefLikeType && IsNameable(t);

    /// <summary>
    /// True for the engine's Component class itself too, as DerivesFrom starts at the type given.
    /// </summary>
    public bool IsComponent(INamedTypeSymbol t) => t.TypeKind == TypeKind.Class && DerivesFrom(t, _component);

    /// <summary>A class that the engine may look up by an interface of its own, made by its parameterless constructor.</summary>
    private bool IsService(INamedTypeSymbol t) =>
        t.TypeKind == TypeKind.Class && !t.IsAbstract && HasPublicParameterlessConstructor(t)
        && t.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i.ContainingAssembly, _component.ContainingAssembly)
            && !SymbolEqualityComparer.Default.Equals(i, _asset));

    /// <summary>A plain record of this assembly: data with at least one public field, as settings files hold.</summary>
    private bool IsRecordRoot(INamedTypeSymbol t)
    {
        if (t.TypeKind is not (TypeKind.Class or TypeKind.Struct) || t.IsAbstract) return false;
        if (IsReferenceOnly(t) || IsSystem(t) || DerivesFrom(t, _sceneEvent)) return false;
        // Attributes and exceptions may have public fields without being data.
        if (_attribute is not null && DerivesFrom(t, _attribute) || _exception is not null && DerivesFrom(t, _exception)) return false;
        // The same constructor rule as in Visit, so a root accepted here is listed as Record and
        // not as Members.
        if (!t.IsValueType && !HasPublicParameterlessConstructor(t) && PublicConstructors(t).Count != 1) return false;
        // An inherited public field counts as well. A class with properties alone is no root, but
        // is still registered when a member of another type leads to it.
        for (var b = t; b is not null && b.SpecialType != SpecialType.System_Object; b = b.BaseType)
            foreach (var f in b.GetMembers().OfType<IFieldSymbol>())
                if (!f.IsStatic && !f.IsConst && !f.IsReadOnly && !f.IsImplicitlyDeclared && f.DeclaredAccessibility == Accessibility.Public) return true;
        return false;
    }

    /// <summary>Engine objects, assets and delegates: scene data refers to them, it does not describe them.</summary>
    private bool IsReferenceOnly(INamedTypeSymbol t) =>
        t.TypeKind is TypeKind.Interface or TypeKind.Delegate or TypeKind.Enum || t.SpecialType != SpecialType.None
        || DerivesFrom(t, _component) || DerivesFrom(t, _sceneObject) || DerivesFrom(t, _transform)
        || t.AllInterfaces.Contains(_asset, SymbolEqualityComparer.Default)
        || _delegate is not null && DerivesFrom(t, _delegate);

    private static bool IsSystem(INamedTypeSymbol t)
    {
        var ns = t.ContainingNamespace?.ToDisplayString() ?? "";
        // The dot keeps a namespace such as Systems.Audio from matching.
        return ns == "System" || ns.StartsWith("System.");
    }

    /// <summary>
    /// Includes the constructor the compiler supplies when a class declares none.
    /// </summary>
    public static bool HasPublicParameterlessConstructor(INamedTypeSymbol t) =>
        t.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);

    /// <summary>
    /// The copy constructor of a record class is not public, so record Foo(int A) counts as having
    /// one.
    /// </summary>
    public static List<IMethodSymbol> PublicConstructors(INamedTypeSymbol t) =>
        t.InstanceConstructors.Where(c => c.DeclaredAccessibility == Accessibility.Public).ToList();

    private static bool DerivesFrom(INamedTypeSymbol t, INamedTypeSymbol root)
    {
        // Compares original definitions, so a constructed generic base is matched by its
        // definition.
        for (INamedTypeSymbol? b = t; b is not null; b = b.BaseType)
            if (SymbolEqualityComparer.Default.Equals(b.OriginalDefinition, root)) return true;
        return false;
    }

    /// <summary>
    /// Matches the exact attribute class; one derived from it does not count.
    /// </summary>
    private static bool HasAttribute(ISymbol s, INamedTypeSymbol attribute) =>
        s.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));

    private static string MetadataName(INamedTypeSymbol t) =>
        (t.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." : "") + t.MetadataName;

    /// <summary>True when code in this assembly can write the type's name.</summary>
    public bool IsNameable(ITypeSymbol t)
    {
        switch (t)
        {
            case IArrayTypeSymbol a: return IsNameable(a.ElementType);
            case INamedTypeSymbol n:
                // Anonymous and file-local types have no name that generated source could use.
                if (n.TypeKind == TypeKind.Error || n.IsAnonymousType || n.IsFileLocal) return false;
                // Each containing type must be accessible too: a public class nested in a private
                // one cannot be named from outside.
                for (INamedTypeSymbol? c = n; c is not null; c = c.ContainingType)
                    if (!Compilation.IsSymbolAccessibleWithin(c.OriginalDefinition, Compilation.Assembly)) return false;
                // List<Secret> is no more nameable than Secret itself.
                return n.TypeArguments.All(IsNameable);
            // Type parameters, pointers and dynamic end here, so a member declared as plain T in a
            // generic definition is not storable.
            default: return false;
        }
    }

    /// <summary>True when code in this assembly can read and write the member directly.</summary>
    public bool IsWritable(ISymbol m)
    {
        // False for a private field that SceneMembers let in by its attribute, and for an
        // init-only property: neither can be assigned by ordinary code elsewhere in the assembly.
        if (!Compilation.IsSymbolAccessibleWithin(m, Compilation.Assembly)) return false;
        if (m is IPropertySymbol p)
            return p.SetMethod is { IsInitOnly: false } set && Compilation.IsSymbolAccessibleWithin(set, Compilation.Assembly)
                && p.GetMethod is { } get && Compilation.IsSymbolAccessibleWithin(get, Compilation.Assembly);
        return true;
    }

    /// <summary>Registration classes of referenced assemblies, called first so theirs come in too.</summary>
    public IEnumerable<string> ReferencedRegistrations()
    {
        foreach (var a in Compilation.SourceModule.ReferencedAssemblySymbols)
        {
            var name = "Glimmo.Generated." + RegistrationClass(a.Name);
            // A reference without a public registration class is passed over. The global:: prefix
            // keeps a nearer namespace from capturing the name.
            if (a.GetTypeByMetadataName(name) is { DeclaredAccessibility: Accessibility.Public }) yield return "global::" + name;
        }
    }

    /// <summary>
    /// Keeps letters and digits only, to give a valid identifier ending: Glimmo.Core becomes
    /// GlimmoCoreSceneTypes. ReferencedRegistrations finds other assemblies' classes by this same
    /// rule, so changing it breaks the link to those already built.
    /// </summary>
    public static string RegistrationClass(string assemblyName) =>
        new string(assemblyName.Where(char.IsLetterOrDigit).ToArray()) + "SceneTypes";
}
