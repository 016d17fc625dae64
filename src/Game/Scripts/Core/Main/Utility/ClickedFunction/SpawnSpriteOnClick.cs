using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Every click on this object's 2D collider shows a short-lived copy of a template at the clicked point,
/// with a sound through the level's item player. The collider is switched on 2 seconds after the start.
/// </summary>
public class SpawnSpriteOnClick : Behaviour
{
    public SceneObject? spawnedTemplate;
    public float lifespan = 0.35f;
    public AudioClip? spawnSound;
    public float timer;

    private Camera? _camera;

    private const float ColliderDelaySeconds = 2f;

    protected override void OnStart()
    {
        _camera = Camera.Main;
        StartSequence(EnableColliderLater());
    }

    protected override void OnPointerClick()
    {
        if (!Component.IsAlive(_camera)) return;
        // Only the primary button (or a touch) clicks; the release of this click is this frame's.
        if (!Input.GetMouseButtonUp(0)) return;
        var screen = Input.PointerPosition;
        var world = _camera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
        Log.Info("Hit Point: " + Format(screen));
        if (!hit.Hit) return;
        Log.Info("Hit Point: " + Format(hit.Point));
        if (spawnedTemplate is null || spawnedTemplate.IsDestroyed) return;
        var copy = Instantiate(spawnedTemplate);
        copy.Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, 0);
        // Without a level manager in the scene the copy still shows; it is silent.
        LevelManager.PlayItemFx(spawnSound);
        Destroy(copy, lifespan);
    }

    private IEnumerator EnableColliderLater()
    {
        yield return Wait.Seconds(ColliderDelaySeconds);
        var collider = GetComponent<BoxCollider2D>();
        if (collider is not null) collider.Enabled = true;
    }

    internal static string Format(Vector2 p) =>
        "(" + p.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("F2", CultureInfo.InvariantCulture) + ")";
}
