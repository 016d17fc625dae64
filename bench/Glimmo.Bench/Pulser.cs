using System.Collections;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>A timed sequence that never ends: fades its sprite frame by frame, then waits scaled seconds.</summary>
public sealed class Pulser : Behaviour
{
    private readonly WaitSeconds _pause = Wait.Seconds(0.25f);
    private SpriteRenderer? _renderer;

    protected internal override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        StartSequence(Pulse());
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            for (int i = 0; i < 10; i++)
            {
                if (_renderer is not null) _renderer.Color = new Color(1, 1, 1, 0.5f + i * 0.05f);
                yield return null;
            }
            yield return _pause;
        }
    }
}
