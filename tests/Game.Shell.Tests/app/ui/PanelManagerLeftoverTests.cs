/*
 * Holds the Escape key over two fixed steps, releases it and compares the recorded log after each
 * stage, to show that the panel manager's back-key warning comes with the release and is not
 * repeated on the next step.
 */
using Engine.Diagnostics;
using Engine.Input;
using TQ.Core.Panel;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class PanelManagerLeftoverTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly LogRecorder _log = new(PanelManager.BackKeyWarning);

    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void Releasing_the_back_key_during_a_fixed_step_logs_a_warning_only_then()
    {
        _rig.Host.Inject.PressKey(Key.Escape);
        _rig.Host.Step(0.05);
        _rig.Host.Step(0.05);
        Assert.Empty(_log.Entries);

        _rig.Host.Inject.ReleaseKey(Key.Escape);
        _rig.Host.Step(0.05);
        Assert.NotEmpty(_log.At(LogLevel.Warning));

        int seen = _log.Entries.Count;
        _rig.Host.Step(0.05);
        Assert.Equal(seen, _log.Entries.Count);
    }
}
