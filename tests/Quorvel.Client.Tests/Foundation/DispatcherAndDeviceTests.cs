/*
 * Exercises the main thread dispatcher, objects kept across scene loads, the phone or tablet
 * decision and the frame rate tool. The dispatcher is reached through static members, so a test
 * calls initDispatcher first, and queued actions and coroutines then run as _run.Step advances
 * frames. The device type and percentile checks are plain calls that need no frames.
 */
using System.Collections;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using static Quorvel.Client.Foundation.DeviceTypeChecker;

namespace Quorvel.Client.Tests.Foundation;

public sealed class DispatcherAndDeviceTests : IDisposable
{
    private readonly ClientRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Actions_from_several_threads_run_in_queue_order_in_the_next_frame_on_the_main_thread()
    {
        MainThreadDispatcher.initDispatcher(false);
        _run.Step();
        var ran = new List<(int Order, int Thread)>();
        var next = 0;
        var gate = new object();
        Parallel.For(0, 40, _ =>
        {
            // Taking a number and queueing the action must be one step. Without the lock a thread
            // could take 5, be overtaken by the thread holding 6, and queue after it, and the
            // order check would fail at random.
            lock (gate)
            {
                var order = next++;
                MainThreadDispatcher.executeInUpdate(() => ran.Add((order, Environment.CurrentManagedThreadId)));
            }
        });
        // Queueing runs nothing by itself, not even for actions queued from the main thread.
        Assert.Empty(ran);
        _run.Step();
        Assert.Equal(Enumerable.Range(0, 40), ran.Select(r => r.Order));
        Assert.All(ran, r => Assert.Equal(_run.Runtime.MainThread.MainThreadId, r.Thread));
    }

    [Fact]
    public void An_action_queued_by_an_action_waits_for_the_following_frame()
    {
        MainThreadDispatcher.initDispatcher(false);
        _run.Step();
        var ran = new List<string>();
        MainThreadDispatcher.executeInUpdate(() =>
        {
            ran.Add("first");
            // Queued while the dispatcher is running its actions, so it belongs to the next frame:
            // one step gives only "first", the second step adds "second".
            MainThreadDispatcher.executeInUpdate(() => ran.Add("second"));
        });
        _run.Step();
        Assert.Equal(["first"], ran);
        _run.Step();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void The_dispatcher_is_made_once_kept_across_scenes_and_tasks_before_it_are_dropped()
    {
        var started = false;
        IEnumerator Task()
        {
            // An iterator's body does not start until it is first advanced, so this flag shows
            // that the coroutine was really run and not merely created.
            started = true;
            yield break;
        }

        // No dispatcher exists yet, so this task is dropped and not held back: three frames after
        // the dispatcher is made it still has not started.
        MainThreadDispatcher.executeCoroutine(Task());
        MainThreadDispatcher.initDispatcher(false);
        var first = MainThreadDispatcher.instance;
        // A second call returns to the existing instance even with a different argument, and the
        // kept scene holds a single object of that name.
        MainThreadDispatcher.initDispatcher(true);
        Assert.Same(first, MainThreadDispatcher.instance);
        Assert.Single(_run.Runtime.Scenes.Kept.Roots, r => r.Name == MainThreadDispatcher.ObjectName);
        _run.Step(3);
        Assert.False(started);

        MainThreadDispatcher.executeCoroutine(Task());
        _run.Step(2);
        Assert.True(started);
        Assert.Throws<ArgumentNullException>(() => MainThreadDispatcher.executeInUpdate(null!));
    }

    [Fact]
    public void A_disabled_dispatcher_lets_a_new_one_be_made()
    {
        MainThreadDispatcher.initDispatcher(false);
        var first = MainThreadDispatcher.instance!;
        // Disabling the component clears the static instance, which is what allows the next
        // initDispatcher call to make another.
        first.Enabled = false;
        Assert.Null(MainThreadDispatcher.instance);
        MainThreadDispatcher.initDispatcher(false);
        Assert.NotSame(first, MainThreadDispatcher.instance);
    }

    [Fact]
    public void An_object_that_keeps_itself_survives_a_single_load()
    {
        _run.Runtime.Scenes.Register("A", s => new Node("kept").AddComponent<DontDestroyObject>());
        _run.Runtime.Scenes.Register("B", _ => { });
        _run.Runtime.Scenes.Load("A");
        _run.Runtime.Scenes.Load("B");
        Assert.Contains(_run.Runtime.Scenes.Kept.Roots, r => r.Name == "kept");
    }

    /// <summary>
    /// Shape counts as well as size: 2400 x 1080 at 160 dpi has a diagonal of about 16.4 inches but
    /// is a phone at a ratio of 2.2, while 1920 x 1200 is a tablet. With a dpi of 0 no size can be
    /// worked out, and 4:3 still gives a tablet and 2.4:1 a phone.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 160f, ENUM_Device_Type.Phone)]
    [InlineData(1920, 1200, 160f, ENUM_Device_Type.Tablet)]
    [InlineData(1920, 1080, 400f, ENUM_Device_Type.Phone)]
    [InlineData(2048, 1536, 0f, ENUM_Device_Type.Tablet)]
    [InlineData(2400, 1000, 0f, ENUM_Device_Type.Phone)]
    public void Tablets_and_phones(int width, int height, float dpi, ENUM_Device_Type type) =>
        Assert.Equal(type, GetDeviceType(width, height, dpi));

    [Fact]
    public void Frame_rate_summary_interpolates_its_percentiles()
    {
        var tool = new Node("fps").AddComponent<MeasureToolFPS>();
        tool.m_readings.AddRange([60, 30]);
        // The average of 60 and 30 is 45. The 5 percent point lies at 30 + 0.05 * 30 = 31.5 and is
        // reported as 31, so the fraction is cut off.
        Assert.Equal([45, 30, 31], tool.StopMeasurement());
        Assert.Empty(tool.m_readings);
        // The first stop emptied the readings, so a second stop has nothing to summarise and gives
        // zeros.
        Assert.Equal([0, 0, 0], tool.StopMeasurement());
        Assert.Equal(7, MeasureToolFPS.Percentile([7], 0.05));
    }

    [Fact]
    public void Frame_rate_sampling_takes_one_reading_a_second()
    {
        var tool = new Node("fps").AddComponent<MeasureToolFPS>();
        _run.Step();
        tool.StartMeasurement();
        // Frames of 0.1 s run at 10 per second, and 25 of them last 2.5 s, long enough for
        // readings to be taken; the average must therefore be 10.
        _run.Step(25, 0.1f);
        Assert.True(tool.MeasurmentInProcess);
        var summary = tool.StopMeasurement();
        Assert.Equal(10, summary[0]);
    }
}
