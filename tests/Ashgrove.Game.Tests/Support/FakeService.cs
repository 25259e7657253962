using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ashgrove.Engine;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Support;

/// <summary>
/// A stand-in for the game's web service on loopback: it records every request it gets, with its
/// form fields in order, and answers each endpoint with a reply the test chooses ("" by default).
/// </summary>
public sealed class FakeService : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentQueue<Received> received = new();
    private readonly ConcurrentDictionary<string, Func<Received, string>> replies = new();

    public sealed record Received(string Endpoint, string Method, IReadOnlyList<KeyValuePair<string, string>> Fields)
    {
        public string this[string field] => Fields.First(f => f.Key == field).Value;
    }

    public FakeService()
    {
        int port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}/Quenvale/";
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>Base address to put into the profile, ending in "Quenvale/".</summary>
    public string BaseAddress { get; }

    /// <summary>An address on which nothing listens: every request to it gets the empty reply.</summary>
    public static string DeadAddress => $"http://127.0.0.1:{FreePort()}/Quenvale/";

    public void Reply(string endpoint, string text) => replies[endpoint] = _ => text;

    public void Reply(string endpoint, Func<Received, string> text) => replies[endpoint] = text;

    public Received[] Requests(string endpoint) => received.Where(r => r.Endpoint == endpoint).ToArray();

    public Received[] All => received.ToArray();

    /// <summary>Waits (in real time, briefly) until the service has seen <paramref name="count"/> requests to an endpoint.</summary>
    public Received[] WaitFor(string endpoint, int count, int timeoutMs = 5000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (Requests(endpoint).Length < count && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        return Requests(endpoint);
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            string endpoint = context.Request.Url!.AbsolutePath.Split('/').Last();
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                body = await reader.ReadToEndAsync();
            var fields = body.Length == 0
                ? []
                : body.Split('&').Select(pair =>
                {
                    var parts = pair.Split('=', 2);
                    return new KeyValuePair<string, string>(WebUtility.UrlDecode(parts[0]),
                        WebUtility.UrlDecode(parts.Length > 1 ? parts[1] : ""));
                }).ToList();
            var request = new Received(endpoint, context.Request.HttpMethod, fields);
            received.Enqueue(request);
            string reply = replies.TryGetValue(endpoint, out var make) ? make(request) : "";
            var bytes = Encoding.UTF8.GetBytes(reply);
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
