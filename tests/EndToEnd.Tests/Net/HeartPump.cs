using Engine.Scene;
using Engine.Timing;

namespace EndToEnd.Tests.Net;

/// <summary>What the application root does for the data pool on every frame: advances its heart timer by the frame's unscaled time, so the heart goes out on the rig's clock.</summary>
internal sealed class HeartPump : Component
{
    protected override void OnFrame() => DataPoolModel.Instance.Update(Clock.UnscaledDeltaTime);
}
