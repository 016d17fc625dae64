using System.Numerics;

namespace Glimmo.Game;

/// <summary>
/// A progress run that also scales its own object: it hides itself at creation and, once scene data shows it,
/// grows from its start scale (nothing, unless given) to its designed size along the curve.
/// </summary>
public class BGScaleLerp : GlimmoLerp
{
    public bool UseCustomScale;
    public Vector3 FromScale;
    public Vector3 ToScale;

    protected override void OnCreated()
    {
        if (!UseCustomScale)
        {
            FromScale = Vector3.Zero;
            ToScale = Transform.LocalScale;
        }
        Owner.SetActive(false);
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        // Not clamped: a curve above 1 or below 0 overshoots or undershoots on purpose.
        float a = GetLerpValue(currentTime);
        Transform.LocalScale = FromScale * (1 - a) + ToScale * a;
    }
}
