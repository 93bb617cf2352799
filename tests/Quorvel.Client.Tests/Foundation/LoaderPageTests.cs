/*
 * Follows the loading screen from the fade-in of the menu through the progress bar to completion,
 * and the complaint button that appears when loading takes too long. The constructor builds a menu
 * page with a canvas and a panel, registers a device and lets LoaderPage.BuildLayout place the
 * loader on the canvas. The tests then step frames and read alpha, fill amount and active state,
 * and the complaint test also answers the captured requests.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Device;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Foundation;

public sealed class LoaderPageTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly MainPage _page;
    private readonly LoaderPage _loader;

    public LoaderPageTests()
    {
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var manager = _run.Manager();
        manager.Node.AddComponent<ExceptionManager>();
        // The complaint test compares the posted code with the id of this device, so it has to be
        // registered in the runtime.
        _run.Runtime.Set<IDevice>(new StandardDevice(new DeviceOptions { DataFolder = _run.DataPath, Time = _run.Time }));
        _page = new Node("MainPage").AddComponent<MainPage>();
        // This trace is what the complaint sends at the start of its "date" field.
        _page._errorEnterToGame = "EnterToGame: guest_auth";
        _page.MainCanvas = new Node("MenuCanvas", isRect: true);
        _page.MainCanvas.AddComponent<Canvas>();
        _page.Panel = new Node("MenuPanel", _page.MainCanvas, isRect: true);
        _loader = LoaderPage.BuildLayout(_page.MainCanvas, _page);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The setup adds no CanvasGroup to the canvas or the panel, so the group read here is not one
    /// the test made; a missing one fails the test.
    /// </summary>
    private float Alpha(Node? node) => node!.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void The_menu_fades_in_then_the_bar_runs_and_completion_hides_the_loader_and_fades_the_menu_panel_in()
    {
        _run.Step(3);
        Assert.InRange(Alpha(_page.MainCanvas), 0.3f, 0.8f);
        _run.Step(3);
        Assert.Equal(1f, Alpha(_page.MainCanvas), 2);
        // The fade is complete while the bar is still almost empty, which shows that the two run
        // one after the other.
        Assert.InRange(_loader.Slider!.FillAmount, 0f, 0.1f);
        _run.Step(8);
        Assert.InRange(_loader.Slider.FillAmount, 0.3f, 0.8f);
        _run.Step(9);
        Assert.Equal(1f, _loader.Slider.FillAmount, 2);

        _loader.OnComplete();
        // The loader is gone after three frames, and the menu panel is fully visible two frames
        // later.
        _run.Step(3);
        Assert.False(_loader.Panel!.ActiveSelf);
        _run.Step(2);
        Assert.Equal(1f, Alpha(_page.Panel), 2);
    }

    [Fact]
    public void The_complaint_comes_31_seconds_after_the_bar_and_reports_the_menus_trace_with_the_device_id_when_no_settings_store_exists()
    {
        // About 20 frames cover the fade and the bar. The complaint is absent 300 frames after
        // that and present 25 later, which fits 31 seconds at roughly 0.1 s a frame.
        _run.Step(20 + 300);
        Assert.False(_loader.Complaint!.ActiveSelf);
        _run.Step(25);
        Assert.True(_loader.Complaint.ActiveSelf);
        Assert.False(_loader.ComplaintSendTxt!.ActiveSelf);
        _run.Step(25);

        // No settings store was created in this class, so reading the account data logs this one
        // line and the device id is sent as the code instead.
        using (var guard = new LogLines("can't get GetAutData(): "))
        {
            _loader.ComplaintSend();
            Assert.Single(guard.Lines);
        }

        var post = _run.Transport.Last;
        Assert.Equal(["api", "func", "code", "ver", "date"], post.Fields.Select(f => f.Key));
        Assert.Equal("stat", post.Field("func"));
        Assert.Equal(_run.Runtime.Get<IDevice>().DeviceId, post.Field("code"));
        Assert.StartsWith("EnterToGame: guest_auth, lastErr: ", post.Field("date"));
        Assert.Contains(", pingGoogle: ", post.Field("date"), StringComparison.Ordinal);

        // Any answer but "ok" seen here gives the button back for another try; "ok" leaves it
        // disabled and shows the sent text. The frames after each answer let the page handle it.
        post.Answer("busy");
        _run.Step(2);
        Assert.True(_loader.BtnComplain!.Interactable);
        _loader.ComplaintSend();
        _run.Transport.Last.Answer("ok");
        _run.Step(2);
        Assert.Equal(2, _run.Transport.Sent.Count);
        Assert.False(_loader.BtnComplain.Interactable);
        Assert.True(_loader.ComplaintSendTxt.ActiveSelf);
    }
}
