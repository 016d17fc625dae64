/*
 * Turns the lifecycle and pointer callbacks of a component into "label:event" lines in one list,
 * so that a test can compare the order in which the engine called several objects. Recorders
 * append to the same list, so a test clears it or filters by label before comparing.
 */
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A behaviour that writes each occasion it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    // One journal per engine, so tests running side by side keep their own.
    private static readonly EngineLocal<List<string>> Journals = new(static () => new());
    public static List<string> Journal => Journals.Value;
    public string Label = "";

    protected internal override void OnCreated() => Journal.Add(Label + ":created");
    protected internal override void OnEnabled() => Journal.Add(Label + ":enabled");
    protected internal override void OnStart() => Journal.Add(Label + ":start");
    protected internal override void OnUpdate() => Journal.Add(Label + ":update");
    protected internal override void OnLateUpdate() => Journal.Add(Label + ":late");
    protected internal override void OnDisabled() => Journal.Add(Label + ":disabled");
    protected internal override void OnDestroyed() => Journal.Add(Label + ":destroyed");
    protected internal override void OnPointerDown() => Journal.Add(Label + ":down");
    protected internal override void OnPointerUp() => Journal.Add(Label + ":up");
    protected internal override void OnPointerClick() => Journal.Add(Label + ":click");

    public static Recorder On(SceneObject o, string label)
    {
        // The label is set before the component is added, so a callback fired by adding it already
        // writes under that label.
        var r = new Recorder { Label = label };
        o.AddComponent(r);
        return r;
    }
}
