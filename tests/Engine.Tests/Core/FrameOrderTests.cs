/*
 * Pins down the order of events within and between frames. Probe components write entries of the
 * form tag.method@frame to a journal, and the tests compare these with the expected sequence.
 * Building a scene happens at frame 0 and each host step advances the count by one, so the number
 * after the @ shows whether something ran at once or waited for the next frame.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Scene_components_see_builder_fields_and_start_before_their_first_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.StartScene(_ =>
        {
            var p = new SceneObject("a").AddComponent<Probe>();
            p.Journal = journal; // set after AddComponent: Awake must still see it
        });
        host.Step(2);
        // Waking and enabling belong to frame 0, after the builder has returned, while Start waits
        // for frame 1 and comes just before the first Update there.
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.Update@1", "p.Update@2"], journal);
    }

    [Fact]
    public void Component_created_during_a_frame_wakes_at_once_and_starts_next_frame_before_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.StartScene(_ =>
        {
            var spawner = new SceneObject("spawner").AddComponent<Probe>();
            spawner.Tag = "s";
            spawner.OnUpdate = s =>
            {
                if (Time.FrameCount != 1) return;
                // Wakes inside AddComponent, so its first entries carry the default tag p and go
                // to its own journal. The tag c is set afterwards and marks what runs later.
                var child = new SceneObject("child").AddComponent<Probe>();
                child.Journal.Add("created");
                child.Tag = "c";
                journal = child.Journal;
            };
        });
        host.Step(3);
        Assert.Equal(["p.Awake@1", "p.OnEnable@1", "created", "c.Start@2", "c.Update@2", "c.Update@3"], journal);
    }

    [Fact]
    public void Disabled_component_starts_when_first_enabled_and_deactivating_a_parent_disables_children()
    {
        using var host = new HeadlessHost();
        Probe? p = null;
        SceneObject? parent = null;
        host.StartScene(_ =>
        {
            parent = new SceneObject("parent");
            p = new SceneObject("child", parent).AddComponent<Probe>();
            p.Enabled = false;
        });
        host.Step(2);
        Assert.Equal(["p.Awake@0"], p!.Journal);
        p.Enabled = true;
        host.Step();
        parent!.SetActive(false);
        host.Step();
        parent.SetActive(true);
        // OnEnable@2 comes from setting Enabled between frames 2 and 3, with no step needed, and
        // Start follows in frame 3. The parent's change reaches the child at once as well, and
        // frame 4 leaves no Update because the child is inactive.
        Assert.Equal(["p.Awake@0", "p.OnEnable@2", "p.Start@3", "p.Update@3", "p.OnDisable@3", "p.OnEnable@4"], p.Journal);
    }

    [Fact]
    public void Frame_phases_run_in_the_documented_order()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        Probe? p = null;
        host.RegisterScene("Next", _ => order.Add("load Next"));
        host.StartScene(_ =>
        {
            p = new SceneObject("a").AddComponent<Probe>();
            var button = new SceneObject("canvas").AddComponent<Canvas>().SceneObject;
            var b = new SceneObject("button", button);
            // Puts a 200 by 200 button in the middle of the canvas, where the pointer press and
            // release at (540, 960) must land.
            b.AddComponent<RectTransform>().Centered(Vector2.Zero, new Vector2(200, 200));
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick.AddListener(() => order.Add("input"));
        });
        // Lets the probe start first, so the next step shows an ordinary frame.
        host.Step();
        p!.OnUpdate = _ => order.Add("update");
        p.StartTask(Steps(order));
        Tween.Value(p.SceneObject, 0, 1, 10, _ => order.Add("tween"));
        p.Invoke(nameof(Probe.Ping), 0);
        new SceneObject("doomed").AddComponent<Probe>().Journal = order;
        // Drops whatever was noted during setup, so that the list holds the second frame's
        // entries.
        order.Clear();
        var doomed = SceneObject.Find("doomed")!;
        host.PointerDown(new Vector2(540, 960));
        host.PointerUp(new Vector2(540, 960));
        // The destroy and the scene load are both requested before the step and carried out within
        // it, which is why OnDestroy is noted at frame 2 and the load comes last.
        doomed.Destroy();
        Scenes.LoadScene("Next");
        host.Step();
        var expected = new[] { "input", "update", "task", "tween", "load Next" };
        // The doomed probe writes its own entries into the same list, so other names are filtered
        // out and repeats dropped before the order is compared.
        Assert.Equal(expected, order.Where(expected.Contains).Distinct().ToArray());
        Assert.Contains("p.OnDestroy@2", order);
    }

    private static System.Collections.IEnumerator Steps(List<string> order)
    {
        while (true)
        {
            // Yields before adding, so the step that StartTask runs at once adds nothing.
            yield return null;
            order.Add("task");
        }
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_ends_only_that_step()
    {
        using var host = new HeadlessHost();
        Probe? good = null;
        host.StartScene(_ =>
        {
            new SceneObject("bad").AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("boom");
            good = new SceneObject("good").AddComponent<Probe>();
        });
        host.Step(3);
        Assert.Equal(3, good!.Journal.Count(j => j.Contains("Update")));
        // Three errors in three frames show that a component which throws is still updated in the
        // next frame. The text "at " stands for the stack trace in the log entry.
        Assert.Equal(3, host.Log.Errors.Count(e => e.Contains("boom") && e.Contains("at ")));
    }
}
