using TQ;

/// <summary>The platform SDK as the bridge calls it; the bodies here are the behaviour of a build without one.</summary>
public class SDKBase
{
    /// <summary>The notch height the last query gave; -1 before any.</summary>
    protected int sNotchHeight = -1;

    /// <summary>Logs in with the platform account; the reply is "LoginCallBack".</summary>
    public virtual void Login() => Logger.Log("SDKBase.Login");

    /// <summary>Logs out of the platform account; the reply is "LogoutCallback".</summary>
    public virtual void Logout() => Logger.Log("SDKBase.Logout");

    /// <summary>Asks the platform to charge <paramref name="paydata"/>; the reply is "PayCallback".</summary>
    public virtual void Pay(PayData paydata) => Logger.Log("SDKBase.Pay");

    /// <summary>The platform number.</summary>
    public virtual int GetChannel() => 2;

    /// <summary>The aggregating channel's sub-channel number.</summary>
    public virtual int GetSubChannel() => 0;

    /// <summary>Whether the platform shows a quit dialog of its own.</summary>
    public virtual bool HasQuitUI() => false;

    /// <summary>Tells the platform the player's role data.</summary>
    public virtual void SubmitExtendData(SDKGameUserData data)
    {
    }

    /// <summary>Reports a currency change.</summary>
    public virtual void ChangeCoinData(SDKChangeCoinData data)
    {
    }

    /// <summary>Reports an item change.</summary>
    public virtual void ChangeItemData(SDKChangeItemData data)
    {
    }

    /// <summary>Asks the platform to end the game through its quit dialog.</summary>
    public virtual void ExitGame()
    {
    }

    /// <summary>Reports a redeemed gift code.</summary>
    public virtual void SubmitGiftCode(string code)
    {
    }

    /// <summary>Opens the platform's user centre.</summary>
    public virtual void ShowCenter()
    {
    }

    /// <summary>Sets up the YSDK with the receiving object and method.</summary>
    public virtual void InitForYSDK(string gameObject, string listener)
    {
    }

    /// <summary>The height of the screen's notch.</summary>
    public virtual int GetNotchHeight() => sNotchHeight;
}
