namespace Game.Tests.Support;

/// <summary>
/// Does what the update screen does each frame, pumping the resource manager's queue. Its downloads run on workers
/// that the host waits for before each frame, so a step of the queue is answered on the frame after it asked.
/// </summary>
internal static class ResourceSyncPump
{
    /// <summary>Runs queue steps and frames until <paramref name="done"/> holds.</summary>
    public static void Run(GameRig rig, Func<bool> done, string what)
    {
        for (int i = 0; i < 2000; i++)
        {
            ResmgrNative.Instance.Update();
            if (done())
            {
                return;
            }

            rig.Step();
        }

        Assert.Fail("gave up waiting for " + what);
    }
}
