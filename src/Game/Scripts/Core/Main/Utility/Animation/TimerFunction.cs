using System.Collections;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Raises a scene event after a delay of scaled time, once or over and over.</summary>
public class TimerFunction : Behaviour
{
    public bool PlayTimerOnStart;
    public bool LoopTimer;
    public float Duration = 2f;
    public SceneEvent TimerEvent = new();

    protected override void OnStart()
    {
        if (PlayTimerOnStart) StartCountdown();
    }

    /// <summary>Starts a delay sequence of its own; one already running goes on beside it.</summary>
    public void StartCountdown() => StartSequence(Countdown());

    private IEnumerator Countdown()
    {
        // One wait object for every round, so a looping timer allocates nothing while it runs.
        var wait = Wait.Seconds(Duration);
        do
        {
            wait.Duration = Duration;
            yield return wait;
            TimerEvent?.Invoke();
        } while (LoopTimer);
    }
}
