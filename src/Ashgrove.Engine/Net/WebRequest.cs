using System.Net.Http.Headers;

namespace Ashgrove.Engine;

/// <summary>The reply body of a web request.</summary>
public sealed class DownloadHandler
{
    /// <summary>The body of the reply as UTF-8 text, whatever the status; "" while the request runs and
    /// when no reply came.</summary>
    public string text { get; internal set; } = "";
}

/// <summary>
/// A form post or a plain get, awaited by a timed routine:
/// <code>
/// var req = WebRequest.Post(url, form);
/// yield return req.SendWebRequest();
/// if (req.text == "") { /* no connection */ }
/// </code>
/// The request runs on the thread pool; its completion is handed to the main thread and seen by the next
/// frame. <see cref="text"/> is the body whatever the status code, and empty when the server could not
/// be reached or did not answer within <see cref="timeout"/> seconds.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly WWWForm? _form;
    private WebRequestAsyncOperation? _operation;

    private WebRequest(string url, string method, WWWForm? form)
    {
        this.url = url;
        this.method = method;
        _form = form;
    }

    /// <summary>A POST of <paramref name="form"/>'s fields, URL-encoded.</summary>
    public static WebRequest Post(string url, WWWForm form) => new(url, "POST", form ?? new WWWForm());

    /// <summary>A plain GET.</summary>
    public static WebRequest Get(string url) => new(url, "GET", null);

    /// <summary>The address the request goes to (http or https; anything else fails with an error and no
    /// reply).</summary>
    public string url { get; }

    /// <summary>"POST" or "GET".</summary>
    public string method { get; }

    /// <summary>Seconds to wait for the whole reply; 10 by default.</summary>
    public float timeout { get; set; } = 10f;

    /// <summary>True once the outcome (reply or failure) has been applied on the main thread.</summary>
    public bool isDone { get; private set; }

    /// <summary>The reply body; empty until done, and when there was no reply.</summary>
    public string text => downloadHandler.text;

    /// <summary>Holds the reply's body (<see cref="text"/> reads it).</summary>
    public DownloadHandler downloadHandler { get; } = new();

    /// <summary>The HTTP status code, or 0 when no reply came.</summary>
    public long responseCode { get; private set; }

    /// <summary>Why no reply came (connection refused, time-out, bad address), or the status line of an
    /// error status; null on success.</summary>
    public string? error { get; private set; }

    /// <summary>Starts the request (once). Yield the returned operation to wait for it.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (_operation is not null) return _operation;
        _operation = new WebRequestAsyncOperation(this);
        Interlocked.Increment(ref s_inFlight);
        _ = RunAsync(_operation);
        return _operation;
    }

    private static int s_inFlight;

    /// <summary>Requests sent whose outcome the main thread has not yet applied (on the wire, or queued for the next frame).</summary>
    internal static int InFlight => Volatile.Read(ref s_inFlight);

    /// <summary>Forgets requests of an earlier run (a reset drops their queued outcomes).</summary>
    internal static void ResetInFlight() => Volatile.Write(ref s_inFlight, 0);

    private async Task RunAsync(WebRequestAsyncOperation operation)
    {
        string body = "";
        long code = 0;
        string? failure = null;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException($"Not a web address: '{url}'.");
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.001, timeout)));
            using var message = new HttpRequestMessage(method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
            if (_form is not null)
            {
                message.Content = new ByteArrayContent(_form.data);
                message.Content.Headers.ContentType = new MediaTypeHeaderValue(WWWForm.ContentType);
            }
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) failure = $"HTTP {code} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            body = "";
            code = 0;
            failure = "Request timeout";
        }
        catch (Exception e)
        {
            // Whatever went wrong, the waiting routine must hear of it: no reply is the empty text.
            body = "";
            code = 0;
            failure = e.Message;
        }
        MainThread.Post(() =>
        {
            Interlocked.Decrement(ref s_inFlight);
            downloadHandler.text = body;
            responseCode = code;
            error = failure;
            isDone = true;
            operation.Complete();
        });
    }

    /// <summary>Nothing to release: the request holds no connection of its own (one shared client serves
    /// all).</summary>
    public void Dispose() { }
}

/// <summary>The wait for a <see cref="WebRequest"/>: done on the main thread when the reply (or its
/// absence) is known.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => webRequest = request;

    /// <summary>The request this operation waits for.</summary>
    public WebRequest webRequest { get; }
}
