/*
 * Checks that tag lookups follow changes to scene objects. Objects are listed while they are
 * active and carry the tag, in the order they were created, and a parent's activation and removal
 * carry over to its children.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Scene;

public sealed class TagIndexTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Lookups_follow_retagging_activation_and_removal()
    {
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        a.Tag = "enemy";
        b.Tag = "enemy";
        Assert.Equal([a, b], world.FindAllWithTag("enemy"));

        a.Tag = SceneObject.Untagged;
        Assert.Equal([b], world.FindAllWithTag("enemy"));

        // Retagged after `b` but still listed first, because the order is that of creation, not of
        // tagging.
        a.Tag = "enemy";
        Assert.Equal([a, b], world.FindAllWithTag("enemy"));

        b.SetActive(false);
        Assert.Same(a, world.FindWithTag("enemy"));
        Assert.Equal(1, world.Tags.Count("enemy"));

        b.SetActive(true);
        // Remove is followed by a step to take effect, whereas RemoveNow in the next test needs
        // none.
        world.Remove(a);
        world.Step(0.02f);
        Assert.Equal([b], world.FindAllWithTag("enemy"));
        Assert.Null(world.FindWithTag("Player"));
    }

    [Fact]
    public void Children_leave_and_rejoin_the_index_with_their_parent()
    {
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);
        child.Tag = "Npc";
        parent.SetActive(false);
        Assert.Empty(world.FindAllWithTag("Npc"));
        parent.SetActive(true);
        Assert.Same(child, world.FindWithTag("Npc"));
        world.RemoveNow(parent);
        Assert.True(child.IsRemoved);
        Assert.Empty(world.FindAllWithTag("Npc"));
    }
}
