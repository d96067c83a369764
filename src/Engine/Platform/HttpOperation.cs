namespace SteadyPour.Engine;

/// <summary>
/// One HTTP request. Its result fields are filled on the main thread, during the frame in which the reply
/// is delivered; <see cref="IsDone"/> turns true then and <see cref="Completed"/> is called.
/// </summary>
public sealed class HttpOperation : IPendingOperation
{
    internal HttpOperation(string method, string url) { Method = method; Url = url; }

    public string Method { get; }
    public string Url { get; }
    public bool IsDone { get; internal set; }
    /// <summary>A transport failure, a time-out, an oversized body or a status other than 2xx.</summary>
    public bool IsError { get; internal set; }
    public string? Error { get; internal set; }
    public int StatusCode { get; internal set; }
    public byte[] Bytes { get; internal set; } = Array.Empty<byte>();
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
    public event Action<HttpOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    // filled on the worker, copied to the public fields on the main thread
    internal bool PendingError;
    internal string? PendingErrorText;
    internal int PendingStatus;
    internal byte[]? PendingBytes;
}
