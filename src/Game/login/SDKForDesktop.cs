using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using TQ;

/// <summary>
/// The platform SDK of the desktop build, over the platform bridge: the calls keep the phone
/// activity's argument orders and JSON key orders, so the bridge sees what a phone would.
/// </summary>
public sealed class SDKForDesktop : SDKBase
{
    private readonly IPlatformBridge m_bridge;

    /// <summary>The SDK over <paramref name="bridge"/>.</summary>
    public SDKForDesktop(IPlatformBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        m_bridge = bridge;
    }

    /// <inheritdoc/>
    public override void Login() => m_bridge.Login();

    /// <inheritdoc/>
    public override void Logout() => m_bridge.Logout();

    /// <inheritdoc/>
    public override void Pay(PayData paydata)
    {
        ArgumentNullException.ThrowIfNull(paydata);
        string[] args = PayArguments(paydata);
        m_bridge.Pay(new PaymentRequest
        {
            ProductId = args[0],
            ProductName = args[1],
            OrderId = args[3],
            ExtraData = args[4],
            Price = paydata.money,
            Count = paydata.count,
        });
        Logger.Log("SDKForDesktop.Pay");
    }

    /// <inheritdoc/>
    public override int GetChannel() => m_bridge.Channel;

    /// <inheritdoc/>
    public override int GetSubChannel() => m_bridge.SubChannel;

    /// <inheritdoc/>
    public override bool HasQuitUI() => m_bridge.HasQuitDialog;

    /// <inheritdoc/>
    public override void SubmitExtendData(SDKGameUserData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string[] args = SubmitExtendDataArguments(data);
        var fields = new Dictionary<string, string>(args.Length, StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            fields.Add(SubmitExtendDataNames[i], args[i]);
        }

        m_bridge.SubmitPlayerData(fields);
    }

    /// <inheritdoc/>
    public override void ChangeCoinData(SDKChangeCoinData data)
    {
        string json = CoinJson(data);
        Logger.Log("ChangeCoinData:" + json);
        m_bridge.ReportCoinChange(json);
    }

    /// <inheritdoc/>
    public override void ChangeItemData(SDKChangeItemData data)
    {
        string json = ItemJson(data);
        Logger.Log("ChangeItemData:" + json);
        m_bridge.ReportItemChange(json);
    }

    /// <inheritdoc/>
    public override void ExitGame() => m_bridge.ExitGame();

    /// <inheritdoc/>
    public override void SubmitGiftCode(string code)
    {
        // A gift code is redeemable: only its length reaches the log.
        Logger.Log("SubmitGiftCode:" + SecretText.Mask(code));
        m_bridge.SubmitGiftCode(code ?? string.Empty);
    }

    /// <inheritdoc/>
    public override int GetNotchHeight()
    {
        sNotchHeight = m_bridge.NotchHeight;
        return sNotchHeight;
    }

    /// <summary>The names the 18 role-data arguments go under, in the activity's order.</summary>
    internal static readonly string[] SubmitExtendDataNames =
    [
        "serverid", "serverName", "roleId", "roleName", "balance", "vipLevel", "roleLevel", "guildId", "guildName",
        "roleCTime", "gameRoleGender", "RolePower", "arg13", "arg14", "guildRoleId", "guildRoleName", "arg17", "isCreateRole",
    ];

    /// <summary>The 16 texts of the activity's "Pay", in its order; without a role block its nine texts are empty.</summary>
    internal static string[] PayArguments(PayData data)
    {
        PayData.QuickPayData? role = data.m_quickPayData;
        return
        [
            data.ProductId ?? string.Empty,
            data.productName ?? string.Empty,
            data.productName ?? string.Empty,
            data.orderId ?? string.Empty,
            data.extrasParams ?? string.Empty,
            Text(data.money),
            Text(data.count),
            role?.serverID ?? string.Empty,
            role?.serverName ?? string.Empty,
            role?.roleID ?? string.Empty,
            role?.roleName ?? string.Empty,
            role?.balance ?? string.Empty,
            role is null ? string.Empty : Text(role.roleLevel),
            role is null ? string.Empty : Text(role.vipLevel),
            role?.guildName ?? string.Empty,
            role is null ? string.Empty : Text(role.createRoleTime),
        ];
    }

    /// <summary>The 18 texts of the activity's "SubmitExtendData", in its order; the uid and the token are not passed.</summary>
    internal static string[] SubmitExtendDataArguments(SDKGameUserData data) =>
    [
        Text(data.serverid),
        data.serverName ?? string.Empty,
        data.roleId ?? string.Empty,
        data.roleName ?? string.Empty,
        data.balance ?? string.Empty,
        Text(data.vipLevel),
        data.roleLevel ?? string.Empty,
        Text(data.guildId),
        data.guildName ?? string.Empty,
        Text(data.roleCTime),
        data.gameRoleGender ?? string.Empty,
        Text(data.RolePower),
        "0",
        string.Empty,
        data.guildRoleId ?? string.Empty,
        data.guildRoleName ?? string.Empty,
        string.Empty,
        data.key == (int)SDKModel.SubmitDataType.WHEN_CREATE_ROLE ? "True" : "False",
    ];

    /// <summary>The currency report as JSON, its keys in the record's order.</summary>
    internal static string CoinJson(SDKChangeCoinData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Json(w =>
        {
            w.WriteNumber("action", data.action);
            w.WriteString("reason", data.reason ?? string.Empty);
            w.WriteString("point", data.point ?? string.Empty);
            w.WriteNumber("coin_type", data.coin_type);
            w.WriteNumber("coin_count", data.coin_count);
            w.WriteNumber("coin_balance", data.coin_balance);
        });
    }

    /// <summary>The item report as JSON, its keys in the record's order.</summary>
    internal static string ItemJson(SDKChangeItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Json(w =>
        {
            w.WriteNumber("action", data.action);
            w.WriteString("reason", data.reason ?? string.Empty);
            w.WriteString("point", data.point ?? string.Empty);
            w.WriteNumber("item_Type", data.item_Type);
            w.WriteNumber("item_Id", data.item_Id);
            w.WriteNumber("item_Count", data.item_Count);
            w.WriteNumber("item_Balance", data.item_Balance);
        });
    }

    private static string Json(Action<Utf8JsonWriter> members)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
