using System.Collections;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Steps through timed entries, one per accepted tap: each waits, raises its event, then keeps the hook closed
/// for a while before the count moves on. With looping, the list starts over once exhausted.
/// </summary>
public class MultipleClickEvent : Behaviour
{
    public bool EnableClickLoop = true;
    public List<CustomSceneEvent> OnClickEventList = new();
    public int CurrentClickCount;

    /// <summary>Taps are accepted only while this is set; it closes when an entry's event is raised.</summary>
    public bool EnableExecuteEvent = true;

    // A press on a widget also reaches pointer occasions; widgets bind Click to their button instead.
    protected override void OnPointerDown()
    {
        if (Owner.RectTransform is null) Click();
    }

    /// <summary>Runs the next entry.</summary>
    public void Click()
    {
        var list = OnClickEventList;
        if (list is null || list.Count == 0) return;
        if (CurrentClickCount >= list.Count || CurrentClickCount < 0)
        {
            if (!EnableClickLoop) return;
            CurrentClickCount = 0;
        }
        if (!EnableExecuteEvent) return;
        var entry = list[CurrentClickCount];
        StartSequence(RunEntry(entry?.WaitTimer ?? 0f));
    }

    /// <summary>Back to the first entry; the gate and any wait in progress are left alone.</summary>
    public void ResetCount() => CurrentClickCount = 0;

    private IEnumerator RunEntry(float waitTimer)
    {
        yield return Wait.Seconds(waitTimer);

        // Another tap's sequence may have moved the count past the last entry while this one waited.
        var list = OnClickEventList;
        if (list is null || list.Count == 0) yield break;
        if (CurrentClickCount >= list.Count || CurrentClickCount < 0)
        {
            if (!EnableClickLoop) yield break;
            CurrentClickCount = 0;
        }
        var entry = list[CurrentClickCount];
        entry?.OnClickEventList?.Invoke();
        EnableExecuteEvent = false;

        // Part of the same sequence: if the event deactivated this object the wait is dropped and the gate stays closed.
        yield return Wait.Seconds(entry?.DelayTimer ?? 0f);
        EnableExecuteEvent = true;
        CurrentClickCount++;
    }
}
