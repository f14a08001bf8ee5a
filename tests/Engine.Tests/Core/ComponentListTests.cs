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
}
