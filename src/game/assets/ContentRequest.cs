using System.Net.Http;

namespace Velkora;

/// <summary>
/// One GET (or HEAD) of a file from the content server, completed off the main thread and polled by a
/// routine once per frame through <see cref="isDone"/>; <see cref="receivedBytes"/> and
/// <see cref="totalBytes"/> may be read while it runs. An HTTP status other than success, a network
/// failure or a time-out all end in <see cref="isError"/> with the reason in <see cref="error"/>.
/// </summary>
public sealed class ContentRequest
{
    private static readonly HttpClient _httpClient = new();
    private static readonly TimeSpan _tIMEOUT = TimeSpan.FromSeconds(15);

    private readonly Task<byte[]> _task;
    private long _nReceived;
    private long _nTotal = -1;
    private int _nStatus;

    private ContentRequest(string strUrl_, HttpMethod method_)
    {
        url = strUrl_;
        _task = Fetch(method_);
    }

    public string url { get; }

    public bool isDone => _task.IsCompleted;

    public bool isError => _task.IsCompleted && (_task.IsFaulted || _task.IsCanceled);

    /// <summary>The body of a finished, successful request; empty otherwise (and always for a HEAD).</summary>
    public byte[] data => _task.IsCompletedSuccessfully ? _task.Result : [];

    public ulong downloadedBytes => (ulong)data.Length;

    /// <summary>Bytes of the body received so far.</summary>
    public ulong receivedBytes => (ulong)Interlocked.Read(ref _nReceived);

    /// <summary>The size the server gave for the body; −1 until the answer's headers arrive or when it gave none.</summary>
    public long totalBytes => Interlocked.Read(ref _nTotal);

    /// <summary>The HTTP status of the answer; 0 while it runs and when no answer came.</summary>
    public int statusCode => Volatile.Read(ref _nStatus);

    public string error => _task.Exception?.GetBaseException().Message ?? (_task.IsCanceled ? "timed out" : string.Empty);

    public static ContentRequest Get(string strUrl_) => new(strUrl_, HttpMethod.Get);

    /// <summary>Asks only for the size of a file (<see cref="totalBytes"/>).</summary>
    public static ContentRequest Head(string strUrl_) => new(strUrl_, HttpMethod.Head);

    private async Task<byte[]> Fetch(HttpMethod method_)
    {
        using var timeout = new CancellationTokenSource(_tIMEOUT);
        using var message = new HttpRequestMessage(method_, url);
        using var response = await _httpClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
        Volatile.Write(ref _nStatus, (int)response.StatusCode);
        response.EnsureSuccessStatusCode();
        Interlocked.Exchange(ref _nTotal, response.Content.Headers.ContentLength ?? -1);
        if (method_ == HttpMethod.Head)
            return [];
        await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
        using var output = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int nRead;
        while ((nRead = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0)
        {
            output.Write(buffer, 0, nRead);
            Interlocked.Add(ref _nReceived, nRead);
        }
        return output.ToArray();
    }
}
