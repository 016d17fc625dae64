using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>
/// A device without a pointer: it steers the game's cursor to a point with its direction input, frame by frame,
/// and presses there with its press button; interface buttons outside play are reached by stepping the focus.
/// No pointer event is ever sent.
/// </summary>
public abstract class SteeringHands : Hands
{
    private const int MaxSteerFrames = 3000;
    private const int StuckFrames = 40;

    /// <summary>Direction input this frame: -1, 0 or 1 per axis (x right, y down); <paramref name="far"/> when the point is still far away.</summary>
    protected abstract void Steer(HeadlessHost host, int x, int y, Vector2 towards, bool far);
    protected abstract void SetPress(HeadlessHost host, bool down);
    protected abstract void SetZoom(HeadlessHost host, int direction);
    protected abstract void StepFocus(HeadlessHost host);

    public override void Tap(HeadlessHost host, Vector2 at)
    {
        if (!SteerTo(host, at)) return;
        SetPress(host, true);
        host.Frames(1);
        SetPress(host, false);
        host.Frames(1);
    }

    public override void Drag(HeadlessHost host, Vector2 from, Vector2 to, float seconds)
    {
        if (!SteerTo(host, from)) return;
        SetPress(host, true);
        host.Frames(1);
        SteerTo(host, to);
        SetPress(host, false);
        host.Frames(1);
    }

    public override void Zoom(HeadlessHost host, Vector2 at, float notches)
    {
        if (notches == 0) return;
        // The zoom keys move the view at a steady rate: held as long as the wheel's notches would take.
        float seconds = MathF.Min(MathF.Abs(notches) * 0.1f / 1.2f, 2.5f);
        SetZoom(host, Math.Sign(notches));
        host.Seconds(seconds);
        SetZoom(host, 0);
        host.Frames(1);
    }

    public override bool UnderWidget(HeadlessHost host, Vector2 at) =>
        host.Engine.WidgetsTakePointerAt(at);

    public override void PressWidget(HeadlessHost host, SceneObject button)
    {
        if (Input.SteeringEnabled)
        {
            Tap(host, host.ScreenPointOf(button));
            return;
        }
        var widgets = host.Engine.GetSystem<WidgetSystem>()!;
        for (int i = 0; i < 40 && widgets.Focused?.Owner != button; i++)
        {
            StepFocus(host);
            host.Frames(1);
        }
        if (widgets.Focused?.Owner != button) return;
        SetPress(host, true);
        host.Frames(1);
        SetPress(host, false);
        host.Frames(1);
    }

    private static Vector2 Pointer(HeadlessHost host) => Input.PointerPosition;

    /// <summary>Steers the cursor onto a point (to within a base step); false when it does not move (no cursor is wanted now).</summary>
    public bool SteerTo(HeadlessHost host, Vector2 target)
    {
        float baseStep = 240f * (host.Backend.ScreenHeight / 720f) * host.FrameSeconds;
        float tolerance = MathF.Max(1f, baseStep * 0.6f);
        float lastStep = 0;
        int still = 0;
        for (int frame = 0; frame < MaxSteerFrames; frame++)
        {
            var p = Pointer(host);
            var d = target - p;
            if (MathF.Abs(d.X) <= tolerance && MathF.Abs(d.Y) <= tolerance && frame > 0)
            {
                Steer(host, 0, 0, Vector2.Zero, false);
                host.Frames(1);
                // The last frame may have carried it a step on: look again.
                d = target - Pointer(host);
                if (MathF.Abs(d.X) <= tolerance && MathF.Abs(d.Y) <= tolerance) return true;
                continue;
            }
            float dist = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            // It speeds up while held: let go for a frame when the next steps would overshoot.
            if (lastStep > baseStep * 1.3f && dist < lastStep * 3f) Steer(host, 0, 0, Vector2.Zero, false);
            else
                // Screen y grows upwards, a device's downwards.
                Steer(host, MathF.Abs(d.X) > tolerance ? Math.Sign(d.X) : 0, MathF.Abs(d.Y) > tolerance ? -Math.Sign(d.Y) : 0, new Vector2(d.X, -d.Y), dist > 80f * host.Backend.ScreenHeight / 720f);
            host.Frames(1);
            var now = Pointer(host);
            lastStep = Vector2.Distance(now, p);
            still = lastStep < 0.01f ? still + 1 : 0;
            if (still > StuckFrames) break;
        }
        Steer(host, 0, 0, Vector2.Zero, false);
        host.Frames(1);
        return false;
    }
}
