/*
 * Runs the animators from a list that Enabled and Disabled maintain. Playing a state goes through
 * Start, which resets the animator's clock, binds each track to its target and shows the first
 * pose at once. AfterUpdate then steps each active animator: Step moves the time, Apply writes the
 * track values, and FireEvents calls the marked operations last, so they see the new pose. Tracks
 * and events can themselves enable, disable or restart animators, so list removal is deferred
 * during the loop, and also while a whole scene is being removed.
 */
using System.Numerics;
using System.Reflection;

namespace Glimmo.Platform;

/// <summary>
/// Advances enabled animators on scaled time after the updates and timed sequences, and applies their tracks.
/// A state's first step shows its time-0 pose; each later frame adds the scaled frame time × the animator's speed.
/// Marked moments fire in the step whose time span reaches them.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    /// <summary>
    /// An entry is null only when its animator was disabled during the step loop; AfterUpdate
    /// removes such holes when the loop ends.
    /// </summary>
    private readonly List<Animator?> _animators = new(64);
    private bool _stepping;
    private bool _holes;
    /// <summary>
    /// The first records that Sweep has been registered, which happens once; the second that the
    /// list holds animators whose Listed flag is already cleared.
    /// </summary>
    private bool _sweeps, _unlisted;

    private void Sweep()
    {
        // Nothing was disabled since the last sweep, so the pass over the list is skipped.
        if (!_unlisted) return;
        _unlisted = false;
        Engine.Removal.Steps += _animators.Count;
        _animators.RemoveAll(static a => a is null || !a.Listed);
    }

    /// <summary>
    /// Whether tracks move, scale and turn what they animate. Off (for players who want less motion), only
    /// colours, alpha and the active flag are animated; poses stay as they are.
    /// </summary>
    public bool Motion { get; set; } = true;

    /// <summary>Animators enabled now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var a in _animators) if (a is not null) n++;
            return n;
        }
    }

    /// <summary>
    /// An unknown name only logs a warning: the state already playing carries on.
    /// </summary>
    internal void Play(Animator a, string state)
    {
        var s = a.FindState(state);
        if (s is null)
        {
            Log.Warning($"The animator on \"{PathOf(a)}\" has no state \"{state}\"");
            return;
        }
        Start(a, s);
    }

    internal void Play(Animator a, int stateId)
    {
        if (stateId == Animator.CurrentStateId)
        {
            // A current state is left as it is, even a finished one; it is not restarted. With
            // none, the default state is chosen, or the first in the list when the default is
            // empty or not found. An animator without states stays idle, with no warning.
            if (a.Current is not null) return;
            var first = a.DefaultState.Length > 0 ? a.FindState(a.DefaultState) : null;
            first ??= a.States.Count > 0 ? a.States[0] : null;
            if (first is not null) Start(a, first);
            return;
        }
        var s = a.FindState(stateId);
        if (s is null)
        {
            Log.Warning($"The animator on \"{PathOf(a)}\" has no state with the identifier {stateId}");
            return;
        }
        Start(a, s);
    }

    internal void Enabled(Animator a)
    {
        if (!a.Listed)
        {
            a.Listed = true;
            _animators.Add(a);
        }
        // Enabling restarts a named default state from time 0. Without a default name, the current
        // state and its time are kept and stepping resumes from there.
        if (a.DefaultState.Length > 0) Play(a, a.DefaultState);
    }

    internal void Disabled(Animator a)
    {
        if (!a.Listed) return;
        a.Listed = false;
        // Searching the list for each animator of a departing scene would cost a scan per
        // animator; clearing Listed and sweeping once costs a single pass.
        if (Engine.Removal.Active)
        {
            // The whole scene is going: one sweep at its end drops every animator no longer listed.
            if (!_sweeps) { _sweeps = true; Engine.Removal.AddSweep(Sweep); }
            _unlisted = true;
            return;
        }
        Engine.Removal.Steps += _animators.Count;
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        if (_stepping)
        {
            // Removing the entry here would shift the later ones down, and the running loop would
            // skip the next animator.
            _animators[i] = null;
            _holes = true;
        }
        else _animators.RemoveAt(i);
    }

    /// <summary>
    /// Bind must come before Apply, which reads the targets it fills. Fresh makes the next step
    /// stay at time 0, so the opening pose gets a frame and events marked at 0 fire then, not here.
    /// An inactive animator is bound but its pose is not written yet.
    /// </summary>
    private void Start(Animator a, AnimationState s)
    {
        a.Current = s;
        a.StateTime = 0;
        a.Finished = false;
        a.Fresh = true;
        Bind(a, s);
        if (a.IsActiveAndEnabled) Apply(a, s, 0, Motion);
    }

    protected internal override void AfterUpdate()
    {
        float dt = Engine.Clock.DeltaTime;
        _stepping = true;
        try
        {
            // Animators enabled by a track or an event during the loop join it at the end.
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a is null || !a.IsActiveAndEnabled) continue;
                Step(a, dt);
            }
        }
        finally
        {
            // In a finally block so that an exception from one animator leaves neither the flag
            // set nor holes in the list.
            _stepping = false;
            if (_holes)
            {
                _animators.RemoveAll(static a => a is null);
                _holes = false;
            }
        }
    }

    private void Step(Animator a, float dt)
    {
        var s = a.Current;
        if (s is null || a.Finished) return;
        float length = s.Length;
        float from = a.StateTime;
        bool first = a.Fresh;
        a.Fresh = false;
        // The first step ignores the frame time, so a long frame just after the start cannot skip
        // the opening pose.
        float to = first ? from : from + dt * a.Speed;
        bool wrapped = false;
        if (s.Loop && length > 0)
        {
            if (to >= length)
            {
                wrapped = true;
                // Keeps the overshoot so the loop does not drift: with length 2, time 1.9 and an
                // advance of 0.3, 2.2 becomes 0.2.
                to %= length;
            }
        }
        else if (to >= length)
        {
            // Clamping makes the last pose exact; it is applied once below, and later steps return
            // early. A looping state of length 0 also ends here, on its first step.
            to = length;
            a.Finished = true;
        }
        a.StateTime = to;
        Apply(a, s, to, Motion);
        if (s.Events.Count > 0) FireEvents(a, s, from, to, first, wrapped, length);
    }

    private static void Apply(Animator a, AnimationState s, float time, bool motion)
    {
        var tracks = s.Tracks;
        var targets = a.Targets;
        // The target array may be longer than the track list, as Bind reuses it, or shorter if
        // tracks were added after binding; those wait for the next start.
        int n = Math.Min(tracks.Count, targets.Length);
        for (int i = 0; i < n; i++)
        {
            var track = tracks[i];
            if (track is null) continue;
            ref var target = ref targets[i];
            var tr = target.Transform;
            // A null transform marks a track whose path was not found in Bind.
            if (tr is null || tr.Owner.IsDestroyed) continue;
            var prop = track.Property;
            if (prop == AnimatedProperty.Active)
            {
                // Handled before the Motion check, so it works with motion off, and read stepwise
                // so that no blended value between two keys crosses the threshold.
                tr.Owner.SetActive(track.Curve.EvaluateStepped(time) >= 0.5f);
                continue;
            }
            if (!motion && prop is not (AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.Alpha)) continue;
            float v = track.Curve.Evaluate(time);
            switch (prop)
            {
                // Only x and y of a widget go to its anchored position; its z falls to the
                // LocalPosition case below.
                case AnimatedProperty.PositionX or AnimatedProperty.PositionY when tr is RectTransform rt:
                {
                    var p = rt.AnchoredPosition;
                    if (prop == AnimatedProperty.PositionX) p.X = v; else p.Y = v;
                    rt.AnchoredPosition = p;
                    break;
                }
                case AnimatedProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = v }; break;
                case AnimatedProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = v }; break;
                case AnimatedProperty.PositionZ: tr.LocalPosition = tr.LocalPosition with { Z = v }; break;
                case AnimatedProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = v }; break;
                case AnimatedProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = v }; break;
                case AnimatedProperty.ScaleZ: tr.LocalScale = tr.LocalScale with { Z = v }; break;
                case AnimatedProperty.RotationZ:
                {
                    var e = tr.LocalEulerAngles;
                    tr.LocalRotation = Transform.FromEuler(new Vector3(e.X, e.Y, v));
                    break;
                }
                case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.Alpha:
                    SetColour(ref target, prop, v);
                    break;
            }
        }
    }

    private static void SetColour(ref AnimationTarget target, AnimatedProperty prop, float v)
    {
        // The sprite renderer wins when the object has both; the widget is used if the renderer is
        // missing or destroyed.
        if (target.Sprite is { } sr && !sr.IsDestroyed) sr.Color = With(sr.Color, prop, v);
        else if (target.Widget is { } w && !w.IsDestroyed) w.Color = With(w.Color, prop, v);
    }

    private static Color With(Color c, AnimatedProperty prop, float v) => prop switch
    {
        AnimatedProperty.ColorR => c with { R = v },
        AnimatedProperty.ColorG => c with { G = v },
        AnimatedProperty.ColorB => c with { B = v },
        _ => c with { A = v },
    };

    /// <summary>Fires the marked moments in (from, to], or [0, to] on the first step; across a loop's end, both parts.</summary>
    private static void FireEvents(Animator a, AnimationState s, float from, float to, bool first, bool wrapped, float length)
    {
        var events = s.Events;
        for (int i = 0; i < events.Count; i++)
        {
            // Checked before each event, because the previous one may have started another state
            // or disabled the animator.
            if (a.Current != s || !a.IsActiveAndEnabled) return;
            float t = events[i].Time;
            // The open start keeps an event from firing twice when one step ends on it and the
            // next begins there. For a wrap from 1.9 to 0.2 with length 2, events at 2 and 0.1
            // fire and one at 1 does not. Each event fires at most once per step.
            bool due = first ? t <= to && t >= from
                : wrapped ? t > from && t <= length || t <= to
                : t > from && t <= to;
            if (due) Call(a, events[i].Method);
        }
    }

    private static void Call(Animator a, string method)
    {
        if (method.Length == 0) return;
        var components = a.Owner.Components;
        bool found = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var m = BoundCall.Resolve(b.GetType(), method, 0);
            if (m is null) continue;
            found = true;
            // Reflection wraps an exception thrown by the operation; it is logged here so the
            // remaining behaviours are still called.
            try { m.Invoke(b, null); }
            catch (TargetInvocationException e) { Log.Error($"{b.GetType().Name}.{method} failed: {e.InnerException}"); }
        }
        if (!found) Log.Warning($"An animation event of \"{a.Owner.Path}\" found no operation \"{method}\"");
    }

    /// <summary>Finds what each track of the state drives; a missing path is reported once per start.</summary>
    private static void Bind(Animator a, AnimationState s)
    {
        var tracks = s.Tracks;
        // The array is reused when large enough, and cleared so no target of the previous state
        // survives under a track that fails to bind.
        if (a.Targets.Length < tracks.Count) a.Targets = new AnimationTarget[tracks.Count];
        else Array.Clear(a.Targets);
        var root = a.Owner.Transform;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track is null) continue;
            var tr = string.IsNullOrEmpty(track.Path) ? root : root.Find(track.Path);
            if (tr is null)
            {
                Log.Warning($"The animator on \"{a.Owner.Path}\": state \"{s.Name}\" drives \"{track.Path}\", which is not below it");
                continue;
            }
            // Components are looked up once per start to spare a search each frame; a renderer or
            // widget added later is not driven until the state starts again.
            a.Targets[i] = new AnimationTarget
            {
                Transform = tr,
                Sprite = tr.Owner.GetComponent<SpriteRenderer>(),
                Widget = tr.Owner.GetComponent<Widget>(),
            };
        }
    }

    private static string PathOf(Animator a) => a.IsAttached ? a.Owner.Path : "(unattached)";

    protected internal override void Shutdown() => _animators.Clear();
}
