using System.Text;
using System.Text.Json;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The bearer token of the game server, and the packets waiting for one. The token lives in memory
/// only: it is never logged, shown or written to disk. Its lifetime (exp − iat) runs on the
/// application's clock from the moment it was stored, whatever the device's calendar says.
/// </summary>
public sealed class AccessToken : Singleton<AccessToken>
{
    public int iat;
    public int exp;

    private string _strToken = string.Empty;
    private double _nTokenSaveSeconds;
    private readonly List<WaitPacketItem> _listWaitPacketItem = [];
    private bool _bLoading;

    /// <summary>Seconds since the application started; tests put their own clock here.</summary>
    public Func<double> clock { get; set; } = () => GameTime.UnscaledTimeAsDouble;

    public bool isLoading => _bLoading;

    public int waitCount => _listWaitPacketItem.Count;

    /// <summary>The two packets that obtain or need no token.</summary>
    public static bool IsAccessTokenPacket(NetworkManager.E_Packet ePacket_) =>
        ePacket_ is NetworkManager.E_Packet.VERIFY or NetworkManager.E_Packet.CONFIG;

    public bool IsExpire() => _strToken.Length == 0 || clock() - _nTokenSaveSeconds + iat > exp;

    /// <summary>"Bearer " and the whole token; empty before the first verification.</summary>
    public string GetToken() => _strToken;

    public void SetData(string str_) => TrySetData(str_);

    /// <summary>
    /// Stores a token whose payload (the second of its three dot-separated parts, base64url JSON) gives
    /// integer "iat" and "exp" with exp after iat. Anything else is refused (logged without the token)
    /// and the previous token stays.
    /// </summary>
    public bool TrySetData(string? str_)
    {
        var arrPart = (str_ ?? string.Empty).Split('.');
        if (arrPart.Length != 3 || !TryReadTimes(arrPart[1], out var nIat, out var nExp))
        {
            Debug.LogError("The access token from the server is not a signed token with iat and exp; it is refused.");
            return false;
        }
        if (nExp <= nIat)
        {
            Debug.LogError("The access token from the server expires before it is issued; it is refused.");
            return false;
        }
        _strToken = string.Format("Bearer {0}", str_);
        _nTokenSaveSeconds = clock();
        iat = nIat;
        exp = nExp;
        return true;
    }

    /// <summary>Queues a packet and starts a token request when none is in flight.</summary>
    public void SavePacketAndRequestAccesToken(
        string strData_,
        NetworkManager.E_Packet ePacket_,
        NetworkManager.DelegateOnReceive? onReceive_,
        NetworkManager.DelegateOnSuccess? onSuccess_,
        NetworkManager.DelegateOnFail? onFail_)
    {
        _listWaitPacketItem.Add(new WaitPacketItem { data = strData_, ePacket = ePacket_, onReceive = onReceive_, onSuccess = onSuccess_, onFail = onFail_ });
        if (_bLoading)
            return;
        _bLoading = true;
        NetworkManager.Instance.Verify(OnSuccess, OnFail);
    }

    // Every packet that waited goes out, in the order it was queued.
    private void OnSuccess()
    {
        var arrItem = TakeQueue();
        foreach (var item in arrItem)
            NetworkManager.Instance.SendAndWaitPacket(item.data, item.ePacket, item.onReceive, item.onSuccess, item.onFail);
    }

    // Every packet that waited hears of the failure, in the order it was queued.
    private void OnFail()
    {
        var arrItem = TakeQueue();
        foreach (var item in arrItem)
            item.onFail?.Invoke();
    }

    // Emptied before the actions run, so that a packet queued by one of them starts a new token request.
    private WaitPacketItem[] TakeQueue()
    {
        var arrItem = _listWaitPacketItem.ToArray();
        _listWaitPacketItem.Clear();
        _bLoading = false;
        return arrItem;
    }

    private static bool TryReadTimes(string strPayload_, out int nIat_, out int nExp_)
    {
        nIat_ = 0;
        nExp_ = 0;
        var strBase64 = strPayload_.Replace('-', '+').Replace('_', '/');
        while (strBase64.Length % 4 != 0)
            strBase64 += "=";
        try
        {
            using var document = JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(strBase64)));
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("iat", out var iatValue) && iatValue.TryGetInt32(out nIat_)
                && root.TryGetProperty("exp", out var expValue) && expValue.TryGetInt32(out nExp_);
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
