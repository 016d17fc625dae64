using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>Every-frame code: turns and bobs its object, reads the input and the preferences as HUDs do.</summary>
public sealed class Spinner : Behaviour
{
    private float _phase;
    public int Coins;

    protected internal override void OnUpdate()
    {
        _phase += Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0, 0, _phase * 40f);
        Transform.LocalScale = new Vector3(1f + 0.1f * MathF.Sin(_phase), 1f, 1f);
        if (Input.GetMouseButtonDown(0)) Coins++;
        Coins += Prefs.GetInt("coinsvalue", 100) & 1;
        _ = Input.GetAxis("Mouse X");
    }
}
