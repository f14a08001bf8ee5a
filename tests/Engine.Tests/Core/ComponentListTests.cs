/*
 * Checks that a scene object's components and children keep the order in which they were added
 * while their storage grows, is reserved or loses an entry. Plain lists filled beside the object
 * serve as the expected order. Destroyed children leave at a step, so the host is stepped before
 * the children are compared.
 */
namespace Orvanta.Engine.Tests.Core;

public class ComponentListTests
{
    private sealed class Other : Component;

    [Fact]
    public void Components_keep_their_order_as_the_list_grows_and_a_walk_sees_those_there_when_it_began()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("many");
        var added = new List<Component>();
        // Alternates two types, with Probe at the even places 0, 2, 4, 6 and 8, hence the five
        // found below.
        for (var i = 0; i < 9; i++) added.Add(i % 2 == 0 ? obj.AddComponent<Probe>() : obj.AddComponent<Other>());
        Assert.Equal(added, obj.Components);
        Assert.Equal(9, obj.Components.Count);
        Assert.Same(added[8], obj.Components[8]);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Components[9]);
        Assert.Same(added[0], obj.GetComponent<Probe>());
        Assert.Equal(5, obj.GetComponents<Probe>().Count());

        // Adding during a walk (a component's step may) neither throws nor is visited by that walk.
        var walked = 0;
        foreach (var _ in obj.Components)
        {
            if (walked++ == 0) obj.AddComponent<Probe>();
        }
        Assert.Equal(9, walked);
        Assert.Equal(10, obj.Components.Count);

        Assert.Empty(new SceneObject("bare").Components);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    [InlineData(9, 12)]
    public void Room_reserved_before_or_between_additions_keeps_components_and_children_in_order(int components, int children)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("parent");
        var first = obj.AddComponent<Probe>();
        var early = new SceneObject("early", obj);
        var gone = new SceneObject("gone", obj);
        host.Step();
        gone.Destroy();
        host.Step(); // leaves a gap among the children, which the reserve closes
        // The object ends with six components and six children, so the cases cover reserving
        // nothing, reserving too little so that the storage must still grow, and reserving more
        // than is used.
        obj.Reserve(components, children);
        var added = new List<Component> { first };
        var kids = new List<SceneObject> { early };
        for (var i = 0; i < 5; i++)
        {
            added.Add(i % 2 == 0 ? obj.AddComponent<Other>() : obj.AddComponent<Probe>());
            kids.Add(new SceneObject("child" + i, obj));
        }
        obj.Reserve(components, children); // again, with both already in use
        Assert.Equal(added, obj.Components);
        Assert.Equal(kids, obj.Children);
        // The early child holds place 0, so child2 is at place 3.
        Assert.Same(kids[3], obj.FindChild("child2"));
        kids[2].Destroy();
        host.Step();
        Assert.Equal(kids.Where(k => k != kids[2]), obj.Children);
    }
}
