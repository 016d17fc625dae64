using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The scene behaviours a designer can put on a prop or target from the editor's list (click hooks, sprite
/// actions, timers and blinking, scale animations, music regions, localised pictures, sounds and colliders), with
/// their fields as the scene loader reads them.
/// </summary>
public static class BehaviourCatalog
{
    /// <summary>In the order the list shows them: what a click does first, then what runs by itself.</summary>
    public static IReadOnlyList<Type> Offered { get; } =
    [
        typeof(ClickEvent), typeof(MultipleClickEvent), typeof(ClickableFunction), typeof(ToggleSprite),
        typeof(SpawnSpriteOnClick), typeof(DestroyTarget), typeof(TimerFunction), typeof(BlinkEyeFunction),
        typeof(BGScaleLerp), typeof(AfterAnimationFunction), typeof(MusicRegion), typeof(MultiLanguageImageTracker),
        typeof(AudioSource), typeof(BoxCollider2D),
    ];

    private static readonly Dictionary<Type, IReadOnlyList<BehaviourField>> Fields = new();

    /// <summary>The class a component entry names ("type"), among every registered component.</summary>
    public static Type? Named(string name)
    {
        foreach (var t in Offered)
            if (t.Name == name || t.FullName == name) return t;
        return TypeShapes.ComponentNamed(name);
    }

    /// <summary>The fields scene data may set, in declaration order, each with its value before scene data sets it.</summary>
    public static IReadOnlyList<BehaviourField> FieldsOf(Type type)
    {
        lock (Fields)
        {
            if (Fields.TryGetValue(type, out var known)) return known;
            object? defaults = null;
            // A component made on its own (no object, no occasions) holds the defaults its class gives.
            try { defaults = TypeShapes.Of(type)?.Create?.Invoke(); }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { }
            var list = DataMember.Of(type).Where(m => m.IsPublic || !m.IsProperty).Select(m => BehaviourField.Of(m, defaults)).ToList();
            Fields[type] = list;
            return list;
        }
    }
}
