using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A cue to look around at the start of a level: for the first <see cref="CueSeconds"/> of game time, an arrow
/// stands at the middle of each screen edge beyond which targets lie (moved in clear of the widgets there), pointing the way to pan. An edge's arrow
/// goes once nothing is left beyond it. The level manager places one beside itself with the hint marker's edge
/// arrow as the arrow to copy; the four copies are made before the first frame, so the frames allocate nothing.
/// </summary>
public class LookAroundCue : Behaviour
{
    public const float CueSeconds = 4f;
    private const int MaxInwardSteps = 24;
    private const float InwardStepPixels = 16f;

    /// <summary>How far in from the edge the arrows stand, in pixels.</summary>
    public float EdgeMargin = 84f;

    /// <summary>The edge arrows keep their size on screen as it is at this orthographic size.</summary>
    public float ReferenceSize = 5f;

    /// <summary>The arrow to copy, pointing along its local x.</summary>
    [NotSceneData] public SceneObject? Arrow;

    // Right, up, left, down.
    private readonly SceneObject?[] _arrows = new SceneObject?[4];
    private readonly bool[] _beyond = new bool[4];
    private float _time;
    private bool _over;

    /// <summary>The arrow of an edge (0 right, 1 top, 2 left, 3 bottom), whether or not it is shown.</summary>
    public SceneObject? ArrowAt(int edge) => _arrows[edge];

    protected override void OnStart()
    {
        if (Arrow is null) { _over = true; return; }
        for (int i = 0; i < 4; i++)
        {
            var copy = Instantiate(Arrow, null);
            copy.Name = "Look around " + i;
            copy.Transform.EulerAngles = new Vector3(0, 0, i * 90);
            copy.SetActive(false);
            _arrows[i] = copy;
        }
    }

    protected override void OnUpdate()
    {
        if (_over) return;
        _time += Time.DeltaTime;
        var cam = Camera.Main;
        var level = LevelManager.LevelManagerInstance;
        if (_time >= CueSeconds || cam is null || level is null)
        {
            End();
            return;
        }
        for (int i = 0; i < 4; i++) _beyond[i] = false;
        foreach (var entry in level.TargetObjDic)
        {
            var s = cam.WorldToScreenPoint(entry.Value.Transform.Position);
            if (!cam.Orthographic && s.Z <= 0) continue;
            if (s.X > Screen.Width) _beyond[0] = true;
            else if (s.X < 0) _beyond[2] = true;
            if (s.Y > Screen.Height) _beyond[1] = true;
            else if (s.Y < 0) _beyond[3] = true;
        }
        for (int i = 0; i < 4; i++) Place(i, cam);
    }

    private void Place(int edge, Camera cam)
    {
        var arrow = _arrows[edge];
        if (arrow is null) return;
        if (arrow.ActiveSelf != _beyond[edge]) arrow.SetActive(_beyond[edge]);
        if (!_beyond[edge]) return;
        float w = Screen.Width, h = Screen.Height;
        var at = edge switch
        {
            0 => new Vector2(w - EdgeMargin, h * 0.5f),
            // The timer sits in the middle of the top edge and takes no clicks: the arrow stands below it.
            1 => new Vector2(w * 0.5f, h - EdgeMargin * 2),
            2 => new Vector2(EdgeMargin, h * 0.5f),
            _ => new Vector2(w * 0.5f, EdgeMargin),
        };
        // In from the edge until clear of the widgets there (the timer box, the list).
        var inward = edge switch { 0 => new Vector2(-1, 0), 1 => new Vector2(0, -1), 2 => new Vector2(1, 0), _ => new Vector2(0, 1) };
        for (int step = 0; step < MaxInwardSteps && Input.IsOverWidget(at); step++) at += inward * InwardStepPixels;
        float depth = cam.Orthographic ? -cam.Transform.Position.Z : 10f;
        var world = cam.ScreenToWorldPoint(new Vector3(at, depth));
        arrow.Transform.Position = new Vector3(world.X, world.Y, cam.Orthographic ? 0 : world.Z);
        if (cam.Orthographic && ReferenceSize > 0)
        {
            float k = cam.OrthographicSize / ReferenceSize;
            arrow.Transform.LocalScale = new Vector3(k, k, 1);
        }
    }

    private void End()
    {
        _over = true;
        foreach (var a in _arrows)
            if (a is not null && !a.IsDestroyed) a.SetActive(false);
    }
}
