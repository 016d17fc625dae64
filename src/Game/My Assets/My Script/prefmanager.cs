using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// Accessor pairs for the most used stored preferences. They use no state of the object, so
/// <see cref="instance"/> answers even while no preference object is registered.
/// </summary>
public sealed class prefmanager : Behaviour
{
    private static readonly InstanceSlot<prefmanager> Slot = new();

    // Stands in while no object is registered; its accessors reach the same store.
    private static readonly prefmanager Unplaced = new();

    /// <summary>The registered preference object, or a stand-in that reads and writes the same store.</summary>
    public static prefmanager instance => Slot.Instance ?? Unplaced;

    /// <summary>The registered preference object, if any.</summary>
    internal static prefmanager? Registered => Slot.Instance;

    /// <summary>Forgets the registered one (between test runs of separate engines).</summary>
    internal static void ForgetInstance() => Slot.Clear();

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    public int Getcoinsvalue() => StoredValues.ReadCount(PrefKeys.Coins, 100);
    public void SetcoinsValue(int value) => Prefs.SetInt(PrefKeys.Coins, value);

    public int Gethintvalue() => StoredValues.ReadCount(PrefKeys.Hint, 3);
    public void SetHintValue(int value) => Prefs.SetInt(PrefKeys.Hint, value);

    public int Gettimevalue() => StoredValues.ReadCount(PrefKeys.Time, 3);
    public void Settimevalue(int value) => Prefs.SetInt(PrefKeys.Time, value);

    public int Getmusicsvalue() => Prefs.GetInt(PrefKeys.Music, 1);
    public void Setmusicsvalue(int value) => Prefs.SetInt(PrefKeys.Music, value);

    public int Getsoundsvalue() => Prefs.GetInt(PrefKeys.Sound, 1);
    public void Setsoundsvalue(int value) => Prefs.SetInt(PrefKeys.Sound, value);

    public int Getvibrationsvalue() => Prefs.GetInt(PrefKeys.Vibration, 1);
    public void Setvibrationvalue(int value) => Prefs.SetInt(PrefKeys.Vibration, value);

    public int GetGemsValue() => Prefs.GetInt(PrefKeys.Gems, 100);
    public void SetGemsValue(int value) => Prefs.SetInt(PrefKeys.Gems, value);

    public int Getlevelsvalue() => Prefs.GetInt(PrefKeys.Unlock, 0);
    public void Setlevelsvalue(int value) => Prefs.SetInt(PrefKeys.Unlock, value);

    public int Getplayinglevelsvalue() => Prefs.GetInt(PrefKeys.PlayingUnlock, 0);
    public void Setplayinglevelsvalue(int value) => Prefs.SetInt(PrefKeys.PlayingUnlock, value);

    public int GetTutorial1value() => Prefs.GetInt(PrefKeys.Tutorial, 0);
    public void SetTutorial1value(int value) => Prefs.SetInt(PrefKeys.Tutorial, value);
}
