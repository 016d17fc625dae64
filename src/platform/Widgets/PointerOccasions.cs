/*
 * Tells whether a behaviour's type replaces the base pointer methods, using reflection and a cache
 * keyed by type. Both queries test one bit of the flags from KindOf, which reflects over a type
 * only on its first request.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glimmo.Platform;

/// <summary>Which behaviour types have code for pointer occasions, so widget presses and hovers reach them.</summary>
internal static class PointerOccasions
{
    /// <summary>
    /// Separate bits, so a type with both kinds stores 3 and one with neither stores 0.
    /// </summary>
    private const int Press = 1, Hover = 2;
    private static readonly Dictionary<Type, int> Kinds = new();

    public static bool HandlesPress(Behaviour b) => (KindOf(b.GetType()) & Press) != 0;
    public static bool HandlesHover(Behaviour b) => (KindOf(b.GetType()) & Hover) != 0;

    private static int KindOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        // Held across lookup and store, because a Dictionary must not be read during a write.
        lock (Kinds)
        {
            if (Kinds.TryGetValue(t, out int k)) return k;
            k = 0;
            if (Overrides(t, nameof(Behaviour.OnPointerDown)) || Overrides(t, nameof(Behaviour.OnPointerUp))
                || Overrides(t, nameof(Behaviour.OnPointerClick)) || Overrides(t, nameof(Behaviour.OnPointerDrag))) k |= Press;
            if (Overrides(t, nameof(Behaviour.OnPointerEnter)) || Overrides(t, nameof(Behaviour.OnPointerExit))) k |= Hover;
            Kinds[t] = k;
            return k;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // DeclaringType names the most derived class declaring the parameterless method, so an
        // override inherited from an intermediate class counts too.
        return t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}
