using Engine.Scene;

/// <summary>Starts the battle splash with a fixed hero list, for trying it out on its own.</summary>
public sealed class TestSplashView : Component
{
    /// <summary>The heroes the splash announces.</summary>
    public SplashItem[] mData = [];

    /// <summary>Whether to start the splash when the scene starts.</summary>
    public bool DoTest;

    /// <summary>The splash to start; the one on the same object when not set.</summary>
    public SplashController? splashController;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (!DoTest || mData is not { Length: > 0 })
        {
            return;
        }

        splashController ??= GetComponent<SplashController>();
        if (splashController is null || !splashController)
        {
            TQ.Logger.LogWarning("TestSplashView: no splash controller to start");
            return;
        }

        splashController.mSplashItemAry = mData;
        splashController.InitData();
    }
}
