using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>The mouse: taps and drags are pointer events at the point.</summary>
public sealed class MouseHands : Hands
{
    public override void Tap(HeadlessHost host, Vector2 at) => host.Tap(at.X, at.Y);

    public override void Drag(HeadlessHost host, Vector2 from, Vector2 to, float seconds) => host.Drag(from, to, seconds);

    public override void Zoom(HeadlessHost host, Vector2 at, float notches)
    {
        host.Input.MoveTo(at.X, at.Y);
        host.Input.Wheel(notches);
        host.Frames(1);
    }

    // Widgets tell whether they take a point only for the pointer: move it there and look.
    public override bool UnderWidget(HeadlessHost host, Vector2 at)
    {
        host.Input.MoveTo(at.X, at.Y);
        host.Frames(1);
        return Input.PointerOverWidget;
    }

    public override void PressWidget(HeadlessHost host, SceneObject button) => host.TapObject(button);
}
