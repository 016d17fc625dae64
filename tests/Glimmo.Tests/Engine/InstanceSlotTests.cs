/*
 * Checks that a slot for a single instance keeps the first behaviour, destroys the object of a
 * later one, and is free again once the first is gone.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class InstanceSlotTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Single : Behaviour
    {
        public static readonly InstanceSlot<Single> Slot = new();
        protected internal override void OnCreated() => Slot.RegisterOrDestroy(this);
    }

    [Fact]
    public void A_newcomer_destroys_its_own_object_while_the_first_lives_and_registers_once_it_is_gone()
    {
        // The slot is static and outlives a host, so it is emptied first.
        Single.Slot.Clear();
        var first = new SceneObject("First").AddComponent<Single>();
        var second = new SceneObject("Second").AddComponent<Single>();
        _host.Frames(1);
        Assert.Same(first, Single.Slot.Instance);
        Assert.True(second.Owner.IsDestroyed);

        Behaviour.Destroy(first.Owner);
        _host.Frames(1);
        Assert.Null(Single.Slot.Instance);
        // Registration happens inside AddComponent, so no frame is needed before the check.
        var third = new SceneObject("Third").AddComponent<Single>();
        Assert.Same(third, Single.Slot.Instance);
    }
}
