using System.Collections;

namespace Glimmo.Platform;

/// <summary>
/// The assets a set of objects holds: every asset in their components' scene members, in lists and records
/// among them too, and in the templates they copy from. A sprite brings in the textures it draws from and was
/// made from.
/// </summary>
internal static class AssetUse
{
    public static void Collect(IEnumerable<SceneObject> roots, HashSet<object> into)
    {
        foreach (var r in roots) CollectTree(r, into);
    }

    /// <summary>The sprites among the collected assets.</summary>
    public static List<Sprite> Sprites(HashSet<object> assets)
    {
        var sprites = new List<Sprite>();
        foreach (var a in assets)
            if (a is Sprite s) sprites.Add(s);
        return sprites;
    }

    private static void CollectTree(SceneObject obj, HashSet<object> into)
    {
        if (obj.IsDestroyed || !into.Add(obj)) return;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            foreach (var m in DataMember.Of(c.GetType())) Value(m.Get(c), into, 0);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTree(obj.Transform.GetChild(i).Owner, into);
    }

    private static void Value(object? value, HashSet<object> into, int depth)
    {
        switch (value)
        {
            // A template (an object in no scene) is copied into the scene later; what it holds is the scene's too.
            case SceneObject { IsTemplate: true } template:
                CollectTree(template, into);
                return;
            case null or string or SceneObject or Transform or Component or Delegate: return;
            case Sprite s:
                if (into.Add(s))
                {
                    into.Add(s.Texture);
                    into.Add(s.SourceTexture);
                }
                return;
            case IAsset a:
                into.Add(a);
                return;
        }
        // Collections and records of scene data; a few levels deep is all scene files make.
        if (depth > 4 || value.GetType().IsValueType) return;
        if (value is IList list)
        {
            foreach (var item in list) Value(item, into, depth + 1);
            return;
        }
        if (ObjectRegistry.IsPlainRecord(value.GetType()))
            foreach (var m in DataMember.Of(value.GetType())) Value(m.Get(value), into, depth + 1);
    }
}
