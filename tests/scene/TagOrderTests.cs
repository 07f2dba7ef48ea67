/*
 * Makes 2000 rounds of random changes to 300 objects, then compares the tag index with a simple
 * model. `expected` holds the serials of objects that are active and tagged `enemy`; being sorted,
 * it gives creation order as long as serials rise with creation. Fixed seeds make the run
 * repeatable.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Scene;

public sealed class TagOrderTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Seed = 5 });

    public void Dispose() => world.Dispose();

    [Fact]
    public void Objects_retagged_removed_and_switched_in_any_order_are_listed_in_creation_order()
    {
        var objects = Enumerable.Range(0, 300).Select(i => world.CreateObject($"o{i}")).ToList();
        var random = new Random(11);
        var expected = new SortedSet<long>();
        for (int round = 0; round < 2000; round++)
        {
            var o = objects[random.Next(objects.Count)];
            if (o.IsRemoved) continue;
            switch (random.Next(4))
            {
                case 0:
                    o.Tag = "enemy";
                    // An inactive object takes the tag but stays out of the model until case 2
                    // switches it on.
                    if (o.ActiveSelf) expected.Add(o.Serial);
                    break;
                case 1:
                    o.Tag = SceneObject.Untagged;
                    expected.Remove(o.Serial);
                    break;
                case 2:
                    o.SetActive(!o.ActiveSelf);
                    if (o.ActiveSelf && o.CompareTag("enemy")) expected.Add(o.Serial);
                    else expected.Remove(o.Serial);
                    break;
                default:
                    // Nine times in ten nothing is removed, so plenty of objects survive to be
                    // compared at the end.
                    if (random.Next(10) > 0) break;
                    world.RemoveNow(o);
                    expected.Remove(o.Serial);
                    break;
            }
        }
        Assert.Equal(expected, world.FindAllWithTag("enemy").Select(o => o.Serial));
        Assert.Equal(expected.Count, world.Tags.Count("enemy"));
        // Untagged objects are indexed as well, so the active ones that are not enemies must come
        // out in creation order.
        Assert.Equal(objects.Where(o => !o.IsRemoved && o.ActiveSelf && !o.CompareTag("enemy")).Select(o => o.Serial),
            world.FindAllWithTag(SceneObject.Untagged).Select(o => o.Serial));
    }
}
