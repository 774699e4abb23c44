using System.Text.Json;
using Engine.Platform;
using Engine.Scene;
using TQ;

/// <summary>
/// Receives the platform's JSON envelope that names a function and carries its payload. It holds no
/// state; only the in-process bridge's replies reach it, through <see cref="SDKMgr"/>.
/// </summary>
public sealed class AndroidCallback : Component
{
    /// <summary>The store text the platform's "getChannelID" sets.</summary>
    internal const string ChannelStore = "4001";

    /// <summary>Hands the envelope's payload to the function it names.</summary>
    internal static void OnCallResult(string text)
    {
        if (!SDKCallBack.TryRead(text, out JsonElement root) || !SDKCallBack.TryString(root, "func", out string func)
            || !SDKCallBack.TryString(root, "json", out string json))
        {
            return;
        }

        Logger.Log("AndroidCallback.OnCallResult func=" + func);
        switch (func)
        {
            case "initSDKOver":
                onInitOver(json);
                break;
            case "onLogin":
                onLogin(json);
                break;
            case "onPay":
                onPay(json);
                break;
            case "getPaymentGoodsList":
                getPaymentGoodsList(json);
                break;
            case "onLogout":
                onLogout(json);
                break;
            case "onQuit":
                onQuit();
                break;
            case "getChannelID":
                GameInfo.Store = ChannelStore;
                LoginModel.Instance.ChannelID = 0;
                Logger.Log("Set ChannelID to " + ChannelStore);
                break;
        }
    }

    internal static void onInitOver(string json)
    {
        Logger.Log("AndroidCallback.onInitOver " + SecretText.Json(json));
        LoginModel login = LoginModel.Instance;
        login.DeviceUniqueIdentifier = "ABCDEFG";
        login.SdkVersion = "0.0.1";
        Logger.Log("DeviceUniqueIdentifier = " + login.DeviceUniqueIdentifier + ", SDKVersion = " + login.SdkVersion);
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kStartup);
        Logger.Log("Try to enter kStartup....");
    }

    internal static void onLogin(string json)
    {
        // The platform's login data is read and nothing of it is kept or logged.
        if (SDKCallBack.TryRead(json, out JsonElement root))
        {
            SDKCallBack.TryString(root, "data", out _);
            SDKCallBack.TryString(root, "channel_id", out _);
        }
    }

    internal static void onPay(string json) => Logger.Log("AndroidCallback.onPay " + SecretText.Json(json));

    internal static void getPaymentGoodsList(string json)
    {
    }

    internal static void onLogout(string json)
    {
    }

    internal static void onQuit() => SDKMgr.Instance.QuitApplication();
}
