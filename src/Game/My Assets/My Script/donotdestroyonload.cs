using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>Keeps the first object that carries it alive across scene loads; later copies remove themselves.</summary>
public sealed class donotdestroyonload : Behaviour
{
    private static readonly InstanceSlot<donotdestroyonload> Slot = new();

    /// <summary>The keeper that currently survives scene loads.</summary>
    public static donotdestroyonload? d => Slot.Instance;

    /// <summary>Forgets the registered one (between test runs of separate engines).</summary>
    internal static void ForgetInstance() => Slot.Clear();

    protected override void OnCreated()
    {
        if (Slot.Instance is null)
        {
            Slot.Set(Owner.GetComponent<donotdestroyonload>() ?? this);
            KeepAcrossLoads(Owner);
        }
        else if (!ReferenceEquals(Slot.Instance, this))
        {
            Log.Info("Occur");
            Destroy(Owner);
        }
    }
}
