using Engine.Scene;
using TQ;

/// <summary>
/// The battle splash that announces heroes joining a battle. This form keeps the hero list and
/// starts over from it; the portraits, texts and their animations come with the battle screens.
/// </summary>
public sealed class SplashController : Component
{
    /// <summary>The heroes to announce, in order.</summary>
    public SplashItem[] mSplashItemAry = [];

    /// <summary>How many times the splash was started from its list.</summary>
    public int InitCount { get; private set; }

    /// <summary>Starts the splash from <see cref="mSplashItemAry"/>.</summary>
    public void InitData()
    {
        InitCount++;
        Logger.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"SplashController: splash started with {mSplashItemAry?.Length ?? 0} heroes; its portraits and texts are not drawn yet"));
    }
}
