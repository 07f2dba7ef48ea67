/*
 * Checks how a web request turns whatever its transport does into a result, an error text and a
 * response code. Most tests hand SendWebRequest a scripted FakeTransport, wait for the request to
 * finish and then inspect both the request and what the transport recorded. Two others run the
 * real HttpWebTransport, one over a recording message handler and one against a LocalServer that
 * misbehaves. One test drives the request from a sequence in a stepped World, where progress
 * depends on calls to Step rather than on waiting.
 */
using System.Collections;
using System.Text;
using Zorvane.Platform.Scene;
using Zorvane.Platform.Web;

namespace Zorvane.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees objects or
    /// sequences left in the world by another.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Polls isDone because a request may finish on another thread. The ten-second limit turns a
    /// hang into a failed assertion, so a timeout set by a test that calls this must stay well
    /// below it.
    /// </summary>
    private static void WaitUntilDone(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.isDone, TimeSpan.FromSeconds(10)), "the request never finished");
    }

    /// <summary>
    /// Attribute arguments must be constants, so each row names its answer here and the test body
    /// builds the matching response or exception.
    /// </summary>
    public enum Answer
    {
        Ok,
        NotFound,
        ServerError,
        NoConnection,
        BrokenTransport,
    }

    [Theory]
    [InlineData(Answer.Ok, WebRequestResult.Success, 200L, "1")]
    [InlineData(Answer.NotFound, WebRequestResult.ProtocolError, 404L, "missing")]
    [InlineData(Answer.ServerError, WebRequestResult.ProtocolError, 500L, "oops")]
    [InlineData(Answer.NoConnection, WebRequestResult.ConnectionError, 0L, null)]
    [InlineData(Answer.BrokenTransport, WebRequestResult.DataProcessingError, 0L, null)]
    public void The_answer_sets_the_result_the_error_flags_and_the_text(Answer answer, WebRequestResult expected, long code, string? text)
    {
        // The two failures arrive differently: NoConnection gives back a faulted task, while
        // BrokenTransport throws before any task exists. Both must end up in the request's result
        // instead of escaping to the caller.
        var transport = new FakeTransport((_, _) => answer switch
        {
            Answer.Ok => Reply(200, "1"),
            Answer.NotFound => Reply(404, "missing"),
            Answer.ServerError => Reply(500, "oops"),
            Answer.NoConnection => Task.FromException<WebTransportResponse>(new HttpRequestException("Name or service not known")),
            _ => throw new InvalidDataException("garbled"),
        });
        using var request = WebRequest.Get("https://makers.example/brantelo/admin_flag_to_show_ads.php");
        Assert.Equal(WebRequestResult.InProgress, request.result);

        request.SendWebRequest(transport);
        WaitUntilDone(request);

        Assert.Equal(expected, request.result);
        // Each flag stands for exactly one result. A garbled answer therefore leaves both false,
        // and only result and error show that it failed.
        Assert.Equal(expected == WebRequestResult.ConnectionError, request.isNetworkError);
        Assert.Equal(expected == WebRequestResult.ProtocolError, request.isHttpError);
        Assert.Equal(code, request.responseCode);
        Assert.Equal(text, request.text);
        Assert.Equal(expected == WebRequestResult.Success, request.error is null);
        Assert.Equal("GET", Assert.Single(transport.Sent).Method);
    }

    private static Task<WebTransportResponse> Reply(int status, string body) =>
        Task.FromResult(new WebTransportResponse(status, Encoding.UTF8.GetBytes(body)));

    [Fact]
    public void A_post_carries_its_json_as_utf8_with_its_content_type_and_extra_headers()
    {
        // Success is not limited to status 200: this 201 with an empty body must also end as
        // Success.
        var transport = FakeTransport.Answering(201, "");
        using var request = WebRequest.Post("https://makers.example/scores", "{\"name\":\"Zoë\"}");
        request.SetRequestHeader("X-Client", "zorvane");
        // Header names match without regard to case, so this second call replaces the first. The
        // list checked below holds one entry, with the later spelling and the later value.
        request.SetRequestHeader("x-client", "zorvane-desktop");
        // A line break inside a value could start a header of its own on the wire. The setter
        // throws, and the rejected header must not appear among those sent.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Bad", "a\r\nHost: elsewhere"));

        request.SendWebRequest(transport);
        WaitUntilDone(request);

        var sent = Assert.Single(transport.Sent);
        Assert.Equal(("POST", "https://makers.example/scores"), (sent.Method, sent.Url.ToString()));
        // Compares bytes, not characters: ë takes two bytes in UTF-8, so another encoding would
        // fail here.
        Assert.Equal("{\"name\":\"Zoë\"}"u8.ToArray(), sent.Body);
        Assert.Equal([new("Content-Type", "application/json"), new("x-client", "zorvane-desktop")], sent.Headers);
        Assert.Equal(WebRequestResult.Success, request.result);
        // A request can be sent only once, even after it has succeeded.
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest(transport));
    }

    [Fact]
    public void A_request_that_gets_no_answer_in_time_ends_as_a_timeout()
    {
        // The transport neither answers nor listens to its token.
        var transport = new FakeTransport((_, _) => new TaskCompletionSource<WebTransportResponse>().Task);
        using var request = WebRequest.Get("http://makers.example/slow");
        request.timeout = 1;
        request.SendWebRequest(transport);
        WaitUntilDone(request);
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.result, request.error));
        Assert.True(request.isNetworkError);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://makers.example/file")]
    [InlineData("/brantelo/admin_flag_to_show_ads.php")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_sent(string url)
    {
        var transport = FakeTransport.Answering(200, "");
        using var request = WebRequest.Get(url);
        // Get accepts any string and the refusal comes from SendWebRequest. IsDone is checked
        // without waiting, since the operation must already be finished when it is returned.
        var operation = request.SendWebRequest(transport);
        Assert.True(operation.IsDone);
        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("only http and https", request.error, StringComparison.Ordinal);
        Assert.Empty(transport.Sent);
    }

    private sealed class Host : Component;

    /// <summary>
    /// The using spans the yield, so the request stays undisposed while the sequence is suspended
    /// and its text can still be read on resuming.
    /// </summary>
    private static IEnumerator Fetch(FakeTransport transport, List<string> log)
    {
        log.Add("sent");
        using var request = WebRequest.Get("https://makers.example/flag");
        yield return request.SendWebRequest(transport);
        log.Add(request.isNetworkError || request.isHttpError ? "failed" : $"got {request.text}");
    }

    [Fact]
    public void A_sequence_waiting_on_a_request_resumes_on_the_main_loop_once_it_is_done_and_the_frame_never_waits()
    {
        using var gate = new ManualResetEventSlim();
        int mainThread = Environment.CurrentManagedThreadId;
        int transportThread = -1;
        var transport = new FakeTransport((_, _) =>
        {
            transportThread = Environment.CurrentManagedThreadId;
            // A transport that blocks before its first await must not block the frame.
            gate.Wait(TimeSpan.FromSeconds(10));
            return Reply(200, "1");
        });
        var log = new List<string>();
        var host = world.CreateObject("ad flag").Add(new Host());
        host.StartSequence(Fetch(transport, log));

        // With the gate closed the answer cannot arrive, so five frames must leave the log at
        // "sent".
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.Equal(["sent"], log);

        gate.Set();
        // The sequence moves on only inside Step, so the polling condition itself has to advance
        // the world.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            world.Step(1f / 60f);
            return log.Count == 2;
        }, TimeSpan.FromSeconds(10)));
        Assert.Equal(["sent", "got 1"], log);
        Assert.NotEqual(mainThread, transportThread);
    }

    private sealed class RecordingHandler(System.Net.HttpStatusCode status, string body) : HttpMessageHandler
    {
        public HttpRequestMessage? Request { get; private set; }

        public byte[]? RequestBody { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Request = request;
            // Reads the body during the call, so the assertions don't depend on the content
            // remaining readable once the request has ended.
            RequestBody = request.Content is null ? null : await request.Content.ReadAsByteArrayAsync(cancellationToken);
            return new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8) };
        }
    }

    [Fact]
    public void The_http_transport_puts_the_content_type_on_the_body_and_other_headers_on_the_request()
    {
        var handler = new RecordingHandler(System.Net.HttpStatusCode.ServiceUnavailable, "busy");
        using var transport = new HttpWebTransport(handler);
        using var request = WebRequest.Post("https://makers.example/scores", "{}");
        request.SetRequestHeader("X-Client", "zorvane");
        request.SendWebRequest(transport);
        WaitUntilDone(request);

        // HttpClient treats Content-Type as a header of the content and rejects it among the
        // request headers, so the transport has to sort the two kinds.
        Assert.Equal("application/json", handler.Request!.Content!.Headers.ContentType!.MediaType);
        Assert.Equal(["zorvane"], handler.Request.Headers.GetValues("X-Client"));
        Assert.Equal("{}"u8.ToArray(), handler.RequestBody);
        Assert.Equal((WebRequestResult.ProtocolError, 503L, "busy"), (request.result, request.responseCode, request.text));
        // The handler sets neither version nor reason phrase, so this text relies on the
        // HttpResponseMessage defaults for 503.
        Assert.Equal("HTTP/1.1 503 Service Unavailable", request.error);
    }

    [Theory]
    [InlineData(LocalServer.Behaviour.Silent, WebRequestResult.ConnectionError, 0L, "Request timeout")]
    [InlineData(LocalServer.Behaviour.Endless, WebRequestResult.DataProcessingError, 0L, "larger than 1048576 bytes")]
    [InlineData(LocalServer.Behaviour.HugeLength, WebRequestResult.DataProcessingError, 0L, "larger than 1048576 bytes")]
    [InlineData(LocalServer.Behaviour.RedirectToItself, WebRequestResult.ProtocolError, 302L, "too many redirects")]
    public void A_server_that_never_answers_answers_without_end_or_redirects_to_itself_ends_the_request_as_a_failure(
        LocalServer.Behaviour behaviour, WebRequestResult expected, long code, string error)
    {
        using var server = new LocalServer(behaviour);
        using var transport = new HttpWebTransport();
        using var request = WebRequest.Get(server.Url);
        // One second instead of the default few, so that the silent server costs the test little.
        request.timeout = 1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        request.SendWebRequest(transport);
        WaitUntilDone(request);

        Assert.Equal((expected, code), (request.result, request.responseCode));
        Assert.Contains(error, request.error, StringComparison.Ordinal);
        Assert.True(request.isNetworkError || request.isHttpError || request.result == WebRequestResult.DataProcessingError);
        // The lower bound sits slightly under the one-second timeout to allow for timer
        // inaccuracy.
        if (behaviour == LocalServer.Behaviour.Silent) Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.9), "gave up before its timeout");
        // The server sees the first request plus one for each redirect followed.
        if (behaviour == LocalServer.Behaviour.RedirectToItself) Assert.Equal(1 + HttpWebTransport.MaxRedirects, server.Requests);
    }

    /// <summary>
    /// Zero and negative values fall back to the default, 2 is kept, and int.MaxValue is cut to the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(0, WebRequest.DefaultTimeoutSeconds)]
    [InlineData(-3, WebRequest.DefaultTimeoutSeconds)]
    [InlineData(2, 2)]
    [InlineData(int.MaxValue, WebRequest.MaxTimeoutSeconds)]
    public void No_timeout_a_request_is_given_lets_it_wait_for_ever(int asked, int used)
    {
        using var request = WebRequest.Get("https://makers.example/flag");
        Assert.Equal(WebRequest.DefaultTimeoutSeconds, request.timeout);
        Assert.InRange(WebRequest.DefaultTimeoutSeconds, 1, 10);
        request.timeout = asked;
        Assert.Equal(used, request.timeout);
    }
}
