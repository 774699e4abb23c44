/// <summary>The codes that open the platform's pay replies.</summary>
public static class PayResultType
{
    /// <summary>The payment went through.</summary>
    public const string PAY_SUCCESS = "0";

    /// <summary>The payment failed.</summary>
    public const string PAY_FAILURE = "1";

    /// <summary>The platform returned an order number.</summary>
    public const string PAY_ORDER_NO = "2";
}
