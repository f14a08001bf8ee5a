/*
 * Checks tasks, which are iterator routines run by a component across frames, along with delayed
 * calls by name and messages from other threads. StartTask gives back a handle that can be stopped
 * or waited on, while StartTaskPooled runs on a task that returns to a pool and may later serve
 * another owner. Tasks belong to their component and end when it stops them, is deactivated or is
 * destroyed. Starting one runs it at once to its first wait; the host's steps then move it on.
 */
using System.Collections;

namespace Orvanta.Engine.Tests.Core;

public class FrameTaskTests
{
    /// <summary>
    /// Returns a host that has already run one frame, so tests begin at frame 1 with the probe
    /// started. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe) Start(double delta = 1.0 / 60)
    {
        var host = new HeadlessHost(delta);
        Probe? p = null;
        host.StartScene(_ => p = new SceneObject("a").AddComponent<Probe>());
        host.Step();
        return (host, p!);
    }

    [Fact]
    public void A_task_runs_at_once_to_its_first_wait_and_a_wait_of_zero_resumes_next_frame()
    {
        var (host, p) = Start();
        using var _ = host;
        p.Journal.Clear();
        p.StartTask(p.Routine(new WaitForSeconds(0), null));
        // The first part runs inside StartTask, before any step. The zero wait and the null then
        // take one frame each, and a task resumes after the Update of its frame.
        Assert.Equal(["p.Task0@1"], p.Journal);
        host.Step();
        host.Step();
        Assert.Equal(["p.Task0@1", "p.Update@2", "p.Task1@2", "p.Update@3", "p.Task2@3"], p.Journal);
    }

    private static IEnumerator Waits(int count, float each, Action done)
    {
        for (var i = 0; i < count; i++) yield return new WaitForSeconds(each);
        done();
    }

    [Fact]
    public void Ten_waits_of_a_tenth_end_on_the_same_frame_as_one_wait_of_a_second()
    {
        var (host, p) = Start();
        using var _ = host;
        long tenFrame = 0, oneFrame = 0;
        // 0.1 s is six frames of 1/60 s. If rounding made each short wait end one frame late, ten
        // of them would end at frame 71 instead of 61.
        p.StartTask(Waits(10, 0.1f, () => tenFrame = Time.FrameCount));
        p.StartTask(Waits(1, 1f, () => oneFrame = Time.FrameCount));
        host.Step(70);
        Assert.Equal(1 + 60, oneFrame);
        Assert.Equal(oneFrame, tenFrame);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var (host, p) = Start(0.5);
        using var _ = host;
        // With the scale at 0, two steps of 0.5 s add a full second of real time and no game time,
        // so just the real-time wait can end. Two more steps at scale 1 then supply the second
        // that the game-time wait needs.
        Time.TimeScale = 0;
        bool game = false, real = false;
        p.StartTask(Waits(1, 1f, () => game = true));
        IEnumerator RealWait() { yield return new WaitForSecondsRealtime(1); real = true; }
        p.StartTask(RealWait());
        host.Step(2);
        Assert.True(real);
        Assert.False(game);
        Time.TimeScale = 1;
        host.Step(2);
        Assert.True(game);
    }

    [Fact]
    public void Tasks_stop_one_by_one_all_at_once_and_with_their_object()
    {
        var (host, p) = Start();
        using var _ = host;
        // Three nulls keep a routine alive for three frames, longer than the test needs, so a task
        // found ended was stopped and did not run out.
        var a = p.StartTask(p.Routine(null, null, null));
        var b = p.StartTask(p.Routine(null, null, null));
        p.StopTask(a);
        host.Step();
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        p.StopAllTasks();
        Assert.False(b.IsRunning);
        var c = p.StartTask(p.Routine(null, null, null));
        // Deactivating ends the task within the call. Destroying takes effect in a step, so the
        // host is stepped before d is checked.
        p.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);
        p.SceneObject.SetActive(true);
        var d = p.StartTask(p.Routine(null, null, null));
        p.SceneObject.Destroy();
        host.Step();
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void A_task_that_deactivates_its_object_or_stops_its_tasks_in_its_first_step_ends_there()
    {
        var (host, p) = Start();
        using var _ = host;
        var steps = 0;
        // This runs inside StartTask, before the caller holds the task. The runner must therefore
        // notice, once the routine yields, that its task was ended in the meantime; otherwise it
        // would store the task and resume it next frame.
        IEnumerator Hide() { p.SceneObject.SetActive(false); while (true) { yield return null; steps++; } }
        IEnumerator StopSelf() { p.StopAllTasks(); while (true) { yield return null; steps++; } }
        var hide = p.StartTask(Hide());
        Assert.False(hide.IsRunning);
        p.SceneObject.SetActive(true);
        var stop = p.StartTask(StopSelf());
        Assert.False(stop.IsRunning);
        host.Step(3);
        Assert.Equal(0, steps);
        // A leftover entry in the runner would show here even if its routine were no longer
        // stepped.
        Assert.Equal(0, host.Runtime.RunningTaskCount);
    }

    private sealed class Caller : Component
    {
        public List<string> Calls = [];

        /// <summary>
        /// Registers the two methods under the names by which Invoke and CancelInvoke refer to them
        /// below.
        /// </summary>
        protected override void DeclareMessages(MessageTable messages) => messages
            .On<Caller>(nameof(First), static c => c.First())
            .On<Caller>(nameof(Second), static c => c.Second());

        public void First() { Calls.Add("First"); CancelInvoke(nameof(Second)); }
        public void Second() => Calls.Add("Second");
    }

    [Fact]
    public void A_delayed_call_cancelled_by_one_due_in_the_same_frame_does_not_run()
    {
        using var host = new HeadlessHost(0.1);
        Caller? c = null;
        host.StartScene(_ => c = new SceneObject("c").AddComponent<Caller>());
        // Both calls fall due in the same frame and run in the order they were made. First cancels
        // Second while the due calls are being worked through, so each call has to be checked
        // again just before it runs.
        c!.Invoke(nameof(Caller.First), 0.2f);
        c.Invoke(nameof(Caller.Second), 0.2f);
        host.Step(5);
        Assert.Equal(["First"], c.Calls);
        Assert.False(c.IsInvoking(nameof(Caller.Second)));
    }

    [Fact]
    public void A_stopped_task_runs_the_finally_blocks_of_its_routines()
    {
        var (host, p) = Start();
        using var _ = host;
        var released = new List<string>();
        IEnumerator Inner() { try { yield return new WaitForSeconds(10); } finally { released.Add("inner"); } }
        IEnumerator Outer() { try { yield return Inner(); } finally { released.Add("outer"); } }
        var task = p.StartTask(Outer());
        // The ten-second wait holds both routines suspended inside their try blocks when the task
        // is stopped.
        host.Step();
        p.StopTask(task);
        // A suspended iterator runs its finally blocks when disposed, so stopping has to dispose
        // the nested routines too, innermost first. This happens within StopTask, without a step.
        Assert.Equal(["inner", "outer"], released);
        var again = p.StartTask(Outer());
        // Deactivation must release the routines in the same way as an explicit stop.
        p.SceneObject.SetActive(false);
        Assert.Equal(["inner", "outer", "inner", "outer"], released);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void Nested_routines_waits_on_conditions_and_on_other_tasks()
    {
        var (host, p) = Start();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return new WaitUntil(() => flag); log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        var outer = p.StartTask(Outer());
        // Waits on the task itself and not on a routine, so the watcher goes on after outer has
        // ended, including the routine nested in it.
        IEnumerator Watcher() { yield return outer; log.Add("watcher"); }
        p.StartTask(Watcher());
        host.Step(3);
        Assert.Equal(["inner"], log);
        flag = true;
        // Two steps leave room for the watcher to resume a frame after the task it waits on.
        host.Step(2);
        Assert.Equal(["inner", "inner done", "outer", "watcher"], log);
    }

    /// <summary>
    /// Stays alive for count frames; with 0 it ends in its first step, inside the call that starts
    /// it.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>
    /// Yields before the first call, so the number of calls equals the number of frames stepped
    /// after the start.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            yield return null;
            step();
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_pooled_task_running_for_another_owner_is_not_ended_by_what_its_first_owner_does(string end)
    {
        var (host, first) = Start();
        using var _ = host;
        var second = new SceneObject("b").AddComponent<Probe>();
        host.Step();
        // Ends in the next frame, which frees its task for the pool.
        first.StartTaskPooled(Frames(1));
        host.Step(2); // ended, out of the first owner's tasks and back in the pool
        var steps = 0;
        second.StartTaskPooled(Count(() => steps++)); // on the task the first owner gave back
        switch (end)
        {
            case "stop": first.StopAllTasks(); break;
            case "deactivate": first.SceneObject.SetActive(false); break;
            case "destroy": first.SceneObject.Destroy(); break;
        }
        // The destroy takes effect within these steps, so the second owner's task must get through
        // that frame as well. Three steps give three counts, and the one task left running is the
        // second owner's.
        host.Step(3);
        Assert.Equal(3, steps);
        Assert.Equal(1, host.Runtime.RunningTaskCount);
    }

    [Fact]
    public void Stopping_an_owners_tasks_ends_pooled_and_held_ones_alike_but_not_one_started_meanwhile()
    {
        var (host, p) = Start();
        using var _ = host;
        int pooled = 0, held = 0, later = 0;
        IEnumerator StartsAnotherWhenStopped()
        {
            try { while (true) { yield return null; pooled++; } }
            finally { p.StartTaskPooled(Count(() => later++)); }
        }
        p.StartTaskPooled(StartsAnotherWhenStopped());
        var task = p.StartTask(Count(() => held++));
        host.Step(2);
        p.StopAllTasks();
        host.Step(2);
        // Two frames before the stop give 2 for pooled and held, and two frames after it give 2
        // for later.
        Assert.Equal((2, 2, 2), (pooled, held, later));
        Assert.False(task.IsRunning);
        Assert.Equal(1, host.Runtime.RunningTaskCount);
        // The surviving task is still tied to its owner: deactivation ends it, and its count stays
        // at 2.
        p.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(2, later);
        Assert.Equal(0, host.Runtime.RunningTaskCount);
    }

    [Fact]
    public void A_pooled_task_allocates_nothing_of_its_own_once_one_has_been_given_back()
    {
        var (host, p) = Start();
        using var _ = host;
        p.StartTaskPooled(Frames(0)); // ends in its first step: back at once
        // Created before the count is read, because the iterator object is an allocation of the
        // caller's and not of the task.
        var routine = Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        p.StartTaskPooled(routine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Step(3);
        Assert.Equal(0, host.Runtime.RunningTaskCount);
    }

    /// <summary>
    /// Kept in a field and given its component and number as arguments, so passing it creates
    /// neither a closure nor a new delegate within the measured call below.
    /// </summary>
    private static readonly Action<Component, int> Note = static (c, n) => ((Probe)c).Journal.Add($"call{n}@{Time.FrameCount}");

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    public void A_wait_then_call_task_calls_on_the_frame_a_routine_of_the_same_wait_would(float seconds)
    {
        var (host, p) = Start(0.05);
        using var _ = host;
        // One wait object serves both tasks at once, so neither may keep its own progress in it.
        var wait = new WaitForSeconds(seconds);
        IEnumerator Routine() { yield return wait; p.Journal.Add($"routine@{Time.FrameCount}"); }
        p.Journal.Clear();
        p.StartTask(Routine());
        p.StartTaskPooled(wait, Note, 7);
        // Eight frames of 0.05 s make 0.4 s, enough for the longest wait of 0.25 s.
        host.Step(8);
        var calls = p.Journal.Where(j => !j.StartsWith("p.", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, calls.Count);
        Assert.Equal(calls[0]["routine".Length..], calls[1]["call7".Length..]);
        Assert.Equal(0, host.Runtime.RunningTaskCount);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_wait_then_call_task_ends_uncalled_with_its_owners_tasks(string end)
    {
        var (host, p) = Start(0.05);
        using var _ = host;
        p.Journal.Clear();
        // Due after two frames, so the five steps below would show the call if the task had
        // outlived its owner's tasks.
        p.StartTaskPooled(new WaitForSeconds(0.1f), Note, 1);
        switch (end)
        {
            case "stop": p.StopAllTasks(); break;
            case "deactivate": p.SceneObject.SetActive(false); break;
            case "destroy": p.SceneObject.Destroy(); break;
        }
        host.Step(5);
        Assert.DoesNotContain(p.Journal, j => j.StartsWith("call", StringComparison.Ordinal));
        Assert.Equal(0, host.Runtime.RunningTaskCount);
    }

    [Fact]
    public void A_call_that_throws_is_logged_as_a_tasks_and_ends_only_its_task_and_the_next_allocates_nothing()
    {
        var (host, p) = Start();
        using var _ = host;
        var wait = new WaitForSeconds(0);
        p.StartTaskPooled(wait, static (_, _) => throw new InvalidOperationException("bad call"), 0);
        // Due in the same frame as the failing call and started after it, so its entry shows that
        // the exception did not cut that frame's work short.
        p.StartTaskPooled(wait, Note, 2);
        host.Step(2);
        Assert.Single(host.Log.Errors, e => e.Contains("frame task of", StringComparison.Ordinal) && e.Contains("bad call", StringComparison.Ordinal));
        Assert.Contains(p.Journal, j => j.StartsWith("call2", StringComparison.Ordinal));
        // The wait and the delegate exist already, so the count covers just what starting the task
        // allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        p.StartTaskPooled(wait, Note, 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Delayed_calls_by_name_run_after_their_delay_and_messages_arrive_on_the_main_thread()
    {
        var (host, p) = Start(0.25);
        using var _ = host;
        p.Journal.Clear();
        p.Invoke(nameof(Probe.Ping), 0.5f);
        var worker = new Thread(() => Application.SendMessage("a", nameof(Probe.Say), "hi"));
        worker.Start();
        // Joining makes sure the message is queued before the step. It is sent from the worker but
        // delivered in the next frame, after that frame's Update.
        worker.Join();
        host.Step(2);
        // Two frames of 0.25 s cover the half second, so Ping falls in frame 3, after its Update.
        Assert.Equal(["p.Update@2", "p.Say(hi)@2", "p.Update@3", "p.Ping@3"], p.Journal);
        // A name that matches no object is reported in the log during the step and does not throw.
        Application.SendMessage("nobody", "Say", "x");
        host.Step();
        Assert.Contains(host.Log.Errors, e => e.Contains("nobody"));
    }
}
