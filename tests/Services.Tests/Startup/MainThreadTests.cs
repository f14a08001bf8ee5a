/*
 * Pins the order and timing in which the MainThread component runs work queued through its static
 * Call methods. StartQueue returns a host whose component has already started. Tests then queue
 * delegates, step frames and compare what Record noted. Within a pass the parameterised queue is
 * drained before the parameterless one, and several expected orders below rest on that.
 */
using System.Collections.Concurrent;
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Startup;

public class MainThreadTests : ServicesTest
{
    /// <summary>
    /// Keeps the names in the order they ran, each with its frame number, so a test can tell the
    /// same pass from a later one.
    /// </summary>
    private readonly ConcurrentQueue<(string Name, long Frame)> ran = new();

    private HeadlessHost StartQueue()
    {
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Queue").AddComponent<MainThread>());
        host.Step(); // the component starts and discards anything queued before
        return host;
    }

    private void Record(string name) => ran.Enqueue((name, Time.FrameCount));

    private string[] Names => ran.Select(r => r.Name).ToArray();

    [Fact]
    public void Parameterised_calls_run_before_parameterless_ones_in_each_pass()
    {
        var host = StartQueue();

        MainThread.Call(() => Record("f1"));
        MainThread.Call(p => Record("g(" + p + ")"), "p");
        MainThread.Call(() => Record("f2"));
        host.Step(2);

        Assert.Equal(["g(p)", "f1", "f2"], Names);
        // A single distinct frame number over the three entries shows that one pass ran them all.
        Assert.Single(ran.Select(r => r.Frame).Distinct());
    }

    [Fact]
    public void A_call_queued_while_running_runs_in_the_same_pass_unless_its_queue_is_already_drained()
    {
        var host = StartQueue();

        // "outer" runs from the parameterless queue, when the parameterised one has already been
        // drained for this pass. "inner function" joins the queue still being emptied and runs in
        // the same frame, while "inner call" has to wait for a later one.
        MainThread.Call(() =>
        {
            Record("outer");
            MainThread.Call(() => Record("inner function"));
            MainThread.Call(_ => Record("inner call"), null);
        });
        host.Step(3);

        Assert.Equal(["outer", "inner function", "inner call"], Names);
        var frames = ran.ToDictionary(r => r.Name, r => r.Frame);
        Assert.Equal(frames["outer"], frames["inner function"]);
        Assert.True(frames["inner call"] > frames["outer"]);
    }

    [Fact]
    public void A_call_from_a_worker_thread_runs_on_the_main_thread_within_a_frame_or_two()
    {
        var host = StartQueue();
        // The test's own thread steps the host, so its id is the one the queued call should
        // report.
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;

        // Wait covers only the queueing on the worker. The delegate itself runs during the steps
        // that follow.
        Task.Run(() => MainThread.Call(() => ranOn = Environment.CurrentManagedThreadId)).Wait();
        host.Step(2);

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Queued_calls_still_run_while_the_time_scale_is_zero()
    {
        var host = StartQueue();
        Time.TimeScale = 0;

        MainThread.Call(() => Record("frozen"));
        host.Step(2);

        Assert.Equal(["frozen"], Names);
    }

    [Fact]
    public void Calls_queued_before_the_component_starts_are_discarded_and_later_ones_run()
    {
        var host = NewHost();
        MainThread.Call(() => Record("before"));
        MainThread.Call(_ => Record("before call"), null);
        host.StartScene(_ => new SceneObject("Queue").AddComponent<MainThread>());
        // This step starts the component, which empties both queues. Calls made after it are kept.
        host.Step();

        MainThread.Call(() => Record("after"));
        host.Step(2);

        Assert.Equal(["after"], Names);
    }

    [Fact]
    public void Without_a_component_nothing_runs()
    {
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Empty"));

        MainThread.Call(() => Record("never"));
        host.Step(10);

        Assert.Empty(ran);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_dropped_and_the_queue_goes_on()
    {
        var host = StartQueue();

        // One throwing call goes into each queue. "next" sits behind the throwing function in the
        // same queue, and "later" shows that passes in later frames still run.
        MainThread.Call(_ => throw new InvalidOperationException("broken call"), null);
        MainThread.Call(() => throw new InvalidOperationException("broken function"));
        MainThread.Call(() => Record("next"));
        host.Step(2);
        MainThread.Call(() => Record("later"));
        host.Step(2);

        Assert.Equal(["next", "later"], Names);
        Assert.True(host.Log.Contains("broken call"));
        Assert.True(host.Log.Contains("broken function"));
    }
}
