/*
 * Pins down when DesktopNetworkState listens to the system: a Changed handler has joined, no hold
 * is in force, and the state is not disposed. The theory runs join, dispose and start in that
 * fixed order, skipping the steps a row turns off, while the fact lifts the hold first and joins
 * afterwards.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class HeldNetworkListeningTests
{
    public static TheoryData<bool, bool, bool, bool, bool> Cases() => new()
    {
        // listen later, a listener joins, start called, disposed before start → listening after each step
        { false, true, false, false, true },
        { false, false, false, false, false },
        { true, true, false, false, false },
        { true, true, true, false, true },
        { true, false, true, false, false },
        { true, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_operating_systems_notifications_are_listened_to_only_once_someone_listens_and_nothing_holds_them_back(bool listenLater, bool join, bool start, bool disposeFirst, bool listening)
    {
        using var state = new DesktopNetworkState(listenLater);
        int told = 0;
        if (join)
        {
            state.Changed += () => told++;
        }

        if (disposeFirst)
        {
            // The using declaration disposes the state again when the test ends, so this row also
            // relies on a second Dispose passing quietly.
            state.Dispose();
        }

        if (start)
        {
            state.StartListening();
        }

        Assert.Equal(listening, state.IsListening);

        // Nothing changed while held back, so nothing is told when listening starts.
        Assert.Equal(0, told);
    }

    [Fact]
    public void A_listener_joining_after_listening_started_is_listened_for_at_once()
    {
        using var state = new DesktopNetworkState(listenLater: true);
        state.StartListening();

        state.Changed += () => { };

        Assert.True(state.IsListening);
    }
}
