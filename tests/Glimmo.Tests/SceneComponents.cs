using Glimmo.Platform;

namespace Glimmo.Tests;

public static class SceneComponents
{
    /// <summary>Every component of type T under the active scene's roots, active or not.</summary>
    public static List<T> InActiveScene<T>(this HeadlessHost host) where T : Component
    {
        var found = new List<T>();
        var list = new List<T>();
        foreach (var root in host.Engine.Scenes.ActiveScene.Roots)
        {
            list.Clear();
            root.GetComponentsInChildren(list);
            found.AddRange(list);
        }
        return found;
    }
}
