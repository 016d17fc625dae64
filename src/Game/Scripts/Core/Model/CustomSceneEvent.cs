using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>One step of a multiple-click list: a wait before its event, the event, and a wait before the next tap counts.</summary>
public class CustomSceneEvent
{
    public float WaitTimer;
    public float DelayTimer;
    public SceneEvent OnClickEventList = new();
}
