/*
 * Tests the insertion-ordered set: its order, its behaviour when changed during a walk, and how
 * many slots it holds for its live entries. Order is checked against a plain list or queue that
 * receives the same changes. Slots counts the places in use, holes included, so comparing it with
 * Count shows whether removed entries have been closed up.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Scene;

public sealed class OrderedSetTests
{
    [Fact]
    public void Keeps_the_order_of_adding_through_any_mix_of_adds_and_removes()
    {
        var set = new OrderedSet<string>();
        var model = new List<string>();
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(3);
        var names = Enumerable.Range(0, 60).Select(i => $"item{i}").ToArray();
        for (int round = 0; round < 3000; round++)
        {
            string name = names[random.Next(names.Length)];
            if (random.Next(2) == 0)
            {
                // With only 60 names, many adds meet a name already present and many removes one
                // that is absent; the returned bool must tell the two apart.
                Assert.Equal(!model.Contains(name), set.Add(name));
                if (!model.Contains(name)) model.Add(name);
            }
            else
            {
                Assert.Equal(model.Remove(name), set.Remove(name));
            }
            Assert.Equal(model.Count, set.Count);
            // The full comparison walks the set, so doing it on every seventh round leaves
            // stretches of changes with no walk between them.
            if (round % 7 == 0) Assert.Equal(model, set);
            if (round % 11 == 0 && model.Count > 0) Assert.Equal(model[^1], set[model.Count - 1]);
        }
    }

    [Fact]
    public void A_walk_skips_what_is_removed_during_it_and_sees_what_is_added()
    {
        var set = new OrderedSet<string>();
        foreach (string s in new[] { "a", "b", "c", "d" }) set.Add(s);
        var seen = new List<string>();
        foreach (string s in set)
        {
            seen.Add(s);
            if (s == "a")
            {
                // Removing an entry ahead of the walk and adding one at the end must both show in
                // the same walk, where a List would throw.
                set.Remove("c");
                set.Add("e");
                // Reading by index mid-walk counts live entries without moving the walk's place.
                Assert.Equal("d", set[2]);
            }
        }
        Assert.Equal(["a", "b", "d", "e"], seen);
        Assert.Equal(["a", "b", "d", "e"], set);
    }

    [Fact]
    public void A_set_that_is_only_added_to_and_removed_from_keeps_its_memory_to_what_is_live()
    {
        // Shots and effects come and go every frame of a headless run, and nothing reads the set.
        var set = new OrderedSet<object>();
        var live = new Queue<object>();
        int most = 0;
        for (int i = 0; i < 100_000; i++)
        {
            var o = new object();
            set.Add(o);
            live.Enqueue(o);
            // Once 111 are live the oldest goes, so the count settles at 110 and each removal is
            // at the front.
            if (live.Count > 110) set.Remove(live.Dequeue());
            most = Math.Max(most, set.Slots);
        }
        // 110 live entries need at least 110 slots, and the upper limit works out at 252.
        Assert.InRange(most, 110, 2 * 110 + 32);
        Assert.Equal(live, set);
    }

    [Fact]
    public void Holes_made_during_a_walk_stay_until_the_walk_ends_and_are_closed_then()
    {
        var set = new OrderedSet<string>();
        var names = Enumerable.Range(0, 200).Select(i => $"item{i}").ToArray();
        foreach (string s in names) set.Add(s);
        var seen = new List<string>();
        foreach (string s in set)
        {
            seen.Add(s);
            // Removes every entry after this one with an odd number, far past the sparse mark.
            if (s == "item0")
            {
                for (int i = 1; i < names.Length; i += 2) set.Remove(names[i]);
            }
        }
        string[] even = [.. names.Where((_, i) => i % 2 == 0)];
        Assert.Equal(even, seen);
        Assert.Equal(even, set);
        // 100 of the 200 entries were removed, so equal counts mean that no hole is left once the
        // walks are over.
        Assert.Equal(set.Count, set.Slots);
    }
}
