using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Steps a sprite renderer through a list of pictures, one step per call.</summary>
public class ToggleSprite : Behaviour
{
    /// <summary>The renderer whose picture changes; the one on this object when left empty.</summary>
    public SpriteRenderer? targetSprite;

    public bool LoopSprite;
    public List<Sprite?> SpriteList = new();

    /// <summary>Index of the picture set last; the renderer keeps its own picture until the first call.</summary>
    public int currentIndex;

    protected override void OnStart()
    {
        if (targetSprite is null) targetSprite = GetComponent<SpriteRenderer>();
    }

    public void ToggleNextSprite()
    {
        if (!Component.IsAlive(targetSprite)) return;
        int n = SpriteList?.Count ?? 0;
        if (n == 0) return;
        currentIndex++;
        if (currentIndex >= n) currentIndex = LoopSprite ? 0 : n - 1;
        // A negative index from scene data would point before the list.
        else if (currentIndex < 0) currentIndex = 0;
        targetSprite!.Sprite = SpriteList![currentIndex];
    }
}
