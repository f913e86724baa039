// Count and Contains are the members under test, not helpers for checking a collection.
#pragma warning disable xUnit2013, xUnit2017

using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Tests.Geometry;

/// <summary>
/// Tests a linked list whose elements are scene components that carry their own Previous and Next
/// links. An element therefore has room for one list at a time, and destroying it affects the list
/// that still links it. Most tests start from ThreeCars and check order with Walk.
/// </summary>
public class ListGTests
{
    public sealed class Car : ListNodeG<Car>
    {
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test shares this engine with
    /// another.
    /// </summary>
    readonly GameTestEngine _test = new();

    /// <summary>
    /// Puts the car on its own scene object; the name does not identify it to the list.
    /// </summary>
    static Car NewCar(string name) => new SceneObject(name).AddComponent<Car>();

    static (ListG<Car> List, Car A, Car B, Car C) ThreeCars()
    {
        var list = new ListG<Car>();
        Car a = NewCar("a"), b = NewCar("b"), c = NewCar("c");
        list.Add(a);
        list.Add(b);
        list.Add(c);
        return (list, a, b, c);
    }

    /// <summary>
    /// Goes through the list's own enumerator, so it also shows where enumeration stops early.
    /// </summary>
    static List<Car> Walk(ListG<Car> list)
    {
        var seen = new List<Car>();
        foreach (Car car in list) seen.Add(car);
        return seen;
    }

    /// <summary>
    /// Runs a frame after Destroy so that the destruction has taken effect on return. The caller's
    /// reference still points to the object, but == null is then true for it.
    /// </summary>
    void DestroyNow(Component component)
    {
        SceneObject.Destroy(component);
        _test.Frame();
    }

    [Fact]
    public void New_list_is_empty()
    {
        var list = new ListG<Car>();
        Assert.Equal(0, list.Count);
        // Components overload ==, so this form also accepts a destroyed element, which a plain
        // reference check would not.
        Assert.True(list.Head == null);
        Assert.True(list.Tail == null);
        Assert.False(list.IsReadOnly);
        ICollection untyped = list;
        Assert.False(untyped.IsSynchronized);
        Assert.Null(untyped.SyncRoot);
        Assert.Empty(Walk(list));
    }

    [Fact]
    public void First_element_is_head_and_tail_without_links()
    {
        var list = new ListG<Car>();
        Car a = NewCar("a");
        list.Add(a);
        Assert.Equal(1, list.Count);
        Assert.Same(a, list.Head);
        Assert.Same(a, list.Tail);
        Assert.True(a.Previous == null && a.Next == null);
    }

    [Fact]
    public void Add_appends_at_the_tail_and_links_both_ways()
    {
        var (list, a, b, c) = ThreeCars();
        Assert.Equal(3, list.Count);
        Assert.Equal(new[] { a, b, c }, Walk(list));
        Assert.Same(c, list.Tail);
        Assert.Same(b, c.Previous);
        Assert.Same(a, b.Previous);
        Assert.True(a.Previous == null && c.Next == null);
    }

    [Fact]
    public void Removing_the_only_element_empties_the_list()
    {
        var list = new ListG<Car>();
        Car a = NewCar("a");
        list.Add(a);
        Assert.True(list.Remove(a));
        Assert.Equal(0, list.Count);
        Assert.True(list.Head == null && list.Tail == null);
    }

    [Fact]
    public void Removing_head_middle_and_tail_relinks_neighbours()
    {
        var (list, a, b, c) = ThreeCars();
        Assert.True(list.Remove(a));
        Assert.Same(b, list.Head);
        Assert.True(b.Previous == null);
        Assert.True(a.Previous == null && a.Next == null);

        // The removed car goes back in at the tail, giving b, c, a. Taking c out then tests
        // removal from the middle.
        list.Add(a);
        Assert.True(list.Remove(c));
        Assert.Equal(new[] { b, a }, Walk(list));
        Assert.Same(a, list.Tail);

        list.Add(c);
        // The order is now b, a, c, so this removal has to join b and c in both directions.
        Assert.True(list.Remove(a));
        Assert.Equal(new[] { b, c }, Walk(list));
        Assert.Same(b, c.Previous);
        Assert.Same(c, b.Next);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Removing_an_element_in_no_list_changes_nothing()
    {
        var (list, a, b, c) = ThreeCars();
        Car stranger = NewCar("stranger");
        Assert.False(list.Remove(stranger));
        Assert.True(list.Remove(b));
        // The first removal cleared b's links, so a second one must report false and leave the
        // count at 2.
        Assert.False(list.Remove(b));
        Assert.Equal(2, list.Count);
        Assert.Equal(new[] { a, c }, Walk(list));
    }

    [Fact]
    public void Removing_null_from_an_empty_list_keeps_it_empty()
    {
        var list = new ListG<Car>();
        // Head and Tail are null in an empty list, so null would match them. It must not count as
        // a removal and push the count to -1.
        Assert.False(list.Remove(null!));
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Clear_releases_every_element()
    {
        var (list, a, b, c) = ThreeCars();
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.True(list.Head == null && list.Tail == null);
        foreach (Car car in new[] { a, b, c })
            Assert.True(car.Previous == null && car.Next == null);

        // Cleared elements can join another list in any order, which leftover links from the first
        // would spoil.
        var other = new ListG<Car>();
        other.Add(c);
        other.Add(a);
        Assert.Equal(new[] { c, a }, Walk(other));
    }

    [Fact]
    public void Contains_compares_by_identity()
    {
        var (list, a, _, c) = ThreeCars();
        Assert.True(list.Contains(a));
        Assert.True(list.Contains(c));
        // A second car with the same name is a different object and is not found.
        Assert.False(list.Contains(NewCar("a")));
    }

    [Fact]
    public void CopyTo_writes_head_first_from_the_index()
    {
        var (list, a, b, c) = ThreeCars();
        var typed = new Car?[5];
        list.CopyTo(typed!, 1);
        Assert.Equal(new[] { null, a, b, c, null }, typed);

        var untyped = new object[4];
        ((ICollection)list).CopyTo(untyped, 0);
        Assert.Equal(new object?[] { a, b, c, null }, untyped);

        // Three elements from index 1 need four slots, and the array has three.
        Assert.Throws<ArgumentException>(() => list.CopyTo(new Car[3], 1));
    }

    [Fact]
    public void ForEach_calls_head_first_and_nothing_on_empty_list()
    {
        var calls = new List<Car>();
        new ListG<Car>().ForEach(calls.Add);
        Assert.Empty(calls);

        var (list, a, b, c) = ThreeCars();
        list.ForEach(calls.Add);
        Assert.Equal(new[] { a, b, c }, calls);
    }

    [Fact]
    public void ForEach_stops_when_the_call_removes_its_element()
    {
        var (list, a, b, _) = ThreeCars();
        var calls = new List<Car>();
        list.ForEach(car =>
        {
            calls.Add(car);
            // Removing b clears its Next, so the walk has no way on to c. Callers that remove
            // while walking must not expect the rest to be visited.
            if (car == b) list.Remove(car);
        });
        Assert.Equal(new[] { a, b }, calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Destroyed_element_ends_every_walk()
    {
        var (list, a, b, c) = ThreeCars();
        DestroyNow(b);
        Assert.True(b == null);

        // The destroyed b compares equal to null, which ends the walk after a even though c was
        // never removed. Contains, ForEach and CopyTo stop at the same place.
        Assert.Equal(new[] { a }, Walk(list));
        Assert.False(list.Contains(c));
        var calls = new List<Car>();
        list.ForEach(calls.Add);
        Assert.Equal(new[] { a }, calls);
        var copy = new Car?[3];
        list.CopyTo(copy!, 0);
        // The slots after the stop are left as they were.
        Assert.Equal(new[] { a, null, null }, copy);
    }

    [Fact]
    public void Removing_next_to_a_destroyed_element_keeps_the_count_right()
    {
        var (list, a, b, c) = ThreeCars();
        DestroyNow(a);
        // With the head destroyed, a walk finds nothing, yet b and c are still in the list.
        Assert.Empty(Walk(list));
        Assert.True(list.Remove(b));
        // A destroyed element can still be removed, because removal works from its links. The
        // count goes 3, 2, 1.
        Assert.True(list.Remove(a));
        Assert.Equal(new[] { c }, Walk(list));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Copy_of_a_listed_element_starts_unlinked()
    {
        // The middle car has neighbours on both sides, so a copy that took over either link would
        // show it.
        var (_, _, b, _) = ThreeCars();
        Car copy = SceneObject.Copy(b);
        Assert.True(copy.Previous == null && copy.Next == null);
    }
}
