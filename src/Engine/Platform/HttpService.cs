/*
 * Runs GET and POST requests on pool threads and hands the results back on the thread that pumps
 * the service. Get and Post create an operation, give Send a delegate that builds the request, and
 * return at once. The worker fills only the operation's Pending fields and queues it;
 * DeliverCompleted drains the queue, copies those fields to the public ones and raises Completed.
 * Nothing turns done until DeliverCompleted or WaitAndDeliver is called.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace SteadyPour.Engine;

/// <summary>
/// HTTP off the main thread. Replies are queued and handed over on the main thread at the start of a frame,
/// so game code never sees another thread. Every request has a time-out and a cap on the reply body.
/// </summary>
public sealed class HttpService
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Shared by all instances so that connections are pooled. They are retired after two minutes,
    /// which makes later requests look the host name up again. The client's own time-out is off
    /// because Send applies one per request; its 100-second default would cut longer ones short.
    /// </summary>
    private static readonly HttpClient sharedClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly World world;
    private readonly ConcurrentQueue<HttpOperation> completed = new();
    private int inFlight;

    internal HttpService(World world) { this.world = world; }

    /// <summary>Requests still on the wire.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>
    /// The worker reads body and headers after this returns, so the caller must leave both
    /// unchanged until the operation is done.
    /// </summary>
    public HttpOperation Post(string url, byte[] body, IReadOnlyDictionary<string, string>? headers = null,
        string contentType = "application/json", TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        var op = new HttpOperation("POST", url);
        // The delegate runs inside the worker's try, so a malformed URL or content type becomes an
        // error on the operation instead of an exception here.
        Send(op, () =>
        {
            var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
            req.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            AddHeaders(req, headers);
            return req;
        }, timeout ?? DefaultTimeout, maxBytes);
        return op;
    }

    public HttpOperation Get(string url, IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        var op = new HttpOperation("GET", url);
        Send(op, () =>
        {
            var req = new HttpRequestMessage(HttpMethod.Get, url);
            AddHeaders(req, headers);
            return req;
        }, timeout ?? DefaultTimeout, maxBytes);
        return op;
    }

    private static void AddHeaders(HttpRequestMessage req, IReadOnlyDictionary<string, string>? headers)
    {
        if (headers == null) return;
        // Content headers such as Content-Language are refused by the request's own collection and
        // go to the body's. A GET has no body, so there they are dropped.
        foreach (var (k, v) in headers)
            if (!req.Headers.TryAddWithoutValidation(k, v)) req.Content?.Headers.TryAddWithoutValidation(k, v);
    }

    private void Send(HttpOperation op, Func<HttpRequestMessage> build, TimeSpan timeout, long maxBytes)
    {
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            // One clock covers connecting, headers and body together.
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var req = build();
                // Returning as soon as the headers are in lets the length check refuse a large
                // reply before its body is read.
                using var resp = await sharedClient.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                op.PendingStatus = (int)resp.StatusCode;
                if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
                    throw new InvalidDataException($"reply of {len} bytes is over the cap of {maxBytes}");
                await using var stream = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                op.PendingBytes = await ReadCapped(stream, maxBytes, cts.Token).ConfigureAwait(false);
                // Tested after the body is read, so the page sent with a 404 still reaches the
                // caller in Bytes, next to IsError.
                if (!resp.IsSuccessStatusCode)
                {
                    op.PendingError = true;
                    op.PendingErrorText = $"HTTP {(int)resp.StatusCode}";
                }
            }
            catch (OperationCanceledException)
            {
                op.PendingError = true;
                op.PendingErrorText = "timed out";
            }
            catch (Exception e)
            {
                op.PendingError = true;
                op.PendingErrorText = e.Message;
            }
            finally
            {
                // Queue first, then count down: once InFlight reads 0, the replies are already in
                // the queue, which WaitAndDeliver relies on.
                completed.Enqueue(op);
                Interlocked.Decrement(ref inFlight);
            }
        });
    }

    private static async Task<byte[]> ReadCapped(Stream stream, long maxBytes, CancellationToken token)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            // Catches replies that declared no length. A body of exactly maxBytes passes; one byte
            // more throws.
            if (ms.Length + n > maxBytes) throw new InvalidDataException($"reply is over the cap of {maxBytes} bytes");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>Hands finished requests to the game (main thread, start of the frame).</summary>
    internal void DeliverCompleted()
    {
        while (completed.TryDequeue(out var op))
        {
            op.StatusCode = op.PendingStatus;
            op.Bytes = op.PendingBytes ?? Array.Empty<byte>();
            op.IsError = op.PendingError;
            op.Error = op.PendingErrorText;
            // Set before the handlers run, so they see a finished operation. A handler that throws
            // is logged and the loop goes on to the next reply.
            op.IsDone = true;
            try { op.RaiseCompleted(); }
            catch (Exception e) { world.Log.Exception($"completion of {op.Method} {op.Url}", e); }
        }
    }

    /// <summary>For tests and tools outside a frame loop: waits until nothing is in flight, then delivers.</summary>
    public void WaitAndDeliver(TimeSpan max)
    {
        // If max runs out first, the replies already queued are still delivered and the others
        // wait for a later delivery.
        var until = DateTime.UtcNow + max;
        while (InFlight > 0 && DateTime.UtcNow < until) Thread.Sleep(2);
        DeliverCompleted();
    }
}
