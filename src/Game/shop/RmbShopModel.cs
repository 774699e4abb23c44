using TQ;

/// <summary>The real-money shop's side of a payment; its order requests come with the shop.</summary>
public sealed class RmbShopModel
{
    private static RmbShopModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static RmbShopModel Instance => s_instance ??= new RmbShopModel();

    /// <summary>Whether a payment is under way.</summary>
    public bool mIsPaying { get; set; }

    /// <summary>The platform took the payment.</summary>
    public void OnPaySuccess() => Logger.Log("RmbShopModel.OnPaySuccess");

    /// <summary>The payment was cancelled; <paramref name="showTips"/> says whether the player is told.</summary>
    public void OnPayCancelled(bool showTips) => Logger.Log("RmbShopModel.OnPayCancelled " + showTips);

    /// <summary>The payment failed.</summary>
    public void OnPayFailure() => Logger.Log("RmbShopModel.OnPayFailure");

    /// <summary>Asks the game server for the open order's result.</summary>
    public void RequestOrderResult() => Logger.Log("RmbShopModel.RequestOrderResult");
}
