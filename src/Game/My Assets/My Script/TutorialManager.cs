using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A tutorial level's steps: each step shows one object and its overlay, and what the step asks for moves on to
/// the next: by default a target found by a tap, or (<see cref="MovesOn"/>) a click on a list entry, a look round
/// the picture (a drag or the wheel over it, the pan and zoom keys) or a hint. The single instance is what the
/// level manager advances.
/// </summary>
public class TutorialManager : Behaviour
{
    public const string OnFind = "find", OnListEntry = "entry", OnLook = "look", OnHint = "hint";

    /// <summary>For each step, what moves it on (<see cref="OnFind"/> when missing or unknown).</summary>
    public List<string> MovesOn = new();

    /// <summary>Pixels a press on the picture must travel to count as a drag.</summary>
    private const float DragPixels = 12f;

    private Vector2 _pressAt;
    private bool _pressOnPicture;

    private static readonly InstanceSlot<TutorialManager> Slot = new();

    /// <summary>The registered tutorial manager; none once it has been destroyed with its scene.</summary>
    public static TutorialManager? instance => Slot.Instance;

    /// <summary>The step objects, in step order.</summary>
    public List<SceneObject?> objectsToCollect = new();

    /// <summary>The overlay objects; entry n belongs to step n.</summary>
    public List<SceneObject?> black = new();

    private int currentIndex;

    /// <summary>The current step.</summary>
    internal int CurrentIndex => currentIndex;

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    protected override void OnStart()
    {
        // A second manager is removed at the end of this frame; it must not hide the live one's steps first.
        if (!ReferenceEquals(instance, this)) return;
        TutorialSteps.HideFromSecond(objectsToCollect);
        TutorialSteps.HideFromSecond(black);
    }

    /// <summary>The level is over: a step still showing would lie over the level-complete panel.</summary>
    public void EndWithLevel() => Owner.SetActive(false);

    /// <summary>What moves the current step on.</summary>
    internal string CurrentCue => MovesOn is not null && currentIndex < MovesOn.Count && MovesOn[currentIndex] is { Length: > 0 } cue ? cue : OnFind;

    /// <summary>A target was found by a tap: the next step, if the current one asked for a find.</summary>
    public void CollectObject() => Occurred(OnFind);

    /// <summary>The player did something a step may ask for; the current step moves on if it is what it asked.</summary>
    public void Occurred(string what)
    {
        if (CurrentCue != what) return;
        Advance();
    }

    protected override void OnUpdate()
    {
        if (CurrentCue != OnLook) return;
        if (Input.GetMouseButtonDown(0))
        {
            _pressAt = Pointer;
            _pressOnPicture = !Input.PointerOverWidget;
        }
        bool dragged = _pressOnPicture && Input.GetMouseButton(0) && Vector2.Distance(Pointer, _pressAt) > DragPixels;
        bool wheel = Input.GetAxis("Mouse ScrollWheel") != 0 && !Input.PointerOverWidget;
        if (dragged || wheel || Input.ViewPan != Vector2.Zero || Input.ViewZoom != 0 || Input.TouchCount > 1) Advance();
    }

    private static Vector2 Pointer => new(Input.MousePosition.X, Input.MousePosition.Y);

    private void Advance()
    {
        _pressOnPicture = false;
        if (!TutorialSteps.Advance(objectsToCollect, black, ref currentIndex)) return;
        // The last step is done: an overlay beyond the steps goes too.
        if (currentIndex < (black?.Count ?? 0)) TutorialSteps.SetActive(black!, currentIndex, false);
    }
}
