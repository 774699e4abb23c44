/// <summary>A payment the platform is asked to charge, with the callbacks of its outcome.</summary>
public sealed class PayData
{
    public SDKMgr.VoidDelePayFinish? payFinish;
    public Action<bool>? payCancel;
    public Action? payFailure;

    /// <summary>The order id the game server issued.</summary>
    public string orderId;
    public string productName;
    public string productDesc = "一个绿色水果";

    /// <summary>The product id as the platform knows it.</summary>
    public string ProductId;
    public int money;
    public int count;

    /// <summary>A payment address, or a value only some platforms read.</summary>
    public string payUri;

    /// <summary>Extra data the game server returned with the order.</summary>
    public string extrasParams = string.Empty;
    public MeiZuPayData? m_meizuPayData;
    public QuickPayData? m_quickPayData;

    /// <summary>The short form: no description, count 0, no extras and no role block.</summary>
    public PayData(string orderId, int money, SDKMgr.VoidDelePayFinish? finish, Action<bool>? cancel, Action? failure, string payUri,
        string productName, string ProductId, MeiZuPayData? meizuPayData)
    {
        this.orderId = orderId;
        this.money = money;
        payFinish = finish;
        payCancel = cancel;
        payFailure = failure;
        this.payUri = payUri;
        this.productName = productName;
        this.ProductId = ProductId;
        m_meizuPayData = meizuPayData;
    }

    /// <summary>The long form of the aggregating channel: description, count, extras and the role block.</summary>
    public PayData(string orderId, int money, SDKMgr.VoidDelePayFinish? finish, Action<bool>? cancel, Action? failure, string payUri,
        string ProductId, string productName, string productDesc, int count, string extrasParams, QuickPayData? quickPayData)
        : this(orderId, money, finish, cancel, failure, payUri, productName, ProductId, null)
    {
        this.productDesc = productDesc;
        this.count = count;
        this.extrasParams = extrasParams;
        m_quickPayData = quickPayData;
    }

    /// <summary>The role block the aggregating channel SDK reads with a payment.</summary>
    public sealed class QuickPayData
    {
        public string serverName;
        public string serverID;
        public string roleName;

        /// <summary>The role's creation time, in seconds.</summary>
        public long createRoleTime;
        public string roleID;
        public string balance;
        public int vipLevel;
        public int roleLevel;
        public string guildName;

        /// <summary>Takes the values in the platform's order.</summary>
        public QuickPayData(string serverID, string serverName, string roleID, string roleName, int roleLevel, int vipLevel, string balance,
            string guildName, long createRoleTime)
        {
            this.serverID = serverID;
            this.serverName = serverName;
            this.roleID = roleID;
            this.roleName = roleName;
            this.roleLevel = roleLevel;
            this.vipLevel = vipLevel;
            this.balance = balance;
            this.guildName = guildName;
            this.createRoleTime = createRoleTime;
        }
    }

    /// <summary>The signed order block of one store; no platform implementation passes it on.</summary>
    public sealed class MeiZuPayData
    {
        public string productSubject;
        public string productBody;
        public string productUnit;
        public long createTime;
        public string sign;
        public string signType;
        public int payType;

        /// <summary>Takes the values in the store's order.</summary>
        public MeiZuPayData(string productSubject, string productBody, long createTime, string sign, string productUnit, string signType, int payType)
        {
            this.productSubject = productSubject;
            this.productBody = productBody;
            this.createTime = createTime;
            this.sign = sign;
            this.productUnit = productUnit;
            this.signType = signType;
            this.payType = payType;
        }
    }
}
