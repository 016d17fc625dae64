/*
 * Turns one data member of a behaviour class into what the inspector needs to edit it.
 * BehaviourCatalog.FieldsOf calls Of for each member it lists and keeps the results per type. Of
 * reads the default and lets KindOf sort the member's type into a FieldKind. The properties have
 * no setters, so a cached list can be handed out repeatedly.
 */
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>A field of a behaviour as the inspector offers it: its name in the file, its kind and its value in code before scene data sets it.</summary>
public sealed class BehaviourField(string name, FieldKind kind, object? defaultValue, Type type, int count = 0)
{
    public string Name { get; } = name;
    public FieldKind Kind { get; } = kind;
    public object? Default { get; } = defaultValue;
    public Type Type { get; } = type;

    /// <summary>How many numbers a <see cref="FieldKind.Numbers"/> field takes.</summary>
    public int Count { get; } = count;

    /// <summary>
    /// When defaults is null, because no instance could be made, Default is null too, which looks
    /// the same as a member whose own default is null.
    /// </summary>
    public static BehaviourField Of(DataMember member, object? defaults)
    {
        // A nullable member is sorted by the type it wraps: a Vector2? gives Numbers with Count 2
        // and Type Vector2.
        var t = Nullable.GetUnderlyingType(member.Type) ?? member.Type;
        object? value = defaults is null ? null : member.Get(defaults);
        var kind = KindOf(t, out int count);
        return new BehaviourField(member.Name, kind, value, t, count);
    }

    /// <summary>
    /// The first matching test wins, so exact types such as Sprite must stay above the broad IAsset
    /// test. The count stays 0 except for Numbers.
    /// </summary>
    private static FieldKind KindOf(Type t, out int count)
    {
        count = 0;
        if (t == typeof(bool)) return FieldKind.Switch;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint)) return FieldKind.Whole;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return FieldKind.Number;
        if (t == typeof(string)) return FieldKind.Text;
        if (t.IsEnum) return FieldKind.Choice;
        if (t == typeof(Color)) return FieldKind.Colour;
        if (t == typeof(Vector2)) { count = 2; return FieldKind.Numbers; }
        // A Quaternion takes three numbers here, not its four components.
        if (t == typeof(Vector3) || t == typeof(Quaternion)) { count = 3; return FieldKind.Numbers; }
        if (t == typeof(Vector4)) { count = 4; return FieldKind.Numbers; }
        if (t == typeof(AnimationCurve)) return FieldKind.Curve;
        if (typeof(SceneEvent).IsAssignableFrom(t)) return FieldKind.Calls;
        if (t == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return FieldKind.Reference;
        if (t == typeof(Sprite)) return FieldKind.Picture;
        if (t == typeof(Sprite[]) || t == typeof(List<Sprite>) || t == typeof(List<Sprite?>)) return FieldKind.Pictures;
        if (typeof(IAsset).IsAssignableFrom(t)) return FieldKind.AssetPath;
        return FieldKind.Other;
    }
}
