using System.Net.Http;

namespace Velkora;

/// <summary>
/// One GET of a file from the content server, completed off the main thread and polled by a routine
/// once per frame through <see cref="isDone"/>. An HTTP status other than success, a network failure
/// or a time-out all end in <see cref="isError"/> with the reason in <see cref="error"/>.
/// </summary>
public sealed class ContentRequest
{
    private static readonly HttpClient _httpClient = new() { Timeout = TimeSpan.FromSeconds(15) };

    private readonly Task<byte[]> _task;

    private ContentRequest(string strUrl_)
    {
        url = strUrl_;
        _task = Fetch(strUrl_);
    }

    public string url { get; }

    public bool isDone => _task.IsCompleted;

    public bool isError => _task.IsCompleted && (_task.IsFaulted || _task.IsCanceled);

    /// <summary>The body of a finished, successful request; empty otherwise.</summary>
    public byte[] data => _task.IsCompletedSuccessfully ? _task.Result : [];

    public ulong downloadedBytes => (ulong)data.Length;

    public string error => _task.Exception?.GetBaseException().Message ?? (_task.IsCanceled ? "timed out" : string.Empty);

    public static ContentRequest Get(string strUrl_) => new(strUrl_);

    private static async Task<byte[]> Fetch(string strUrl_)
    {
        using var response = await _httpClient.GetAsync(strUrl_).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }
}
