/*
 * Checks the engine's web requests against a real HTTP exchange on loopback. TinyServer accepts
 * connections in the background, reads a whole request, notes its method and body, then sends the
 * set reply or keeps quiet. The tests start a request either through Caller's coroutine or
 * directly, and then step the headless host until the result shows up. Network work runs on other
 * threads while completion waits for a frame, so a test that stops stepping the host would never
 * see its request finish.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ashgrove.Engine.Tests.Net;

/// <summary>A one-connection-at-a-time HTTP responder on loopback that records the request bodies.</summary>
internal sealed class TinyServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the chosen number back, which works
    /// only once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Holds one "METHOD body" entry per complete request, added before the reply is written, so a
    /// test that has its reply can already read the entry.
    /// </summary>
    public readonly List<string> Requests = new();
    public int Status = 200;
    public string Reply = "ok";
    public bool Silent;

    public TinyServer()
    {
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Accepts until Dispose cancels the token or stops the listener. Serving is not awaited, so
    /// the loop can accept again at once.
    /// </summary>
    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Closes the connection on every way out, including the early returns.
        using var _ = client;
        var stream = client.GetStream();
        var buffer = new byte[65536];
        int read = 0;
        string head;
        while (true)
        {
            // TCP may deliver the headers and body in pieces, so each read appends to the buffer
            // and the whole request is examined again. A read of 0 means no more is coming.
            int n = await stream.ReadAsync(buffer.AsMemory(read));
            if (n == 0) return;
            read += n;
            // ASCII decoding gives one character per byte, so an index found in the text is also a
            // byte offset in the buffer.
            head = Encoding.ASCII.GetString(buffer, 0, read);
            int end = head.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            int length = 0;
            foreach (var line in head[..end].Split("\r\n"))
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
            // The 4 is the blank line's "\r\n\r\n". Without a Content-Length header the length
            // stays 0 and the request is complete once its headers are.
            if (read < end + 4 + length) continue;
            lock (Requests) Requests.Add(head[..head.IndexOf(' ')] + " " + Encoding.UTF8.GetString(buffer, end + 4, length));
            break;
        }
        if (Silent)
        {
            // Keeps the connection open until Dispose cancels the token. The empty continuation
            // absorbs the cancellation, so the await does not throw.
            await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
            return;
        }
        // Content-Length counts bytes, not characters: "déjà vu" is 7 characters but 9 bytes in
        // UTF-8.
        var body = Encoding.UTF8.GetBytes(Reply);
        var header = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(header);
        await stream.WriteAsync(body);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

public sealed class WebRequestTests
{
    private sealed class Caller : Behaviour
    {
        public string? reply;
        public int doneFrame;

        public IEnumerator Send(WebRequest req)
        {
            yield return req.SendWebRequest();
            reply = req.text;
            doneFrame = Time.frameCount;
        }
    }

    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the caller's GameObject
    /// is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Caller _caller = new GameObject("caller").AddComponent<Caller>();

    /// <summary>
    /// Fits one request per test: reply is not reset, so a second call would return the first
    /// answer at once.
    /// </summary>
    private string Await(WebRequest req)
    {
        _caller.StartCoroutine(_caller.Send(req));
        Assert.True(_host.RunUntil(() => _caller.reply is not null, TimeSpan.FromSeconds(20)), "the request never completed");
        return _caller.reply!;
    }

    [Fact]
    public void PostSendsFieldsInOrderUrlEncodedAndReturnsBodyWhateverTheStatus()
    {
        using var server = new TinyServer { Status = 500, Reply = "déjà vu" };
        var form = new WWWForm();
        form.AddField("name", "Jo & Ann");
        form.AddField("id", 42);
        form.AddField("city", "Zürich");
        var req = WebRequest.Post(server.Url + "savedata.php", form);

        Assert.Equal("déjà vu", Await(req));
        Assert.Equal(500, req.responseCode);
        Assert.NotNull(req.error);
        // The space becomes "+", "&" becomes %26 and "ü" its two UTF-8 bytes. Single also shows
        // that the 500 caused no second attempt.
        Assert.Equal("POST name=Jo+%26+Ann&id=42&city=Z%C3%BCrich", Assert.Single(server.Requests));
    }

    [Fact]
    public void GetReturnsTheBody()
    {
        using var server = new TinyServer { Reply = "12345" };
        var req = WebRequest.Get(server.Url + "time");
        Assert.Equal("12345", Await(req));
        Assert.Null(req.error);
        Assert.True(req.isDone);
    }

    [Fact]
    public void UnreachableServerGivesEmptyText()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // The port was free a moment ago and its listener is stopped, so a connection to it should
        // be refused.
        int deadPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var req = WebRequest.Get($"http://127.0.0.1:{deadPort}/");
        Assert.Equal("", Await(req));
        Assert.Equal(0, req.responseCode);
        Assert.NotNull(req.error);
    }

    [Fact]
    public void SilentServerTimesOutWithEmptyText()
    {
        using var server = new TinyServer { Silent = true };
        var req = WebRequest.Get(server.Url);
        req.timeout = 0.3f;
        Assert.Equal("", Await(req));
        Assert.Equal("Request timeout", req.error);
    }

    [Fact]
    public void CompletionIsSeenOnTheMainThreadInTheFrameLoop()
    {
        using var server = new TinyServer { Reply = "x" };
        var req = WebRequest.Get(server.Url);
        // Sent without a coroutine and without stepping the host, so the finished reply can be
        // caught while it is still queued.
        var op = req.SendWebRequest();
        // The reply is in and waits for the main thread: nothing completes outside a frame.
        Assert.True(SpinWait.SpinUntil(() => MainThread.HasPending, 10_000));
        Assert.False(op.isDone);
        Assert.True(_host.RunUntil(() => op.isDone, TimeSpan.FromSeconds(20)));
        Assert.Equal("x", req.text);
    }
}
