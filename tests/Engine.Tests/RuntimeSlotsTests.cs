/*
 * Checks that a runtime's slot for a type holds the latest instance set, and that clearing with an
 * older instance or using another runtime leaves it alone.
 */
namespace Dravolin.Engine.Tests;

public class RuntimeSlotsTests
{
    private sealed class Manager;

    [Fact]
    public void AGoneInstanceClearsOnlyItsOwnSlotAndEachRuntimeKeepsItsOwn()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var old = new Manager();
        var replacement = new Manager();
        first.Runtime.Slots.Set(old);
        first.Runtime.Slots.Set(replacement);

        // The old instance goes after its replacement claimed the slot: the replacement stays.
        first.Runtime.Slots.Clear(old);
        Assert.Same(replacement, first.Runtime.Slots.Get<Manager>());
        Assert.Null(second.Runtime.Slots.Get<Manager>());
        // The factory would make a different Manager, so getting the same one back proves the
        // filled slot was used.
        Assert.Same(replacement, first.Runtime.Slots.GetOrAdd(() => new Manager()));

        first.Runtime.Slots.Clear(replacement);
        Assert.Null(first.Runtime.Slots.Get<Manager>());
    }
}
