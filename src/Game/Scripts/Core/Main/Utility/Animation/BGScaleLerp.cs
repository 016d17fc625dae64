using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A progress run that also scales its own object: it hides itself at creation and, once scene data shows it,
/// grows from its start scale (nothing, unless given) to its designed size along the curve. With reduced
/// motion it stands at its designed size and fades in along the curve instead.
/// </summary>
public class BGScaleLerp : GlimmoLerp
{
    public bool UseCustomScale;
    public Vector3 FromScale;
    public Vector3 ToScale;

    private SpriteRenderer? _renderer;
    private float _alpha = 1f;

    protected override void OnCreated()
    {
        if (!UseCustomScale)
        {
            FromScale = Vector3.Zero;
            ToScale = Transform.LocalScale;
        }
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is not null) _alpha = _renderer.Color.A;
        Owner.SetActive(false);
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        // Not clamped: a curve above 1 or below 0 overshoots or undershoots on purpose.
        float a = GetLerpValue(currentTime);
        if (Accessibility.ReducedMotion)
        {
            Transform.LocalScale = ToScale;
            if (_renderer is not null)
            {
                var c = _renderer.Color;
                _renderer.Color = new Color(c.R, c.G, c.B, _alpha * Math.Clamp(a, 0f, 1f));
            }
            return;
        }
        Transform.LocalScale = FromScale * (1 - a) + ToScale * a;
        if (_renderer is not null && _renderer.Color.A != _alpha)
        {
            var c = _renderer.Color;
            _renderer.Color = new Color(c.R, c.G, c.B, _alpha);
        }
    }
}
