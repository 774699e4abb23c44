/*
 * Checks EventManager, which keeps an ordered list of handlers for each event id and calls them in
 * turn. Handlers here write their names to a shared call list, so a test can compare both who was
 * called and in what order. Several handlers register or remove others while a dispatch is
 * running: removals take effect at once, additions only from the next dispatch. Each test gets its
 * own bus, so nothing carries over between them.
 */
using TQ.Core.Event;

namespace Game.Tests.App;

/// <summary>The event bus: equality of handlers, and dispatches whose handlers change the list under them.</summary>
public sealed class EventManagerTests
{
    private readonly EventManager _bus = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Each call returns a handler with its own captured state, so two handlers are never equal,
    /// even under one name. A test that wants to remove one must keep the reference.
    /// </summary>
    private EventManager.EventHandler Recording(string name) => (_, _, _, _, _) => _calls.Add(name);

    [Fact]
    public void The_same_method_and_target_is_listed_once_and_a_new_handler_for_it_removes_it()
    {
        var listener = new Listener(_calls);
        // The result tells whether the handler was added: a repeat under the same id is refused,
        // the same method under another id is accepted, and null is refused.
        Assert.True(_bus.RegisterEventHandler(EventDefine.HeroListUpdate, listener.On));
        Assert.False(_bus.RegisterEventHandler(EventDefine.HeroListUpdate, listener.On));
        Assert.True(_bus.RegisterEventHandler(EventDefine.OnBattleShow, listener.On));
        Assert.False(_bus.RegisterEventHandler(EventDefine.OnBattleShow, null));

        _bus.DispatchEvent(EventDefine.HeroListUpdate, "reply");
        Assert.Equal(["HeroListUpdate:reply"], _calls);

        // A different delegate object with the same method and target still counts as the same
        // handler, so callers need not keep the one they registered.
        Assert.True(_bus.UnregisterEventHandler(EventDefine.HeroListUpdate, new EventManager.EventHandler(listener.On)));
        // Removing it again, or from an id it was never registered for, returns false. Dispatching
        // to these ids then does nothing, so the single earlier call remains.
        Assert.False(_bus.UnregisterEventHandler(EventDefine.HeroListUpdate, listener.On));
        Assert.False(_bus.UnregisterEventHandler(EventDefine.MainUIFinish, listener.On));
        _bus.DispatchEvent(EventDefine.HeroListUpdate);
        _bus.DispatchEvent(EventDefine.MainUIFinish);
        Assert.Single(_calls);
    }

    [Fact]
    public void A_handler_removing_itself_does_not_make_the_dispatch_skip_the_next_one()
    {
        // Declared before it is assigned, because the lambda refers to its own variable in order
        // to remove itself.
        EventManager.EventHandler? first = null;
        first = (_, _, _, _, _) =>
        {
            _calls.Add("first");
            _bus.UnregisterEventHandler(EventDefine.UpdateDatapool, first);
        };
        _bus.RegisterEventHandler(EventDefine.UpdateDatapool, first);
        _bus.RegisterEventHandler(EventDefine.UpdateDatapool, Recording("second"));
        _bus.RegisterEventHandler(EventDefine.UpdateDatapool, Recording("third"));

        _bus.DispatchEvent(EventDefine.UpdateDatapool);
        // Once "first" is gone, "second" moves to index 0. A plain index walk would go on to 1 and
        // call "third", missing "second".
        Assert.Equal(["first", "second", "third"], _calls);

        _calls.Clear();
        _bus.DispatchEvent(EventDefine.UpdateDatapool);
        Assert.Equal(["second", "third"], _calls);
        Assert.Equal(2, _bus.CountHandlers(EventDefine.UpdateDatapool));
    }

    [Fact]
    public void A_handler_removed_by_an_earlier_one_is_not_called_and_one_added_waits_for_the_next_dispatch()
    {
        // Kept in a variable because the first handler must remove this very delegate.
        EventManager.EventHandler third = Recording("third");
        _bus.RegisterEventHandler(EventDefine.OnSplashShow, (_, _, _, _, _) =>
        {
            _calls.Add("first");
            _bus.UnregisterEventHandler(EventDefine.OnSplashShow, third);
            _bus.RegisterEventHandler(EventDefine.OnSplashShow, Recording("added"));
        });
        _bus.RegisterEventHandler(EventDefine.OnSplashShow, Recording("second"));
        _bus.RegisterEventHandler(EventDefine.OnSplashShow, third);

        _bus.DispatchEvent(EventDefine.OnSplashShow);
        Assert.Equal(["first", "second"], _calls);

        _calls.Clear();
        _bus.DispatchEvent(EventDefine.OnSplashShow);
        // The first handler adds another "added" on this run too. It is a new handler, so it is
        // accepted, but it waits in turn, and only the one from the first dispatch is called.
        Assert.Equal(["first", "second", "added"], _calls);
    }

    [Fact]
    public void Removing_every_handler_of_the_id_ends_the_dispatch_and_the_id_can_be_registered_again()
    {
        _bus.RegisterEventHandler(EventDefine.LoginServerSuccess, (_, _, _, _, _) =>
        {
            _calls.Add("first");
            // Clears the list while its own handler is still running, so "second" must not be
            // called afterwards.
            _bus.UnregisterOneTypeOfEventHandler(EventDefine.LoginServerSuccess);
        });
        _bus.RegisterEventHandler(EventDefine.LoginServerSuccess, Recording("second"));

        _bus.DispatchEvent(EventDefine.LoginServerSuccess);
        Assert.Equal(["first"], _calls);
        // An id with no handlers has nothing to remove, so the answer is false.
        Assert.False(_bus.UnregisterOneTypeOfEventHandler(EventDefine.ConnectStart));

        Assert.True(_bus.RegisterEventHandler(EventDefine.LoginServerSuccess, Recording("again")));
        _bus.DispatchEvent(EventDefine.LoginServerSuccess);
        Assert.Equal(["first", "again"], _calls);
    }

    [Fact]
    public void A_throwing_handler_ends_the_dispatch_at_the_raiser_and_leaves_the_list_intact()
    {
        EventManager.EventHandler? quitter = null;
        // Removes itself before the next handler throws, so the list has already changed when the
        // dispatch breaks off.
        quitter = (_, _, _, _, _) => _bus.UnregisterEventHandler(EventDefine.ErrorCodeReply, quitter);
        _bus.RegisterEventHandler(EventDefine.ErrorCodeReply, quitter);
        _bus.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, _, _, _, _) => throw new InvalidOperationException("bad reply"));
        _bus.RegisterEventHandler(EventDefine.ErrorCodeReply, Recording("after"));

        Assert.Throws<InvalidOperationException>(() => _bus.DispatchEvent(EventDefine.ErrorCodeReply));
        Assert.Empty(_calls);
        // Three were registered and one left. The thrower and "after" stay listed, although
        // "after" was not reached.
        Assert.Equal(2, _bus.CountHandlers(EventDefine.ErrorCodeReply));
    }

    [Fact]
    public void The_ids_run_from_0_to_272_without_6()
    {
        // 0 to 272 is 273 numbers, and leaving out 6 makes 272. The names checked below pin single
        // ids, since a swap of two members would keep the same set of numbers.
        int[] values = [.. Enum.GetValues<EventDefine>().Select(v => (int)v)];
        Assert.Equal(272, values.Length);
        Assert.Equal(Enumerable.Range(0, 273).Where(v => v != 6), values.Order());
        Assert.Equal(110, (int)EventDefine.OnSplashShow);
        Assert.Equal(272, (int)EventDefine.CSMonthCardRequest);
    }

    /// <summary>
    /// Writes the event and its first argument. Unlike Recording, one instance gives equal handlers
    /// each time its method is named, which the equality test relies on.
    /// </summary>
    private sealed class Listener(List<string> calls)
    {
        public void On(EventDefine type, object? p1, object? p2, object? p3, object? p4) => calls.Add($"{type}:{p1}");
    }
}
