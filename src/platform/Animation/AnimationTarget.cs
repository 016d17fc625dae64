namespace Glimmo.Platform;

/// <summary>What one track of the playing state drives, found once when the state starts.</summary>
internal struct AnimationTarget
{
    public Transform? Transform;
    public SpriteRenderer? Sprite;
    public Widget? Widget;
}
