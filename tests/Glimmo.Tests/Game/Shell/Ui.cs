/*
 * Builds small widget trees for tests that make their scenes in code. Each helper goes through
 * Obj, which gives the object a rectangle and hangs it under its parent, then adds the components
 * and returns the one a test works with.
 */
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Widgets made in code the way scene data lays them out, for scenes that tests build.</summary>
public static class Ui
{
    public static SceneObject Obj(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, rect: true);
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        // Switched off only after it has been attached to its parent.
        if (!active) o.SetActive(false);
        return o;
    }

    public static SceneObject Canvas(string name = "Canvas")
    {
        var o = Obj(name);
        o.AddComponent<Canvas>();
        return o;
    }

    public static Button Button(string name, SceneObject parent)
    {
        var o = Obj(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public static Text Text(string name, SceneObject parent, string value = "")
    {
        var t = Obj(name, parent).AddComponent<Text>();
        t.Value = value;
        return t;
    }

    public static Image Image(string name, SceneObject parent) => Obj(name, parent).AddComponent<Image>();

    public static Slider Slider(string name, SceneObject parent, float value)
    {
        var o = Obj(name, parent);
        o.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        // Uses the setter without notification, so giving the starting value is not reported as a
        // change.
        s.SetValueWithoutNotify(value);
        return s;
    }
}
