/*
 * Each test builds a small scene in a HeadlessHost, changes it, advances frames with Step and then
 * reads counters, journals or positions. Steps matter because a destroy lands only at the end of a
 * frame, so counts and child lists are read after one. The expected values are exact, so a
 * component visited twice, a neighbour ended by mistake or a stale cached position fails a test.
 */
using System.Collections;
using System.Numerics;

namespace Orvanta.Engine.Tests.Core;

/// <summary>
/// The bookkeeping that keeps the engine's paths linear (bench/Engine.Bench scaling has the timings):
/// what the per-frame walk visits, owner-indexed tasks, delayed calls and tweens, removal from the
/// middle of a child list, and cached world positions that follow every change.
/// </summary>
public class LinearPathTests
{
    /// <summary>
    /// Overrides no per-frame method, so it must stay out of the walk, yet it still has to hear
    /// pause and quit, which therefore cannot depend on that walk.
    /// </summary>
    private sealed class Quiet : Component
    {
        public List<string> Journal = [];
        protected override void OnApplicationPause(bool paused) => Journal.Add($"Pause({paused})");
        protected override void OnApplicationQuit() => Journal.Add("Quit");
    }

    private sealed class Ticking : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    [Fact]
    public void The_per_frame_walk_visits_only_components_with_a_frame_step_and_the_others_still_hear_pause_and_quit()
    {
        using var host = new HeadlessHost();
        var quiet = new List<Quiet>();
        var ticking = new List<Ticking>();
        host.StartScene(_ =>
        {
            for (var i = 0; i < 200; i++) quiet.Add(new SceneObject("q" + i).AddComponent<Quiet>());
            for (var i = 0; i < 3; i++) ticking.Add(new SceneObject("t" + i).AddComponent<Ticking>());
        });
        host.Step(2);
        Assert.Equal(3, host.Runtime.UpdatingComponentCount);
        Assert.All(ticking, t => Assert.Equal(2, t.Ticks));

        ticking[0].SceneObject.Destroy();
        // The destroy takes effect at the end of this frame, and the component then leaves the
        // walk, taking the count from 3 to 2.
        host.Step();
        Assert.Equal(2, host.Runtime.UpdatingComponentCount);

        host.Pause(true);
        host.Runtime.Quit();
        Assert.All(quiet, q => Assert.Equal(["Pause(True)", "Quit"], q.Journal));
    }

    [Fact]
    public void Ending_one_owner_ends_its_tasks_delayed_calls_and_tweens_and_nobody_else_s()
    {
        using var host = new HeadlessHost();
        Probe? gone = null, kept = null;
        host.StartScene(_ =>
        {
            gone = new SceneObject("gone").AddComponent<Probe>();
            kept = new SceneObject("kept").AddComponent<Probe>();
        });
        host.Step();
        var ticks = new Dictionary<string, int> { ["gone"] = 0, ["kept"] = 0 };
        // Never finishes by itself, so a task running it can end only through its owner or an
        // explicit stop. It counts before yielding, so the count includes the run up to the first
        // yield.
        IEnumerator Count(string who) { while (true) { ticks[who]++; yield return null; } }
        var goneTask = gone!.StartTask(Count("gone"));
        var keptTask = kept!.StartTask(Count("kept"));
        gone.Invoke(nameof(Probe.Ping), 1);
        kept.Invoke(nameof(Probe.Ping), 1);
        var goneTween = Tween.ScaleIn(gone.SceneObject, 0.5f);
        var keptTween = Tween.ScaleIn(kept.SceneObject, 0.5f);

        gone.SceneObject.Destroy();
        host.Step(2); // destroyed at the end of the first; its tween ends silently at the next tween pass
        Assert.False(goneTask.IsRunning);
        Assert.False(goneTween.IsRunning);
        Assert.False(gone.IsInvoking(nameof(Probe.Ping)));
        Assert.True(keptTask.IsRunning);
        Assert.True(keptTween.IsRunning);
        Assert.True(kept.IsInvoking(nameof(Probe.Ping)));

        // Long enough for both the 1 second call and the 0.5 second tween of the surviving owner
        // to finish.
        host.StepSeconds(1.1);
        Assert.Contains(kept.Journal, e => e.StartsWith("p.Ping@"));
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);
        // One count comes from StartTask running up to the first yield and one from the frame in
        // which the destroy was still pending; the second step adds nothing.
        Assert.Equal(2, ticks["gone"]);
        Assert.True(ticks["kept"] > 60);

        // Stopping one owner's tasks leaves the other's; a new task of the stopped owner runs.
        kept.StopAllTasks();
        Assert.False(keptTask.IsRunning);
        var again = kept.StartTask(Count("kept"));
        host.Step();
        Assert.True(again.IsRunning);
    }

    [Fact]
    public void Children_and_roots_keep_their_order_through_removals_and_a_walk_sees_a_change_as_an_error()
    {
        using var host = new HeadlessHost();
        SceneObject? parent = null;
        var children = new List<SceneObject>();
        host.StartScene(_ =>
        {
            parent = new SceneObject("parent");
            for (var i = 0; i < 10; i++) children.Add(new SceneObject("c" + i, parent));
        });
        foreach (var i in new[] { 0, 3, 4, 9 }) children[i].Destroy();
        host.Step();
        Assert.Equal(["c1", "c2", "c5", "c6", "c7", "c8"], parent!.Children.Select(c => c.Name));
        // The test's own list still holds all ten objects, so index 5 is c5 and not the sixth
        // remaining child.
        children[5].SetParent(null);
        new SceneObject("late", parent);
        Assert.Equal(["c1", "c2", "c6", "c7", "c8", "late"], parent.Children.Select(c => c.Name));
        // An object detached with SetParent(null) joins the end of the roots, hence c5 after
        // parent.
        Assert.Equal(["parent", "c5"], Scenes.ActiveScene.RootObjects.Select(r => r.Name));
        Assert.Equal("c6", parent.Children[2].Name);

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass detaches a child and so changes the list being walked; the enumerator
            // then throws instead of skipping a child.
            foreach (var child in parent.Children) child.SetParent(null);
        });
    }

    [Fact]
    public void Cached_world_positions_follow_every_change_above_them()
    {
        using var host = new HeadlessHost();
        SceneObject? a = null, b = null, c = null, other = null;
        host.StartScene(_ =>
        {
            a = new SceneObject("a");
            b = new SceneObject("b", a);
            c = new SceneObject("c", b);
            other = new SceneObject("other");
            c.Transform.LocalPosition = new Vector3(1, 1, 0);
        });
        // The changes add up, each row starting from the state the previous one left. After the
        // root moves to x = 10, scaling the middle by (2, 3, 1) puts c at 10 + 1 * 2 = 12 and 1 *
        // 3 = 3. Setting the world position to (5, 5, 0) under a parent at y = 100 makes the local
        // one (5, -95, 0), so doubling that parent's scale gives 5 * 2 = 10 and 100 - 95 * 2 =
        // -90.
        var cases = new (string Change, Action Apply, Vector3 Position, Vector3 Scale)[]
        {
            ("nothing", () => { }, new(1, 1, 0), Vector3.One),
            ("root moves", () => a!.Transform.LocalPosition = new Vector3(10, 0, 0), new(11, 1, 0), Vector3.One),
            ("middle scales", () => b!.Transform.LocalScale = new Vector3(2, 3, 1), new(12, 3, 0), new(2, 3, 1)),
            ("moved under another parent", () =>
            {
                other!.Transform.LocalPosition = new Vector3(0, 100, 0);
                // SetParent keeps the local position (1, 1, 0), so the world position jumps to 100
                // + 1 = 101 in y, and the scale of the old parent no longer applies.
                c!.SetParent(other);
            }, new(1, 101, 0), Vector3.One),
            ("world position set", () => c!.Transform.Position = new Vector3(5, 5, 0), new(5, 5, 0), Vector3.One),
            ("parent scaled after", () => other!.Transform.LocalScale = new Vector3(2, 2, 2), new(10, -90, 0), new(2, 2, 2)),
        };
        foreach (var (change, apply, position, scale) in cases)
        {
            _ = c!.Transform.Position; // cached before the change
            apply();
            // Exact equality is enough here, since these small whole numbers pass through float
            // arithmetic without rounding.
            Assert.True(position == c.Transform.Position, $"{change}: {c.Transform.Position} instead of {position}");
            Assert.True(scale == c.Transform.LossyScale, $"{change}: scale {c.Transform.LossyScale} instead of {scale}");
        }
    }
}
