/*
 * Checks the per-type slot behind Instances: who holds it after a second registration under each
 * policy, and that it answers null once its holder is destroyed or the runtime is disposed. Each
 * test makes a HeadlessHost first, because the static Instances calls answer from the current
 * runtime. The theory applies one step per case and compares the holder's object name, while the
 * fact takes a single slot through destroy, re-registration and Unregister.
 */
namespace Orvanta.Engine.Tests;

public sealed class InstanceRegistryTests
{
    private sealed class Service : Component;

    public enum Step { None, DestroyFirst, AddSecond, DisposeRuntime }

    // What Instance answers after the step, for each policy: "first", "second" or null.
    [Theory]
    [InlineData(InstancePolicy.LaterReplaces, Step.None, "first")]
    [InlineData(InstancePolicy.LaterReplaces, Step.DestroyFirst, null)]
    [InlineData(InstancePolicy.LaterReplaces, Step.AddSecond, "second")]
    [InlineData(InstancePolicy.LaterReplaces, Step.DisposeRuntime, null)]
    [InlineData(InstancePolicy.FirstStays, Step.None, "first")]
    [InlineData(InstancePolicy.FirstStays, Step.DestroyFirst, null)]
    [InlineData(InstancePolicy.FirstStays, Step.AddSecond, "first")]
    [InlineData(InstancePolicy.FirstStays, Step.DisposeRuntime, null)]
    public void A_slot_follows_its_policy_and_answers_null_once_its_component_is_gone(InstancePolicy policy, Step step, string? expected)
    {
        var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<Service>();
        Assert.True(Instances.Register(first, policy));
        switch (step)
        {
            case Step.DestroyFirst:
                first.SceneObject.Destroy();
                host.Step(); // destroys land at the end of the frame
                break;
            case Step.AddSecond:
                var second = new SceneObject("second").AddComponent<Service>();
                // Register reports whether the caller got the slot. With first still alive in it,
                // that is true under LaterReplaces and false under FirstStays, so the policy
                // itself gives the expected value.
                Assert.Equal(policy == InstancePolicy.LaterReplaces, Instances.Register(second, policy));
                break;
            case Step.DisposeRuntime:
                host.Dispose();
                // A new runtime starts empty: nothing of the first one is found.
                using (var next = new HeadlessHost())
                {
                    Assert.Null(Instances.Get<Service>());
                    Assert.Equal(0, next.Runtime.Instances.Count);
                }
                Assert.Null(Instances.Get<Service>()); // and with no runtime at all
                // Leaves before the shared assert and the Dispose below: the host is already gone,
                // and the null expected for this step has been checked above.
                return;
        }
        Assert.Equal(expected, Instances.Get<Service>()?.SceneObject.Name);
        host.Dispose();
    }

    [Fact]
    public void After_a_destroyed_component_a_new_one_registers_under_first_stays()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<Service>();
        Instances.Register(first, InstancePolicy.FirstStays);
        first.SceneObject.Destroy();
        host.Step();
        var second = new SceneObject("second").AddComponent<Service>();
        // FirstStays protects only a living holder. The Step above has to complete the destroy
        // first, and then the slot counts as free.
        Assert.True(Instances.Register(second, InstancePolicy.FirstStays));
        Assert.Same(second, Instances.Get<Service>());
        Instances.Unregister(first); // not the holder: changes nothing
        Assert.Same(second, Instances.Get<Service>());
        Instances.Unregister(second);
        Assert.Null(Instances.Get<Service>());
    }
}
