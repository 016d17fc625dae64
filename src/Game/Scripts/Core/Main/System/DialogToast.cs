using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The tooltip bubble: placed beside the tapped entry, but kept under its home parent so that rebuilding
/// the entries never takes it along. A tap on it hides it.
/// </summary>
public class DialogToast : Behaviour
{
    public Text? dialogText;

    /// <summary>The bubble's home parent, to which it always returns.</summary>
    public Transform? OriginalTransform;

    /// <summary>The bubble's position relative to the tapped entry's anchor.</summary>
    public Vector2 AnchorPosition;

    public void Initialize(string dialog, Transform objTransform)
    {
        if (dialogText is not null) dialogText.Value = dialog;
        // Without a home set in scene data the bubble goes back where it was, never under the entry.
        var home = OriginalTransform ?? Transform.Parent;
        Transform.SetParent(objTransform, keepWorldPosition: true);
        Owner.SetActive(false);
        if (Owner.RectTransform is { } rect) rect.AnchoredPosition = AnchorPosition;
        Owner.SetActive(true);
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = true;
        Transform.SetParent(home, keepWorldPosition: true);
    }

    public void DisableAnimator()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;
    }

    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(Hide);

    private void Hide() => Owner.SetActive(false);
}
