/*
 * Turns an operation name held in data into a reflected method call on a scene object or one of
 * its components. Invoke picks the receiver, looks for a public instance method that fits the
 * argument, and calls it; failures it foresees are logged, not thrown. Looked-up methods sit in
 * one static cache that all calls share, while each BoundCall holds only its own target, names and
 * argument.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glimmo.Platform;

/// <summary>
/// One callback bound in scene data: an operation of a component on a chosen object (or of the object
/// itself, such as SetActive), with an optional constant argument.
/// </summary>
public sealed class BoundCall
{
    public BoundCall(SceneObject? target, string? component, string operation, object? argument, bool hasArgument)
    {
        Target = target;
        Component = component;
        Operation = operation;
        Argument = argument;
        HasArgument = hasArgument;
    }

    public SceneObject? Target { get; internal set; }

    /// <summary>Component type name, or null to call the object itself.</summary>
    public string? Component { get; }
    public string Operation { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }

    /// <summary>
    /// Keyed by type, name and parameter count; a null value records that a search found nothing,
    /// so a miss is not searched again.
    /// </summary>
    private static readonly Dictionary<(Type, string, int), MethodInfo?> Methods = new();

    /// <summary>Calls it; <paramref name="dynamicArgument"/> is used when no constant argument was bound.</summary>
    internal void Invoke(object? dynamicArgument, bool hasDynamic)
    {
        // A missing or destroyed target makes the call a silent no-op, unlike a missing component
        // or operation, which is logged.
        if (Target is null || Target.IsDestroyed) return;
        object? receiver = Component is null ? Target : FindComponent(Target, Component);
        if (receiver is null)
        {
            Log.Warning($"A bound call found no {Component} on \"{Target.Path}\"");
            return;
        }
        bool withArg = HasArgument || hasDynamic;
        var component = receiver as Component;
        // With an argument at hand the one-parameter form wins and the parameterless one is the
        // fallback, which drops the argument; without one, only a parameterless method fits.
        var method = Find(component, withArg ? 1 : 0) ?? (withArg ? Find(component, 0) : null);
        if (method is null)
        {
            Log.Warning($"{receiver.GetType().Name} has no operation \"{Operation}\"");
            return;
        }
        // A bound constant takes precedence over the caller's value, even when that constant is
        // null.
        object?[]? args = method.GetParameters().Length == 1 ? [HasArgument ? Argument : dynamicArgument] : null;
        try { method.Invoke(receiver, args); }
        catch (TargetInvocationException e) { Log.Error($"{receiver.GetType().Name}.{Operation} failed: {e.InnerException}"); }
        catch (ArgumentException e) { Log.Error($"{receiver.GetType().Name}.{Operation} cannot take that argument: {e.Message}"); }
    }

    /// <summary>The operation on a component, or on the object itself when there is none.</summary>
    private MethodInfo? Find(Component? component, int parameterCount) =>
        component is null ? Resolve(typeof(SceneObject), Operation, parameterCount) : Resolve(component.GetType(), Operation, parameterCount);

    internal static Component? FindComponent(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && IsOfName(c.GetType(), typeName)) return c;
        return null;
    }

    private static bool IsOfName(Type? t, string name)
    {
        // Walks up the base types, so a name such as Behaviour also matches a component of a
        // derived class.
        for (; t is not null; t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    public static MethodInfo? Resolve([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name, int parameterCount)
    {
        // The cache is static and engines may run on different threads, so both lookup and
        // insertion happen under the lock.
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name, parameterCount), out var m)) return m;
            m = null;
            foreach (var candidate in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                if (candidate.Name == name && candidate.GetParameters().Length == parameterCount) { m = candidate; break; }
            Methods[(type, name, parameterCount)] = m;
            return m;
        }
    }

    /// <summary>
    /// Only the target is remapped; the copy shares the same argument reference.
    /// </summary>
    internal BoundCall CopyFor(Func<SceneObject, SceneObject> remap) =>
        new(Target is null ? null : remap(Target), Component, Operation, Argument, HasArgument);
}
