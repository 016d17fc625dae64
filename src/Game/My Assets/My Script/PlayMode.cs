using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The player's choices of how to play, kept among the stored preferences: relaxed play (no countdown, no
/// penalty for misses; hints and extra time work as ever) and the miss sound. Both are switches in the settings
/// panel; "play without a timer" on the lose and level-complete panels turns relaxed play on.
/// </summary>
public static class PlayMode
{
    /// <summary>The stored switch of relaxed play: 1 on, anything else (or none) off.</summary>
    public const string RelaxedKey = "relaxedvalue";

    /// <summary>The stored switch of the miss sound: 1 on, 0 off; none is on.</summary>
    public const string MissSoundKey = "misssoundvalue";

    /// <summary>Whether the player chose to play without a timer (stored 1); timed play otherwise.</summary>
    public static bool Relaxed => Prefs.GetInt(RelaxedKey, 0) == 1;

    /// <summary>Whether a click that finds nothing is heard (stored 1, the default).</summary>
    public static bool MissSound => Prefs.GetInt(MissSoundKey, 1) == 1;

    /// <summary>Turns relaxed play on or off and gives the new switch value (1 on, 0 off).</summary>
    public static int ToggleRelaxed()
    {
        int value = Relaxed ? 0 : 1;
        Prefs.SetInt(RelaxedKey, value);
        return value;
    }

    public static int ToggleMissSound()
    {
        int value = MissSound ? 0 : 1;
        Prefs.SetInt(MissSoundKey, value);
        return value;
    }

    /// <summary>The value a switch picture shows for relaxed play.</summary>
    public static int RelaxedSwitch => Relaxed ? 1 : 0;

    public static int MissSoundSwitch => MissSound ? 1 : 0;
}
