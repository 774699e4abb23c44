using System.Text.Json;
using Engine.Scene;
using TQ;

/// <summary>
/// Receives the platform's JSON results of init, login, pay and exit and acts on the SDK model.
/// Only the in-process bridge's replies reach it, through <see cref="SDKMgr"/>.
/// </summary>
public sealed class SDKCallBack : Component
{
    /// <summary>The pay callbacks given by <see cref="SetCallBack"/>; the receivers do not use them.</summary>
    public SDKMgr.VoidDelePayFinish? PaySuccess;
    public Action? PayFailure;
    public Action<bool>? PayCancel;

    /// <summary>The receiver of the scene, while it lives.</summary>
    public static SDKCallBack? Instance { get; private set; }

    /// <summary>Forgets the receiver, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>Whether the last init response said the YSDK is set up.</summary>
    public bool isYSDKInited { get; set; }

    /// <summary>Forgets the receiver.</summary>
    public void Destroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Stores the three pay callbacks.</summary>
    public void SetCallBack(SDKMgr.VoidDelePayFinish s, Action f, Action<bool> c)
    {
        PaySuccess = s;
        PayFailure = f;
        PayCancel = c;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        isYSDKInited = false;
    }

    /// <inheritdoc/>
    protected override void OnStarted() => SDKMgr.Instance.SDKAPI.InitForYSDK("Game Main", "InitResponse");

    /// <inheritdoc/>
    protected override void OnDestroyed() => Destroy();

    /// <summary>Hands a reply to the method it names.</summary>
    internal void Receive(string method, string text)
    {
        switch (method)
        {
            case "PayResult":
                PayResult(text);
                break;
            case "LoginResult":
                LoginResult(text);
                break;
            case "InitResponse":
                InitResponse(text);
                break;
            case "ExitResult":
                ExitResult(text);
                break;
        }
    }

    internal void PayResult(string text)
    {
        if (!TryRead(text, out JsonElement root) || !TryString(root, "result", out string result) || !TryString(root, "data", out _))
        {
            return;
        }

        // The payload may carry order signatures; only the code is logged.
        Logger.Log("SDKCallBack.PayResult result=" + result);
        switch (result)
        {
            case PayResultType.PAY_SUCCESS:
                Logger.Log("SDKCallBack支付成功");
                SDKModel.Instance.OnPaySuccess(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, 1);
                break;
            case PayResultType.PAY_FAILURE:
                // A failure with an order pending asks the server for that order's result itself; the result is
                // asked for once either way.
                Logger.Log("SDKCallBack支付失败");
                SDKModel.Instance.OnPayFailure();
                if (RmbShopModel.Instance.currentReceipt.Length == 0)
                {
                    RmbShopModel.Instance.RequestOrderResult();
                }

                break;
            case PayResultType.PAY_ORDER_NO:
                Logger.Log("SDKCallBack返回订单号");
                break;
        }
    }

    internal void LoginResult(string text)
    {
        if (!TryRead(text, out JsonElement root) || !TryString(root, "result", out string result))
        {
            return;
        }

        Logger.Log("SDKCallBack.LoginResult result=" + result);
        switch (result)
        {
            case "0":
                Logger.Log("Logout");
                SDKModel.Instance.OnLogoutFinished(false);
                break;
            case "1":
                if (!root.TryGetProperty("userinfo", out JsonElement user) || user.ValueKind != JsonValueKind.Object
                    || !TryString(user, "channelid", out string channel) || !TryString(user, "channeluserid", out string uid)
                    || !TryString(user, "token", out string token))
                {
                    return;
                }

                Logger.Log("Login Success");
                Logger.Log("SDKCallBack channelid=" + channel);
                SDKModel.Instance.OnInitLoginToThirdSuccess(uid, token, token, channel.Trim());
                break;
            case "2":
                if (!TryString(root, "customParams", out string reason))
                {
                    return;
                }

                Logger.Log("Login error");
                SDKModel.Instance.OnInitLoginToThirdFailure(reason);
                break;
        }
    }

    internal void InitResponse(string text)
    {
        if (!TryRead(text, out JsonElement root) || !TryString(root, "tag", out string tag) || !TryString(root, "value", out string value))
        {
            return;
        }

        Logger.Log("tag:" + tag + " value:" + value);
        if (tag == "success")
        {
            Logger.Log("init 成功");
            isYSDKInited = true;
        }
        else
        {
            isYSDKInited = false;
            Logger.Log("init 失败");
        }
    }

    internal void ExitResult(string text)
    {
        if (!TryRead(text, out JsonElement root) || !TryString(root, "result", out string result) || !TryString(root, "data", out string data))
        {
            return;
        }

        Logger.Log("SDKCallBack.ExitResult result=" + result + " data=" + data);
        if (result == "0" && data == "true")
        {
            SDKModel.Instance.OnLogoutFinished(false);
        }
        else if (result == "1")
        {
            SDKMgr.Instance.QuitApplication();
        }
    }

    /// <summary>Parses a platform JSON text; false (and logged) when it is not a JSON object.</summary>
    internal static bool TryRead(string text, out JsonElement root)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text ?? string.Empty);
            root = document.RootElement.Clone();
            if (root.ValueKind == JsonValueKind.Object)
            {
                return true;
            }
        }
        catch (JsonException)
        {
        }

        Logger.LogWarning("platform reply is not a JSON object (" + (text?.Length ?? 0) + " characters)");
        root = default;
        return false;
    }

    /// <summary>A string member of <paramref name="obj"/>; false when it is missing or not a string.</summary>
    internal static bool TryString(JsonElement obj, string name, out string value)
    {
        if (obj.TryGetProperty(name, out JsonElement member) && member.ValueKind == JsonValueKind.String)
        {
            value = member.GetString() ?? string.Empty;
            return true;
        }

        value = string.Empty;
        return false;
    }
}
