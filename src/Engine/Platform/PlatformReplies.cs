using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The replies the desktop bridge sends, in the forms a phone platform uses, so the client's
/// receivers read them unchanged:
/// <list type="bullet">
/// <item>"InitCallBack": "0|T_T||T_T|" (code, error message, trace message), after <see cref="IPlatformBridge.Initialize"/>.</item>
/// <item>"LoginCallBack": "0|T_T|uid|T_T|token|T_T|session|T_T|channel" after a login; "1|T_T|reason" when it fails.</item>
/// <item>"LogoutCallback": "false" after a logout the client asked for (true would mean the platform switched accounts itself).</item>
/// <item>"PayCallback": "0" when the player confirmed the payment, "1" when it was refused, cancelled or dismissed.</item>
/// <item>"ExitResult": {"result":"1","data":""} after <see cref="IPlatformBridge.ExitGame"/>: the client should quit.</item>
/// </list>
/// </summary>
public static class PlatformReplies
{
    /// <summary>The separator between the fields of a reply text.</summary>
    public const string Separator = "|T_T|";

    /// <summary>The receiver of initialisation results.</summary>
    public const string InitCallback = "InitCallBack";

    /// <summary>The receiver of login results.</summary>
    public const string LoginCallback = "LoginCallBack";

    /// <summary>The receiver of logouts.</summary>
    public const string LogoutCallback = "LogoutCallback";

    /// <summary>The receiver of payment results.</summary>
    public const string PayCallback = "PayCallback";

    /// <summary>The receiver of the answer to an exit request (a JSON text).</summary>
    public const string ExitResult = "ExitResult";

    /// <summary>The code of a success.</summary>
    public const string Success = "0";

    /// <summary>The code of a failure.</summary>
    public const string Failure = "1";

    /// <summary>The code of a payment the player cancelled.</summary>
    public const string Cancel = "2";

    /// <summary>Joins reply fields with <see cref="Separator"/>.</summary>
    public static string Join(params string[] fields) => string.Join(Separator, fields);

    /// <summary>Splits a reply text into its fields; empty fields count.</summary>
    public static string[] Split(string text) => (text ?? string.Empty).Split(Separator);

    /// <summary>The JSON exit answer {"result":..,"data":..}.</summary>
    public static string ExitJson(string result, string data) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["result"] = result, ["data"] = data });
}
