/*
 * Covers scene loading, templates and parenting through the public calls a game would use. The
 * loading tests register scenes by name on a HeadlessHost, request a load and then step, because a
 * load requested through Scenes takes effect during the next frame. Probe journals, task handles
 * and the scene events show what survived and what ended. The template and parenting tests need no
 * step, as their effects are visible at once.
 */
using System.Collections;

namespace Orvanta.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Surviving_objects_keep_components_and_tasks_across_a_load_while_the_others_end()
    {
        using var host = new HeadlessHost();
        Probe? keeper = null, local = null;
        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var loaded = new List<string>();
        var unloaded = new List<string>();
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Runtime.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        host.RegisterScene("First", _ =>
        {
            keeper = new SceneObject("keeper").AddComponent<Probe>();
            keeper.SceneObject.DontDestroyOnLoad();
            local = new SceneObject("local").AddComponent<Probe>();
        });
        host.RegisterScene("Second", _ => new SceneObject("second"));
        host.LoadScene("First");
        host.Step();
        var keeperTask = keeper!.StartTask(Count());
        var localTask = local!.StartTask(Count());
        Scenes.LoadScene("Second");
        // The request alone changes nothing: First stays active until the next Step carries out
        // the load.
        Assert.Equal("First", Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal("Second", Scenes.ActiveScene.Name);
        // The index follows the order of registration from zero, so First is 0 and Second is 1.
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
        Assert.True(local.IsDestroyed);
        Assert.False(localTask.IsRunning);
        Assert.False(keeper.IsDestroyed);
        // Taken after the load, so only the keeper's task may still count: three frames add
        // exactly 3, where a surviving local task would make it 6.
        var before = ticks;
        host.Step(3);
        Assert.True(keeperTask.IsRunning);
        Assert.Equal(before + 3, ticks);
        Assert.Equal(["First", "Second"], loaded);
        Assert.Equal(["First"], unloaded);
        Assert.Same(keeper, Scenes.FindFirst<Probe>());
    }

    private sealed class LeavesSomethingBehind : Component
    {
        public List<string> Journal = [];
        /// <summary>
        /// Creates an object in the middle of the unload. It must neither leak into the next scene
        /// nor escape its own OnDestroy.
        /// </summary>
        protected override void OnDestroy() => new SceneObject("left").AddComponent<Probe>().Journal = Journal;
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.RegisterScene("First", _ => new SceneObject("a").AddComponent<LeavesSomethingBehind>().Journal = journal);
        host.RegisterScene("Second", _ => { });
        host.LoadScene("First");
        host.Step();
        Scenes.LoadScene("Second");
        host.Step(3);
        // Three steps give a leaked object ample time to update, so an Update entry would show
        // that it outlived its scene.
        Assert.DoesNotContain(journal, j => j.Contains("Update"));
        // Frame 1 ran First and frame 2 carried out the load, so the leftover was destroyed in the
        // same frame that made it.
        Assert.Contains("p.OnDestroy@2", journal);
    }

    [Fact]
    public void Unknown_and_empty_scene_names_load_nothing()
    {
        using var host = new HeadlessHost();
        host.StartScene(_ => new SceneObject("x"));
        Scenes.LoadScene("Nowhere");
        Scenes.LoadScene("");
        host.Step();
        // Test is the name of the scene made by StartScene, which remains active after both
        // requests.
        Assert.Equal("Test", Scenes.ActiveScene.Name);
        Assert.Contains(host.Log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void Templates_instantiate_at_a_position_with_creation_steps_after_the_builder()
    {
        using var host = new HeadlessHost();
        host.StartScene(_ => { });
        var seen = new List<string>();
        var template = new ObjectTemplate("Level", root =>
        {
            var p = root.AddComponent<Probe>();
            // Set inside the builder, yet the journal below starts with lvl.Awake: creation steps
            // wait until the builder is done, so they see the values it assigned.
            p.Journal = seen;
            p.Tag = "lvl";
            new SceneObject("option", root).AddComponent<BoxCollider2D>();
        });
        var instance = template.Instantiate(new System.Numerics.Vector3(1, 2, 0));
        Assert.Equal("Level(Clone)", instance.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), instance.Transform.Position);
        // No Step has run, so Awake and OnEnable happen within Instantiate, still at frame 0.
        Assert.Equal(["lvl.Awake@0", "lvl.OnEnable@0"], seen);
        Assert.NotNull(instance.GetComponentInChildren<BoxCollider2D>());
        // An inactive object drops out of the default search and is found only with
        // includeInactive.
        instance.Children[0].SetActive(false);
        Assert.Null(instance.GetComponentInChildren<BoxCollider2D>());
        Assert.NotNull(instance.GetComponentInChildren<BoxCollider2D>(includeInactive: true));
    }

    [Fact]
    public void An_object_is_its_own_transform_and_its_parent_transform_follows_a_move()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var child = new SceneObject("child", a);
        a.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
        b.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        Assert.Same(child, child.Transform.SceneObject);
        Assert.Same(a.Transform, child.Transform.Parent);
        // The parent at (1, 2, 0) plus the local (1, 0, 0) gives (2, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(2, 2, 0), child.Transform.Position);
        child.SetParent(b);
        Assert.Same(b, child.Parent);
        Assert.Same(b.Transform, child.Transform.Parent);
        // The local position is kept across the move: b stands at the origin with scale 2, so x is
        // 1 * 2 = 2.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), child.Transform.Position);
        child.SetParent(null);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), child.Transform.Position);
    }
}
