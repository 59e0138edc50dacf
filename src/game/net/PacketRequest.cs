using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Velkora;

/// <summary>
/// One reusable HTTP POST of the packet client: headers, body and target are set on the main thread,
/// the send completes on a worker, and the main thread polls <see cref="isDone"/> once per frame.
/// <see cref="Clear"/> makes a finished request ready for the next packet. A request that takes longer
/// than <see cref="nTimeoutSeconds"/> ends as <see cref="E_State.TimedOut"/>; an HTTP status other
/// than success ends as <see cref="E_State.Error"/> with the status in its exception.
/// </summary>
public sealed class PacketRequest
{
    public enum E_State
    {
        Initial = 0,
        Processing = 1,
        Finished = 2,
        Error = 3,
        Aborted = 4,
        ConnectionTimedOut = 5,
        TimedOut = 6,
    }

    /// <summary>Answers beyond this size are refused: a packet answer is a few hundred bytes.</summary>
    public const int MAX_RESPONSE_BYTES = 1024 * 1024;

    // Redirects are never followed: a packet goes to the configured server or nowhere.
    private static readonly HttpClient _httpClient = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MAX_RESPONSE_BYTES,
    };

    private readonly List<KeyValuePair<string, string>> _listHeader = [];
    private CancellationTokenSource? _cancel;
    private volatile E_State _eState;

    public PacketRequest(string strUrl_) => url = strUrl_;

    public string url { get; private set; }

    public float nTimeoutSeconds { get; set; } = 10f;

    public byte[] body { get; set; } = [];

    public E_State state => _eState;

    public bool isDone => _eState >= E_State.Finished;

    public Exception? exception { get; private set; }

    public int statusCode { get; private set; }

    /// <summary>The answer's text; null when no answer arrived.</summary>
    public string? responseText { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>> headers => _listHeader;

    /// <summary>Forgets the previous packet: headers, body, answer and state.</summary>
    public void Clear()
    {
        _listHeader.Clear();
        body = [];
        exception = null;
        statusCode = 0;
        responseText = null;
        _cancel?.Dispose();
        _cancel = null;
        _eState = E_State.Initial;
    }

    public void Retarget(string strUrl_) => url = strUrl_;

    /// <summary>Sets a header, replacing any value of that name.</summary>
    public void SetHeader(string strName_, string strValue_)
    {
        _listHeader.RemoveAll(header_ => string.Equals(header_.Key, strName_, StringComparison.OrdinalIgnoreCase));
        _listHeader.Add(new(strName_, strValue_));
    }

    public void AddHeader(string strName_, string strValue_) => _listHeader.Add(new(strName_, strValue_));

    public string? GetHeader(string strName_) =>
        _listHeader.FirstOrDefault(header_ => string.Equals(header_.Key, strName_, StringComparison.OrdinalIgnoreCase)).Value;

    public void Send()
    {
        HttpRequestMessage message;
        try
        {
            message = BuildMessage();
        }
        catch (Exception e) when (e is UriFormatException or FormatException or InvalidOperationException or ArgumentException)
        {
            exception = e;
            _eState = E_State.Error;
            return;
        }
        _cancel = new CancellationTokenSource(TimeSpan.FromSeconds(nTimeoutSeconds));
        _eState = E_State.Processing;
        _ = Run(message, _cancel.Token);
    }

    public void Abort()
    {
        if (isDone || _cancel is null)
            return;
        _eState = E_State.Aborted;
        _cancel.Cancel();
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(HttpMethod.Post, new Uri(url, UriKind.Absolute)) { Content = new ByteArrayContent(body) };
        foreach (var (strName, strValue) in _listHeader)
        {
            if (string.Equals(strName, "Content-Type", StringComparison.OrdinalIgnoreCase))
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(strValue);
            else if (!message.Headers.TryAddWithoutValidation(strName, strValue))
                message.Content.Headers.TryAddWithoutValidation(strName, strValue);
        }
        return message;
    }

    private async Task Run(HttpRequestMessage message_, CancellationToken cancel_)
    {
        E_State eEnd;
        try
        {
            using (message_)
            using (var response = await _httpClient.SendAsync(message_, cancel_).ConfigureAwait(false))
            {
                statusCode = (int)response.StatusCode;
                var strText = await response.Content.ReadAsStringAsync(cancel_).ConfigureAwait(false);
                if (response.IsSuccessStatusCode && strText.Length == 0)
                {
                    // Every packet has an answer: an empty one is a failed exchange, not an empty record.
                    exception = new InvalidDataException("The server's answer is empty.");
                    eEnd = E_State.Error;
                }
                else if (response.IsSuccessStatusCode)
                {
                    responseText = strText;
                    eEnd = E_State.Finished;
                }
                else
                {
                    exception = new HttpRequestException("HTTP " + statusCode, null, response.StatusCode);
                    eEnd = E_State.Error;
                }
            }
        }
        catch (OperationCanceledException e)
        {
            exception = e;
            eEnd = _eState == E_State.Aborted ? E_State.Aborted : E_State.TimedOut;
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            exception = e;
            eEnd = E_State.ConnectionTimedOut;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            exception = e;
            eEnd = E_State.Error;
        }
        // The state is written last: the main thread reads the other fields once it sees the end.
        _eState = eEnd;
    }
}
