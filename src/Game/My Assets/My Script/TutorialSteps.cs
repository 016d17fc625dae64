using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The step pairs both tutorial behaviours walk through: a step object and its overlay at the same position.</summary>
internal static class TutorialSteps
{
    /// <summary>Hides every entry but the first, which keeps the visibility the scene gave it.</summary>
    public static void HideFromSecond(List<SceneObject?>? objects)
    {
        if (objects is null) return;
        for (int i = 1; i < objects.Count; i++) SetActive(objects, i, false);
    }

    /// <summary>
    /// Hides the current pair and moves on; shows the next pair when there is one. Returns true when that
    /// was the last step (the tutorial is over), false when a step is shown or nothing was left to do.
    /// </summary>
    public static bool Advance(List<SceneObject?> steps, List<SceneObject?> overlays, ref int index)
    {
        int stepCount = steps?.Count ?? 0, overlayCount = overlays?.Count ?? 0;
        if (index >= stepCount || index >= overlayCount) return false;
        SetActive(steps!, index, false);
        SetActive(overlays!, index, false);
        index++;
        if (index < stepCount && index < overlayCount)
        {
            SetActive(steps!, index, true);
            SetActive(overlays!, index, true);
            return false;
        }
        return true;
    }

    public static void SetActive(List<SceneObject?> objects, int index, bool active)
    {
        if (objects[index] is { IsDestroyed: false } o) o.SetActive(active);
    }
}
