namespace Glimmo.Platform;

/// <summary>
/// Component classes by name, for the "type" of a component in scene files: the engine layer's and those of every
/// assembly that builds on it, as their generated registrations (<see cref="TypeShapes"/>) gave them.
/// </summary>
internal static class ComponentTypes
{
    /// <summary>The component class of a name (simple or full), or null with the reason.</summary>
    public static Type? Find(string name, out string? error)
    {
        error = null;
        if (TypeShapes.ComponentsNamed(name) is { } types)
        {
            if (types.Count == 1) return types[0];
            error = $"\"{name}\" names more than one component type ({string.Join(", ", types.Select(t => t.FullName))}); write the full name";
            return null;
        }
        var near = TypeShapes.ComponentNameLike(name);
        error = near is null ? $"there is no component type \"{name}\"" : $"there is no component type \"{name}\" (did you mean {near}?)";
        return null;
    }

    /// <summary>A new component of a registered class.</summary>
    public static Component Create(Type type) =>
        (Component)(TypeShapes.Of(type)?.Create ?? throw new InvalidOperationException($"{type.Name} has no registered constructor")).Invoke();

    /// <summary>
    /// A new instance of the first class (by full name, so the choice is stable) outside the engine layer that
    /// implements an engine interface, among the registered ones; null when none does.
    /// </summary>
    public static T? FindImplementation<T>() where T : class
    {
        TypeShape? best = null;
        foreach (var shape in TypeShapes.Implementing(typeof(T)))
        {
            if (shape.Type.Assembly == typeof(Component).Assembly) continue;
            if (best is null || string.CompareOrdinal(shape.Type.FullName, best.Type.FullName) < 0) best = shape;
        }
        return (T?)best?.Create!();
    }
}
