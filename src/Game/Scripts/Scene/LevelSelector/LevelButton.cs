using System.Collections;
using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// One level's button on the level selector. Before its first frame it locks or unlocks itself from the
/// highest unlocked level in the stored preferences; pressed while unlocked it records the level as the one
/// being played, shows its loading indicator and opens the level's scene one second of game time later.
/// </summary>
public sealed class LevelButton : Behaviour
{
    /// <summary>The level's number: 0 for the first level.</summary>
    public int levelvalue;
    public string LevelName = "";
    public SceneObject? lockimg;
    public SceneObject? Loading;

    /// <summary>Hidden while the level is locked: the lock's words stand in its place (the level's name).</summary>
    public SceneObject? HiddenWhileLocked;

    private Button? button;

    /// <summary>Shown on a level already finished (below the highest unlocked one).</summary>
    public SceneObject? done;

    /// <summary>Whether the level is unlocked.</summary>
    public bool isActive = true;

    private int unlockedlevelvalue;

    private const float OpenDelaySeconds = 1f;

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
        unlockedlevelvalue = StoredValues.ReadLevel(PrefKeys.Level);
        if (levelvalue > unlockedlevelvalue) SetLevelActive(false);
        else
        {
            SetLevelActive(true);
            Log.Info("The unlocklevelvalue is" + unlockedlevelvalue);
        }
        Loading?.SetActive(false);
        done?.SetActive(levelvalue < unlockedlevelvalue);
    }

    public void SetLevelActive(bool value)
    {
        isActive = value;
        if (button is not null) button.Interactable = value;
        lockimg?.SetActive(!value);
        HiddenWhileLocked?.SetActive(value);
    }

    private void OnClick()
    {
        SoundManager.instance?.PlayButtonSOund();
        if (!isActive) return;
        Loading?.SetActive(true);
        Prefs.SetInt(PrefKeys.PlayingLevel, levelvalue);
        StartSequence(OpenLater());
    }

    private IEnumerator OpenLater()
    {
        yield return Wait.Seconds(OpenDelaySeconds);
        Engine.Current.Scenes.Load(LevelName);
    }
}
