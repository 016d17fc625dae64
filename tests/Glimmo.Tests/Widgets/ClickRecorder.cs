using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A behaviour on a widget object that writes its pointer occasions into a list.</summary>
public class ClickRecorder : Behaviour
{
    public List<string> Into = new();
    public string Label = "";

    protected internal override void OnPointerDown() => Into.Add(Label + ":down");
    protected internal override void OnPointerUp() => Into.Add(Label + ":up");
    protected internal override void OnPointerClick() => Into.Add(Label + ":click");
}
