/*
 * Drives the manager's web requests through a transport that the tests answer by hand. A test
 * queues a request, steps frames until it shows in Transport.Sent, calls Answer or Fail on it,
 * then steps again and checks what reached the callback. The state under watch is _connectData,
 * the table of pending ids, together with the _exitRequests hold, which stops answers from being
 * handed over. GlobalData.UrlPath is static and must be set before a request can leave, so the
 * constructor sets it ahead of creating the manager.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Foundation;

public sealed class RequestLayerTests : IDisposable
{
    private const string Api = "http://127.0.0.1:9/api.php";
    private readonly ClientRun _run = new();
    private readonly MainManager _manager;
    /// <summary>
    /// Collects the bodies handed to the callback, in order of delivery. xUnit builds a new
    /// instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _answers = [];

    public RequestLayerTests()
    {
        GlobalData.UrlPath = Api;
        _manager = _run.Manager();
    }

    public void Dispose() => _run.Dispose();

    private static HttpForm Form(string func) => new HttpForm().Add("api", "user").Add("func", func).Add("hash", "");

    /// <summary>
    /// The func text goes in twice: as a field of the form and as the label kept beside the id in
    /// the pending table. A test that leaves func out therefore gets "money" in both places.
    /// </summary>
    private void Send(uint id, bool once = false, string func = "money") =>
        _manager.RequestWebAction(Form(func), _answers.Add, once, func, id);

    /// <summary>
    /// Only the tests that look at the connection indicator or the debug line attach a page. The
    /// others show that requests also run without one.
    /// </summary>
    private MainPage Page()
    {
        var page = new Node("MainPage").AddComponent<MainPage>();
        page.DebugLineShown = true;
        _manager.PageMain = page;
        return page;
    }

    [Fact]
    public void A_second_request_with_a_pending_id_is_dropped_for_good()
    {
        Send(80, func: "check_game_v3");
        // Same id but another func, so the field checked below tells which of the two was kept.
        Send(80, func: "golds_winners");
        _run.Step();
        Assert.Single(_run.Transport.Sent);
        Assert.Equal("check_game_v3", _run.Transport.Last.Field("func"));
        Assert.Equal(TimeSpan.FromSeconds(5), _run.Transport.Last.Timeout);

        _run.Transport.Last.Answer("0");
        // Three further frames after the answer would bring out the second request if it had been
        // queued instead of dropped.
        _run.Step(3);
        Assert.Equal(["0"], _answers);
        Assert.Single(_run.Transport.Sent);
        Assert.Empty(_manager._connectData);
        Assert.Equal(0, _manager._connectNum);
    }

    [Fact]
    public void Empty_answers_are_retried_without_touching_the_indicator_or_the_log()
    {
        var page = Page();
        using var log = new LogLines("WebRequestPost error");
        Send(3);
        _run.Step();
        // A repeating request takes an empty body as no answer yet, but not as a failure: it is
        // posted again, while the indicator stays off and nothing is logged.
        _run.Transport.Last.Answer("");
        _run.Step(2);
        Assert.Equal(2, _run.Transport.Sent.Count);
        Assert.False(page.IsBadConnection);
        Assert.Empty(log.Lines);
        Assert.Empty(_answers);

        _run.Transport.Last.Answer("100;5");
        _run.Step(2);
        Assert.Equal(["100;5"], _answers);
    }

    [Fact]
    public void Failures_are_logged_and_retried_at_once_with_the_indicator_on_until_an_answer_comes()
    {
        var page = Page();
        using var log = new LogLines("WebRequestPost error: ");
        // Held in a variable so that the form of each attempt can be compared by reference.
        var form = Form("money");
        _manager.RequestWebAction(form, _answers.Add, false, "money", 1);
        _run.Step();
        _run.Transport.Last.Fail("Cannot connect to destination host");
        // A single step has to cover both the failure and the new post, which is what "at once"
        // means here.
        _run.Step();
        Assert.True(page.IsBadConnection);
        Assert.Equal(2, _run.Transport.Sent.Count);
        Assert.Equal("WebRequestPost error: Cannot connect to destination host", Assert.Single(log.Messages));
        // The retry reposts the caller's own form, not a rebuilt one.
        Assert.All(_run.Transport.Sent, a => Assert.Same(form, a.Form));
        Assert.Equal(_run.Transport.Sent[0].Fields, _run.Transport.Sent[1].Fields);

        _run.Transport.Last.Answer("ok");
        _run.Step();
        Assert.False(page.IsBadConnection);
        Assert.Equal(["ok"], _answers);
    }

    [Fact]
    public void A_once_request_answers_the_empty_text_but_ends_silently_on_failure_and_frees_its_id()
    {
        Send(4, once: true);
        _run.Step();
        // With once set, an empty body is a valid result and goes to the callback, where a
        // repeating request would post again.
        _run.Transport.Last.Answer("");
        _run.Step();
        Assert.Equal([""], _answers);

        Send(4, once: true);
        _run.Step();
        _run.Transport.Last.Fail("Request timed out");
        _run.Step(3);
        // Still only the entry from the first request: the failure adds no answer, and three
        // frames bring no retry.
        Assert.Equal([""], _answers);
        Assert.Equal(2, _run.Transport.Sent.Count);
        Assert.Empty(_manager._connectData);

        // The id is used a third time. It would be dropped if the failed request had left its
        // entry in the table.
        Send(4, once: true);
        _run.Step();
        Assert.Equal(3, _run.Transport.Sent.Count);
    }

    [Fact]
    public void An_answer_that_arrives_during_the_hold_is_handed_over_once_the_hold_ends()
    {
        Send(32);
        _run.Step();
        // The hold is set after the request has gone out but before its answer, so the answer must
        // be kept through five frames without being delivered or asked for again.
        _manager._exitRequests = true;
        _run.Transport.Last.Answer("ok");
        _run.Step(5);
        Assert.Empty(_answers);
        Assert.Single(_run.Transport.Sent);

        _manager._exitRequests = false;
        _run.Step(5);
        Assert.Equal(["ok"], _answers);
    }

    [Fact]
    public void The_debug_line_lists_the_pending_requests_once_the_menu_page_exists()
    {
        // Sent before the page exists, yet it must be listed first once the next request writes
        // the line.
        Send(9, func: "quiet");
        _run.Step();
        var page = Page();
        Send(7, func: "get_list(quest)");
        // Entries follow the order of sending and each ends in a comma and a space, the last one
        // included.
        Assert.Equal("WebRequestPost: 2, list[2]: Key = 9, Value = quiet, Key = 7, Value = get_list(quest), ", page.DebugText);
        _run.Transport.Sent[0].Answer("x");
        _run.Step();
        Assert.Equal("WebRequestPost: 1, list[1]: Key = 7, Value = get_list(quest), ", page.DebugText);
    }

    [Fact]
    public void Without_a_callback_or_with_a_gone_owner_the_request_still_ends()
    {
        var owner = new Node("Page").AddComponent<MainPage>();
        var called = false;
        _manager.RequestWebAction(Form("a"), _ => called = true, false, "a", 10);
        _manager.RequestWebAction(Form("b"), null, false, "b", 11);
        // The delegate is bound to the component, so destroying its node below leaves a callback
        // whose owner is gone. That has to happen between sending and answering.
        MainManager.RequestEventHandler bound = owner.TestFuncShow;
        _manager.RequestWebAction(Form("c"), bound, false, "c", 12);
        _run.Step();
        owner.Node.Destroy();
        foreach (var a in _run.Transport.Sent)
            a.Answer("done");
        _run.Step();
        Assert.True(called);
        // All three ids must be freed: the one with a live callback, the one with null and the one
        // with the destroyed owner.
        Assert.Empty(_manager._connectData);
    }

    [Fact]
    public void A_failing_callback_ends_its_request_without_a_retry()
    {
        _manager.RequestWebAction(Form("x"), _ => throw new InvalidOperationException("bad answer"), false, "x", 20);
        _run.Step();
        _run.Transport.Last.Answer("garbage");
        // The expected error is checked and then cleared before the later steps, so that it does
        // not linger in the run's error list.
        _run.Runtime.Frame(0.1f);
        Assert.Contains(_run.Errors, e => e.Contains("bad answer", StringComparison.Ordinal));
        _run.Errors.Clear();
        _run.Step(3);
        Assert.Single(_run.Transport.Sent);
        Assert.Empty(_manager._connectData);
    }

    [Fact]
    public void Requests_wait_for_the_game_address_and_then_go_to_the_address_of_their_retry()
    {
        // Undoes the address set by the constructor. The request then waits in the manager without
        // reaching the transport.
        GlobalData.UrlPath = null;
        Send(46, func: "stat");
        _run.Step(5);
        Assert.Empty(_run.Transport.Sent);

        GlobalData.UrlPath = Api;
        _run.Step();
        Assert.Equal(Api, _run.Transport.Last.Url);
        // Changed while the first attempt is in flight. The retry uses the new value, so the
        // address is read for each attempt and not stored with the request.
        GlobalData.UrlPath = "http://127.0.0.1:9/other.php";
        _run.Transport.Last.Fail("refused");
        _run.Step();
        Assert.Equal("http://127.0.0.1:9/other.php", _run.Transport.Last.Url);
    }

    [Fact]
    public void Sending_anyway_skips_the_pending_table()
    {
        _manager.RequestSendAnyway(Form("do_hod"), _answers.Add);
        _manager.RequestSendAnyway(Form("do_hod"), _answers.Add);
        _run.Step();
        Assert.Equal(2, _run.Transport.Sent.Count);
        // Checked while both requests are still unanswered: they carry no id, so identical ones do
        // not block each other.
        Assert.Empty(_manager._connectData);
        foreach (var a in _run.Transport.Sent)
            a.Answer("ok");
        _run.Step();
        Assert.Equal(["ok", "ok"], _answers);
    }

    [Fact]
    public void The_session_hash_refuses_the_empty_text_and_draws_a_code_each_time()
    {
        using var log = new LogLines("hash error!");
        _manager.SetHash("abc");
        var code = _manager.GetRandomCode();
        Assert.InRange(code, 1, 999_999);
        // The refused empty text must leave both the hash and the code drawn for "abc" as they
        // were, and log one line.
        _manager.SetHash("");
        Assert.Equal("abc", _manager.GetHash());
        Assert.Equal(code, _manager.GetRandomCode());
        Assert.Single(log.Lines);
        _manager.RandomNumberSet(42);
        Assert.Equal(42, _manager.GetRandomCode());
    }

    [Fact]
    public void The_reachability_check_calls_back_for_any_answer_and_retries_failures()
    {
        using var log = new LogLines("SetTrustUrlCert Error: ");
        var calls = 0;
        _manager.StartTask(_manager.SetTrustUrlCert(() => calls++, "http://127.0.0.1:9/init.php"));
        // Checked without a step, because StartTask already runs the task up to its first send.
        Assert.Equal("GET", _run.Transport.Last.Method);
        _run.Transport.Last.Fail("Cannot connect to destination host");
        _run.Step(3);
        Assert.Single(log.Lines);
        // Here an empty body counts as success, since only being reachable matters; the failure
        // before it caused the second send.
        _run.Transport.Last.Answer("");
        _run.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(2, _run.Transport.Sent.Count);
    }

    [Fact]
    public void The_configuration_post_retries_every_tenth_of_a_second_until_it_has_a_body()
    {
        // The count already includes the request being answered: attempts 1 and 2 get an empty
        // body and attempt 3 gets the configuration.
        _run.Transport.Responder = a => a.Answer(_run.Transport.Sent.Count < 3 ? "" : "<config/>");
        _manager.StartTask(_manager.WebRequestPost(Form("cfg"), _answers.Add, "http://127.0.0.1:9/init.php?1.0.0"));
        _run.Step(5);
        Assert.Equal(["<config/>"], _answers);
        Assert.Equal(3, _run.Transport.Sent.Count);
        Assert.All(_run.Transport.Sent, a => Assert.Equal(TimeSpan.FromSeconds(2), a.Timeout));
    }

    [Fact]
    public void The_old_timed_form_gives_up_and_empties_the_table_when_the_hold_is_set()
    {
        // StartTask sends this one at once, so it is Sent[0], ahead of id 6.
        _manager.StartTask(_manager.WebRequestPost(Form("x"), _answers.Add, false, "x", 5));
        Send(6);
        _run.Step();
        _run.Transport.Sent[0].Fail("refused");
        _manager._exitRequests = true;
        _run.Step(3);
        // Id 6 was neither answered nor failed, yet its entry goes too: giving up clears the whole
        // table, not just the entry of id 5.
        Assert.Empty(_manager._connectData);
        Assert.Empty(_answers);
    }

    [Fact]
    public void Cancelling_all_requests_sets_the_hold_and_stops_the_managers_tasks()
    {
        var task = _manager.StartTask(_manager.WebRequestPostAuto(Form("guest_auth"), _answers.Add, 15));
        _manager.CancelAllRequests();
        // The hold is still set after the call returns, so whoever cancels must clear it before
        // answers can be handed over again.
        Assert.True(_manager._exitRequests);
        Assert.True(task.IsDone);
    }
}
