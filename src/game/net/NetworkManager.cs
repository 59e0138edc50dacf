using System.Collections;
using System.Text;
using R3;

namespace Velkora;

/// <summary>
/// The game server's packet client: one JSON document per POST, a delayed loading cover per request
/// in flight, the answer handed to the packet's receiver on the main thread, and the network error
/// popup on a failed request. Requests are pooled and reused. Packets other than the two token
/// packets carry the bearer token and wait in <see cref="AccessToken"/> while none is valid.
/// </summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    public enum E_Packet
    {
        NONE = 0,
        VERIFY = 1,
        CONFIG = 2,
    }

    /// <summary>The range of the cover keys; every request in flight holds its own value.</summary>
    public enum E_Network
    {
        MIN = int.MinValue,
        MAX = int.MaxValue,
    }

    public delegate void DelegateOnSuccess();

    public delegate void DelegateOnFail();

    public delegate bool DelegateOnReceive(string strData_, E_Packet ePacket_, DelegateOnFail? onFail_);

    public const string CATEGORY_AUTH = "auth";
    public const int STRING_NETWORK_ERROR = 130000;
    public const string NETWORK_ERROR_TEXT = "A network error occurred.\nPlease try again later.";
    public const float COVER_DELAY_SECONDS = 0.5f;

    /// <summary>How long a request may take before it ends as timed out (configuration; tests shorten it).</summary>
    public static float nTimeoutSeconds = 10f;

    private readonly List<PacketRequest> _listAvailableRequest = [];
    private readonly List<PacketRequest> _listUseRequest = [];
    private int _nNetworkLoading = (int)E_Network.MIN;
    private readonly ReactiveProperty<ConfigResData?> _config = new(null);

    public IReadOnlyList<PacketRequest> listAvailableRequest => _listAvailableRequest;

    public IReadOnlyList<PacketRequest> listUseRequest => _listUseRequest;

    /// <summary>The configuration of the last accepted config answer; null before one.</summary>
    public ReadOnlyReactiveProperty<ConfigResData?> config => _config;

    public void Verify(DelegateOnSuccess? onSuccess_, DelegateOnFail? onFail_) =>
        SendAndWaitPacket(
            new VerifyReq { device = "android", device_id = "device_id", verify_id = "verify_id", verify_type = "verify_type" },
            E_Packet.VERIFY, OnVerify, onSuccess_, onFail_);

    public void Config() => SendAndWaitPacket(new ConfigReq { device = "android" }, E_Packet.CONFIG, OnConfig, null, null);

    /// <summary>The config packet with completion actions: <paramref name="onFail_"/> also hears of a failed request (no popup).</summary>
    public void Config(DelegateOnSuccess? onSuccess_, DelegateOnFail? onFail_) =>
        SendAndWaitPacket(new ConfigReq { device = "android" }, E_Packet.CONFIG, OnConfig, onSuccess_, onFail_);

    public void SendAndWaitPacket<T>(T data_, E_Packet ePacket_, DelegateOnReceive? onReceive_, DelegateOnSuccess? onSuccess_, DelegateOnFail? onFail_) =>
        SendAndWaitPacket(PacketJson.Write(data_), ePacket_, onReceive_, onSuccess_, onFail_);

    /// <summary>Sends a JSON text now when it needs no token or the token is valid; otherwise it waits for a token.</summary>
    internal void SendAndWaitPacket(string strData_, E_Packet ePacket_, DelegateOnReceive? onReceive_, DelegateOnSuccess? onSuccess_, DelegateOnFail? onFail_)
    {
        if (!AccessToken.IsAccessTokenPacket(ePacket_) && AccessToken.Instance.IsExpire())
        {
            AccessToken.Instance.SavePacketAndRequestAccesToken(strData_, ePacket_, onReceive_, onSuccess_, onFail_);
            return;
        }
        var request = SendPacketToServer(strData_, GetURI(ePacket_), ePacket_);
        var eKey = (E_Network)_nNetworkLoading;
        CoverManager.Instance.ShowDelay(eKey, true, COVER_DELAY_SECONDS);
        _nNetworkLoading = _nNetworkLoading == int.MaxValue ? int.MinValue : _nNetworkLoading + 1;
        VelkSDK.Instance.StartRoutine(ResponseRoutine(request, ePacket_, eKey, onReceive_, onSuccess_, onFail_, null));
    }

    /// <summary>Sends a record kept in a local packet file; the kind is the file's name up to its first '.'.</summary>
    public void SendLocalPacket(string strPath_, object objData_)
    {
        var strName = strPath_.Split('/')[^1];
        var nDot = strName.IndexOf('.');
        if (nDot >= 0)
            strName = strName[..nDot];
        if (!Utility.TryConvertEnumToEnum<E_Packet>(strName, out var ePacket))
            return;
        SendLocalPacket(strPath_, PacketJson.Write(objData_), ePacket);
    }

    /// <summary>
    /// Sends a packet kept in a local file, without a cover; the file is deleted once the request ends
    /// without failing. With an expired token a packet that needs one stays in its file, unsent.
    /// </summary>
    public void SendLocalPacket(string strPath_, string strData_, E_Packet ePacket_)
    {
        if (!AccessToken.IsAccessTokenPacket(ePacket_) && AccessToken.Instance.IsExpire())
            return;
        var request = SendPacketToServer(strData_, GetURI(ePacket_), ePacket_);
        VelkSDK.Instance.StartRoutine(ResponseRoutine(request, ePacket_, null, null, null, null, strPath_));
    }

    public static string GetURI(E_Packet ePacket_) => ePacket_ switch
    {
        E_Packet.VERIFY => string.Format("{0}/verify", CATEGORY_AUTH),
        E_Packet.CONFIG => "config",
        _ => string.Empty,
    };

    private PacketRequest SendPacketToServer(string strData_, string strURI_, E_Packet ePacket_)
    {
        var strUrl = string.Format("{0}{1}", GameConfig.GAME_SERVER_URL, strURI_);
        PacketRequest request;
        if (_listAvailableRequest.Count > 0)
        {
            request = _listAvailableRequest[0];
            request.Clear();
            _listAvailableRequest.RemoveAt(0);
            request.Retarget(strUrl);
        }
        else
        {
            request = new PacketRequest(strUrl);
        }
        _listUseRequest.Add(request);
        request.SetHeader("Content-Type", "application/json");
        if (!AccessToken.IsAccessTokenPacket(ePacket_))
            request.AddHeader("Authorization", AccessToken.Instance.GetToken());
        request.body = Encoding.UTF8.GetBytes(strData_);
        request.nTimeoutSeconds = nTimeoutSeconds;
        request.Send();
        return request;
    }

    private IEnumerator ResponseRoutine(
        PacketRequest request_, E_Packet ePacket_, E_Network? eKey_,
        DelegateOnReceive? onReceive_, DelegateOnSuccess? onSuccess_, DelegateOnFail? onFail_, string? strLocalPath_)
    {
        while (!request_.isDone)
            yield return null;
        if (eKey_ is { } eKey)
            CoverManager.Instance.Hide(eKey);
        _listUseRequest.Remove(request_);
        if (!_listAvailableRequest.Contains(request_))
            _listAvailableRequest.Add(request_);
        if (IsFailed(request_))
        {
            Debug.LogWarning("The " + ePacket_ + " packet failed: " + request_.state + " " + request_.url + " (" + request_.exception?.Message + ")");
            if (strLocalPath_ is null)
                ExecuteError(ePacket_, request_.statusCode, request_, onFail_);
            yield break;
        }
        if (strLocalPath_ is not null)
        {
            LocalPacketManager.Instance.Delete(strLocalPath_);
            yield break;
        }
        // A receiver that throws on a strange answer must not take the frame loop with it.
        bool bAccepted;
        try
        {
            bAccepted = onReceive_ is null || onReceive_(request_.responseText!, ePacket_, onFail_);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            bAccepted = false;
        }
        if (bAccepted)
            onSuccess_?.Invoke();
        else
            onFail_?.Invoke();
    }

    private static bool IsFailed(PacketRequest request_) =>
        (request_.state is PacketRequest.E_State.Error or PacketRequest.E_State.Aborted
            or PacketRequest.E_State.ConnectionTimedOut or PacketRequest.E_State.TimedOut && request_.exception is not null)
        || request_.responseText is null
        || request_.responseText.Length == 0;

    /// <summary>
    /// The network error popup "{state}\n{text 130000}" with one button that runs <paramref name="onFail_"/>.
    /// A failed config packet shows nothing; its failure action, when one was given, runs at once.
    /// </summary>
    private static void ExecuteError(E_Packet ePacket_, int nErrorCode_, PacketRequest? request_, DelegateOnFail? onFail_)
    {
        if (ePacket_ == E_Packet.CONFIG)
        {
            onFail_?.Invoke();
            return;
        }
        var strState = request_ is not null ? request_.state.ToString() : "Error " + nErrorCode_;
        var strText = TableManager.TryGetLoadedLocalString(STRING_NETWORK_ERROR, out var strLocal) ? strLocal : NETWORK_ERROR_TEXT;
        // Shown first: showing clears the popup's actions.
        var popup = PopupManager.Instance.Show<PopupCommon>();
        if (popup is null)
        {
            Debug.LogError("The network error popup cannot be shown: " + strState);
            onFail_?.Invoke();
            return;
        }
        popup.SetType(string.Format("{0}\n{1}", strState, strText), onFail_ is null ? null : () => onFail_());
    }

    private bool OnVerify(string strData_, E_Packet ePacket_, DelegateOnFail? onFail_)
    {
        if (!TryGetPacketFromString(strData_, out VerifyRes packet))
        {
            Debug.LogError("The verify answer is not a verify packet.");
            return false;
        }
        if (packet.error > 0)
        {
            // The failure action runs once, from the receiver's false; the popup only tells the player.
            Debug.LogError("The server refused the verification: error " + packet.error);
            ExecuteError(ePacket_, packet.error, null, null);
            return false;
        }
        return AccessToken.Instance.TrySetData(packet.access_token);
    }

    private bool OnConfig(string strData_, E_Packet ePacket_, DelegateOnFail? onFail_)
    {
        if (!TryGetPacketFromString(strData_, out ConfigRes packet))
        {
            Debug.LogError("The config answer is not a config packet.");
            return false;
        }
        if (packet.error > 0)
        {
            Debug.LogWarning("The server refused the config request: error " + packet.error);
            return false;
        }
        _config.Value = packet.config ?? new ConfigResData();
        return true;
    }

    public static bool TryGetPacketFromString<T>(string strData_, out T packet_) where T : class, new() =>
        PacketJson.TryRead(strData_, out packet_);
}
