using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;

namespace TQ.Dev;

/// <summary>
/// Plays a script of steps as a player does, a frame at a time: every input goes through the host's injected
/// pointer and keys, so the real hit testing decides what a press reaches. Wherever the newbie guide shows a pointer
/// the player follows it first. It fails, naming the step and saving the frame, when a step's act or expectation is
/// not met within its bound, when the screen does not change within a bound after an input, and on whatever the
/// <see cref="FirstSessionWatch"/> or a shown dictionary key fails it for.
/// </summary>
/// <remarks>Lives across scene loads, on an object of its own; the steps read the game's state but never call a screen's handlers.</remarks>
internal sealed class FirstSessionPlayer : Component
{
    /// <summary>How long the screen may stay the same after an input, in seconds of game time.</summary>
    public const double ChangeBound = FirstSessionStep.DefaultBound;

    // A target is pressed once it has stood still this many frames, as a player waits for a sliding panel to stop.
    private const int SteadyFrames = 3;

    // The moves of a drag between its press and its lift.
    private const int DragMoves = 6;

    // How far a target may drift between frames and still stand still, in window pixels, and how long the player
    // waits for a target that keeps moving, in seconds.
    private const float SteadyPixels = 2f;
    private const double MovingPatience = 1;

    // Between two inputs: a press and its release take two frames, and the next press must not merge with them.
    private const int InputGapFrames = 3;

    // A bound in game time also lasts at least this many frames a second of it: a fixed step's frames, so that headless,
    // where a frame is one fixed step, a bound is game time alone. In the window game time keeps the clock's pace up to
    // a quarter of a second a frame, and a loaded machine draws few frames: what the player waits for (its own presses,
    // which take frames, and loads on busy workers) then gets the frames a quiet machine gives it, so load makes the
    // session longer, never failed.
    private const double FramesPerSecond = 50;

    // How long the guide stays untold (in game time, and in frames at the fixed step's rate) before the back key is pressed.
    private const double GuideCalm = 2;

    // How often the shown labels are searched for dictionary keys, in frames.
    private const int KeyScanFrames = 15;

    // What an act answers when it has nothing to do now (no input given, nothing to wait for).
    private const string NothingToDo = "";

    /// <summary>The question the back key asks over the city; the script never means to quit.</summary>
    internal static string QuitQuestion => Localization.Get(GameMainServices.QuitTextKey);

    private readonly List<Action<InjectedInput>> _keys = [];
    private double _releaseAt = double.NaN;
    private IReadOnlyList<FirstSessionStep> _steps = [];
    private InjectedInput? _input;
    private FirstSessionWatch? _watch;
    private int _index = -1;
    private double _stepStart;
    private int _stepStartFrame;
    private bool _acted;
    private double _lastAct;
    private int _lastInputFrame = -100;
    private int _guideChanges;
    private double _guideChangedAt = double.NegativeInfinity;
    private int _guideChangedFrame = int.MinValue / 2;
    private int? _before;
    private double _inputAt;
    private int _inputFrame;
    private string _inputWhat = string.Empty;
    // The guide's overlay (or dialog) and step last followed: a cached dialog panel shows one step after another.
    private (SceneObject? Overlay, int Step) _followed;
    private SceneObject? _aim;
    private Vector2 _aimPoint;
    private int _aimFrames;
    private double _aimSince;
    private string _waiting = string.Empty;
    private int _frame;

    /// <summary>The player playing now, if any.</summary>
    public static FirstSessionPlayer? Current { get; private set; }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => Current = null;

    /// <summary>Where a failure's frame is saved.</summary>
    public string OutputFolder { get; private set; } = string.Empty;

    /// <summary>Why the session failed, naming the step, with where its frame was saved; null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether every step was played.</summary>
    public bool Finished { get; private set; }

    /// <summary>Whether it is over, played through or failed.</summary>
    public bool Done => Finished || Failure is not null;

    /// <summary>The step being played, or null before the first and once done.</summary>
    public FirstSessionStep? Step => _index >= 0 && _index < _steps.Count && !Done ? _steps[_index] : null;

    /// <summary>The names of the steps played through, in order.</summary>
    public List<string> Played { get; } = [];

    /// <summary>The guide steps shown so far, in order.</summary>
    public IReadOnlyList<int> GuideShown => _watch?.Shown ?? [];

    /// <summary>The guide steps whose pointer the player followed, in order (0 for a dialog's close).</summary>
    public List<int> Followed { get; } = [];

    private double Now => Host.RequireCurrent().Time.UnscaledTimeAsDouble;

    /// <summary>Starts playing <paramref name="steps"/> on the running host, saving a failure's frame under <paramref name="outputFolder"/>.</summary>
    public static FirstSessionPlayer Play(IReadOnlyList<FirstSessionStep> steps, string outputFolder)
    {
        Host host = Host.RequireCurrent();
        var holder = new SceneObject("FirstSessionPlayer") { KeepAcrossLoads = true };
        FirstSessionPlayer player = holder.AddComponent<FirstSessionPlayer>();
        player._steps = steps;
        player.OutputFolder = outputFolder;

        // The headless host's injected input is the test's own; the window's devices give way to a script's input.
        player._input = host is HeadlessHost headless ? headless.Inject : host.ScriptedInput ??= new InjectedInput();
        player._watch = new FirstSessionWatch();
        Current = player;
        // The start and the end are what the developer scene reports, so they go to the platform log whatever level the
        // game's logger writes: a player build, which writes errors only, still says where a failure's frame goes and
        // that the session played through.
        Engine.Diagnostics.Log.Info($"Scripted player: playing {steps.Count} steps; a failure's frame is saved in {outputFolder}");
        return player;
    }

    /// <summary>Saves a failure's frame under <paramref name="folder"/> from now on.</summary>
    public void UseOutputFolder(string folder) => OutputFolder = folder;

    /// <summary>Whether a guide pointer the player has not followed yet is shown.</summary>
    public bool GuidePending => GuideTarget() is { } target && !WasFollowed(target.Overlay);

    protected override void OnFrame()
    {
        if (Done)
        {
            return;
        }

        _frame++;
        if (_index < 0)
        {
            Begin(0);
        }

        if (_watch!.Check() is { } fault)
        {
            Fail(fault);
            return;
        }

        if (_watch.Changes != _guideChanges)
        {
            (_guideChanges, _guideChangedAt, _guideChangedFrame) = (_watch.Changes, Now, _frame);
        }

        if (_frame % KeyScanFrames == 0 && BareKey())
        {
            return;
        }

        if (_before is { } before)
        {
            if (FirstSessionScreen.Signature() != before)
            {
                _before = null;
            }
            else if (Beyond(ChangeBound, _inputAt, _inputFrame))
            {
                Fail($"the screen did not change within {ChangeBound:0} s after {_inputWhat}");
                return;
            }
        }

        if (!double.IsNaN(_releaseAt))
        {
            if (Now >= _releaseAt)
            {
                _input!.ReleasePointer();
                _releaseAt = double.NaN;
                _lastInputFrame = _frame;
            }

            return;
        }

        if (_keys.Count > 0)
        {
            if (_frame - _lastInputFrame >= 2)
            {
                _keys[0](_input!);
                _keys.RemoveAt(0);
                _lastInputFrame = _frame;
            }

            return;
        }

        if (_frame - _lastInputFrame < InputGapFrames)
        {
            return;
        }

        // A back key read after the screen it was meant for had gone (a reply or a load at the start of that frame took
        // it away) asks whether to quit; the player never means to, and says no as a player would, whatever the step.
        if (FirstSessionScreen.Reads(QuitQuestion) && FirstSessionScreen.At("MsgBoxPanel//Button - Cancel") is { } stay)
        {
            _waiting = Press(stay, "the quit question's 取消", allowChild: false) ?? string.Empty;
            return;
        }

        FirstSessionStep step = _steps[_index];
        if (step.Fault?.Invoke() is { } seen)
        {
            Fail(seen);
            return;
        }

        if (step.FollowGuide && Follow())
        {
            return;
        }

        bool due = !_acted || (step.Repeat > 0 && Now - _lastAct >= step.Repeat);
        if (due && !step.Expect())
        {
            string? answer = Act(step.Act);
            if (answer is { Length: > 0 } notYet)
            {
                _waiting = notYet;
            }
            else if (answer is null || step.Repeat > 0)
            {
                _acted = true;
                _lastAct = Now;
                _waiting = string.Empty;
            }
        }
        else if (_acted || step.Act is FirstSessionAct.NoAct || step.Expect())
        {
            _acted = true;
            if (step.Expect())
            {
                Played.Add(step.Name);
                Logger.Log(string.Format(CultureInfo.InvariantCulture, "Scripted player: step {0}/{1} '{2}' done at {3:0.0} s", _index + 1, _steps.Count, step.Name, Now));
                if (_index + 1 >= _steps.Count)
                {
                    Finish();
                }
                else
                {
                    Begin(_index + 1);
                }

                return;
            }
        }

        if (OutOfTime(step))
        {
            Fail(_acted
                ? $"expected {step.Expectation} within {step.Bound:0} s{(_waiting.Length > 0 ? " (" + _waiting + ")" : string.Empty)}"
                : $"could not {step.Name} within {step.Bound:0} s: {_waiting}");
        }
    }

    protected override void OnDestroyed()
    {
        _watch?.Dispose();
        if (Current == this)
        {
            Current = null;
        }

        if (Host.Current is { } host && host.ScriptedInput == _input)
        {
            host.ScriptedInput = null;
        }
    }

    // The pointer's target of the guide shown now, with its overlay; or the shown dialog step's close button.
    private static (SceneObject Target, SceneObject Overlay)? GuideTarget()
    {
        if (DramaProxy.go is { } overlay && overlay && overlay.ActiveInHierarchy && DramaProxy.mTransform is { } target && target && target.SceneObject.ActiveInHierarchy)
        {
            return (target.SceneObject, overlay);
        }

        if (NewbeeTutorialDialogView.Instance is { } dialog && dialog && dialog.SceneObject.ActiveInHierarchy
            && dialog.SceneObject.Find("Author/NewbeeDialog/FinishEvent") is { ActiveInHierarchy: true } close)
        {
            return (close, dialog.SceneObject);
        }

        return null;
    }

    // A step is out of time past its bound, in game time and in frames.
    private bool OutOfTime(FirstSessionStep step) => Beyond(step.Bound, _stepStart, _stepStartFrame);

    // Whether more than bound seconds of game time and at least its frames have passed since the given time and frame.
    private bool Beyond(double bound, double since, int sinceFrame) => Now - since > bound && _frame - sinceFrame >= bound * FramesPerSecond;

    // Whether the guide's overlay shown now, at the step shown last, was followed already.
    private bool WasFollowed(SceneObject overlay) => _followed.Overlay == overlay && _followed.Step == (_watch?.LastShown ?? 0);

    private void Begin(int index)
    {
        _index = index;
        _stepStart = Now;
        _stepStartFrame = _frame;
        _acted = false;
        _waiting = string.Empty;
        _aim = null;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Scripted player: step {0}/{1} '{2}'", index + 1, _steps.Count, _steps[index].Name));
    }

    // Presses a guide pointer not followed yet; true while one is shown and not followed, so the step waits.
    private bool Follow()
    {
        if (GuideTarget() is not { } guide || WasFollowed(guide.Overlay))
        {
            return false;
        }

        string what = $"the guide's pointer at '{guide.Target.Name}' ({guide.Overlay.Name}, the last guide step shown {_watch!.LastShown})";
        if (Press(guide.Target, what, allowChild: true) is { } blocked)
        {
            _waiting = blocked;
            if (OutOfTime(_steps[_index]))
            {
                Fail($"could not follow {what}: {blocked}");
            }

            return true;
        }

        _followed = (guide.Overlay, _watch.LastShown);
        _waiting = string.Empty;
        _watch.Followed();
        Followed.Add(_watch.LastShown);
        Logger.Log($"Scripted player: followed {what}");
        return true;
    }

    // Does the act; null once the input is given, else why it cannot be yet.
    private string? Act(FirstSessionAct act)
    {
        switch (act)
        {
            case FirstSessionAct.NoAct:
                return null;
            case FirstSessionAct.PressAct press:
                if (press.Find() is not { } target)
                {
                    return press.Pressed is not null ? NothingToDo
                        : press.Label is { } label && FirstSessionScreen.Unpressable(label) is { } why ? why : $"'{press.What}' is not shown";
                }

                string? pressing = Press(target, "the press of " + press.What, allowChild: false);
                if (pressing is null)
                {
                    press.Pressed?.Invoke();
                }

                return pressing;
            case FirstSessionAct.OneOfAct oneOf:
                // The first act with something to do is the one done, or waited for.
                foreach (FirstSessionAct each in oneOf.Acts)
                {
                    string? answer = Act(each);
                    if (answer is not { Length: 0 })
                    {
                        return answer;
                    }
                }

                return NothingToDo;
            case FirstSessionAct.TapAtAct tapAt:
                if (tapAt.Find() is not { } spot)
                {
                    return NothingToDo;
                }

                Input(() => _input!.Click(spot), string.Format(CultureInfo.InvariantCulture, "a tap on {0} at ({1:0}, {2:0})", tapAt.What, spot.X, spot.Y));
                return null;
            case FirstSessionAct.HoldAct hold:
                if (hold.Find() is not { } held)
                {
                    return $"'{hold.What}' is not shown";
                }

                if (Aim(held, allowChild: false) is { } notHeld)
                {
                    return notHeld;
                }

                Vector2 at = _aimPoint;
                _aim = null;
                Input(() => _input!.PressPointer(at), "the held press of " + hold.What);
                _releaseAt = Now + hold.Seconds;
                return null;
            case FirstSessionAct.DragAct drag:
                if (drag.Find() is not { } dragged)
                {
                    return $"'{drag.What}' is not shown";
                }

                if (Aim(dragged, allowChild: true) is { } notDragged)
                {
                    return notDragged;
                }

                Vector2 from = _aimPoint;
                _aim = null;
                Input(() => _input!.PressPointer(from), "the drag of " + drag.What);

                // The finger moves in a few steps, a frame or two apart, then lifts; what the drag moves may leave the
                // same things shown, so the screen is not asked to change.
                _before = null;
                for (int k = 1; k <= DragMoves; k++)
                {
                    Vector2 to = from + (drag.By * ((float)k / DragMoves));
                    _keys.Add(i => i.MovePointer(to));
                }

                _keys.Add(static i => i.ReleasePointer());
                return null;
            case FirstSessionAct.TapAct tap:
                if (tap.When is { } when && !when())
                {
                    return NothingToDo;
                }

                Vector2 size = Host.RequireCurrent().ScreenSize;
                Vector2 point = tap.Share * size;
                Input(() => _input!.Click(point), string.Format(CultureInfo.InvariantCulture, "a tap at ({0:0}, {1:0})", point.X, point.Y));
                return null;
            case FirstSessionAct.TypeAct type:
                if (FirstSessionScreen.At(type.Path) is not { } field || field.GetComponent<TextInput>() is not { } input)
                {
                    return $"the text input '{type.Path}' is not shown";
                }

                if (Press(field, "the press of the text input " + type.Path, allowChild: false) is { } blocked)
                {
                    return blocked;
                }

                _keys.Add(i => i.TapKey(Key.End));
                for (int n = 0; n < input.Value.Length; n++)
                {
                    _keys.Add(i => i.TapKey(Key.Backspace));
                }

                _keys.Add(i => i.TypeText(type.Text));
                return null;
            case FirstSessionAct.GuideAct guided:
                if (GuideTarget() is not { } guide || _watch!.LastShown != guided.Step || WasFollowed(guide.Overlay))
                {
                    return $"the guide does not point for step {guided.Step} (the last step shown {_watch!.LastShown})";
                }

                if (Press(guide.Target, $"the guide's pointer at '{guide.Target.Name}' for step {guided.Step}", allowChild: true) is { } covered)
                {
                    return "the guide's pointer is covered: " + covered;
                }

                _followed = (guide.Overlay, guided.Step);
                _watch.Followed();
                Followed.Add(guided.Step);
                return null;
            case FirstSessionAct.BackAct back:
                if (back.When is { } backWhen && !backWhen())
                {
                    return NothingToDo;
                }

                // With no screen on top to take it, or with the guide over the screen, the back key asks whether to
                // quit; the player never means that, so it waits for a screen that answers (one still being built
                // after a scene load, under load for many frames, has not registered yet). Nor does it press while a
                // request, a load or a scene change is under way: their end, at the start of the frame that reads the
                // key, can take the screen away beneath it.
                // Nor right after the guide told a step: a chained step shows a moment after the one before it finished
                // (its screen opening first), and a back key read then takes the screen from under it.
                if (!Beyond(GuideCalm, _guideChangedAt, _guideChangedFrame))
                {
                    return NothingToDo;
                }

                if (GameMain.Instance is not { } root || !root || root.EscCallButton is null || root.Services.IsGuideOnScreen
                    || root.IsLoadingScene || root.Services.IsSendingPackage || root.Services.IsLoadingPanelShown || root.Services.IsAssetLoading)
                {
                    return NothingToDo;
                }

                Input(() => _input!.TapKey(Key.Escape), "the back key");
                return null;
            default:
                return "an act the player does not know";
        }
    }

    // Presses the widget where a player touches it, once it stands still and the touch reaches it (or, for the guide's
    // target, something inside it); null once pressed, else why not.
    private string? Press(SceneObject target, string what, bool allowChild)
    {
        if (Aim(target, allowChild) is { } notYet)
        {
            return notYet;
        }

        Vector2 point = _aimPoint;
        _aim = null;
        Input(() => _input!.Click(point), what);
        return null;
    }

    // Null once the target stands still where the touch reaches it (or, with allowChild, something inside it), at _aimPoint.
    private string? Aim(SceneObject target, bool allowChild)
    {
        if (!target.ActiveInHierarchy)
        {
            return $"'{target.Name}' is not shown";
        }

        // A guide may point at a cell whose touchable part is a child: the player touches that part.
        Vector2? at = FirstSessionScreen.PointAt(target);
        if (at is null && allowChild)
        {
            at = target.GetComponentsInChildren<HitBox>().Where(b => b.IsActiveAndEnabled).Select(b => FirstSessionScreen.PointAt(b.SceneObject)).FirstOrDefault(p => p is not null);
        }

        if (at is not { } point)
        {
            return $"'{target.Name}' has no size to touch";
        }

        // A target that keeps moving (a bobbing or pulsing button) is pressed where it is after a moment, as a player does.
        if (_aim != target)
        {
            (_aim, _aimPoint, _aimFrames, _aimSince) = (target, point, 0, Now);
            return $"'{target.Name}' is still moving";
        }

        if (Vector2.Distance(point, _aimPoint) > SteadyPixels && Now - _aimSince < MovingPatience)
        {
            (_aimPoint, _aimFrames) = (point, 0);
            return $"'{target.Name}' is still moving";
        }

        _aimPoint = point;
        if (++_aimFrames < SteadyFrames)
        {
            return $"'{target.Name}' is still moving";
        }

        SceneObject? hit = UIEvents.HitTest(point);
        if (hit != target && !(allowChild && hit is not null && hit.IsChildOf(target)))
        {
            return string.Format(CultureInfo.InvariantCulture, "at ({0:0}, {1:0}) the touch on '{2}' lands on {3}", point.X, point.Y, target.Name,
                hit is null ? "nothing" : "'" + FirstSessionScreen.PathOf(hit) + "'");
        }

        return null;
    }

    // Fails on a shown label that reads a dictionary key; true when it did.
    private bool BareKey()
    {
        if (FirstSessionScreen.BareKeys().FirstOrDefault() is not { Path.Length: > 0 } key)
        {
            return false;
        }

        Fail($"a dictionary key is shown instead of its text: \"{key.Text}\" at {key.Path}");
        return true;
    }

    // Every input is given on a screen read first: a key shown then fails the session before the screen moves on.
    private void Input(Action give, string what)
    {
        if (BareKey())
        {
            return;
        }

        _before = FirstSessionScreen.Signature();
        _inputAt = Now;
        _inputFrame = _frame;
        _inputWhat = what;
        _lastInputFrame = _frame;
        give();
    }

    private void Finish()
    {
        Finished = true;
        _watch?.Dispose();
        Engine.Diagnostics.Log.Info($"Scripted player: played through {_steps.Count} steps; guide steps shown {string.Join(", ", GuideShown)}");
    }

    private void Fail(string reason)
    {
        string step = _index >= 0 && _index < _steps.Count ? $"step {_index + 1} '{_steps[_index].Name}'" : "before the first step";
        _watch?.Dispose();
        string saved = SaveFrame($"{step}: {reason}");
        Failure = $"{step}: {reason}\n(the frame is saved in {saved})";
        Logger.LogError("Scripted player failed at " + Failure);
    }

    // The visible widget tree and labels as text, and in the window a picture of the next frame.
    private string SaveFrame(string failure)
    {
        try
        {
            Directory.CreateDirectory(OutputFolder);
            string name = "first-session-" + (_index + 1).ToString("00", CultureInfo.InvariantCulture);
            string text = Path.Combine(OutputFolder, name + ".txt");
            File.WriteAllText(text, $"{failure}\nguide steps shown: {string.Join(", ", GuideShown)}\nsteps played: {string.Join(" | ", Played)}\n\n{FirstSessionScreen.Dump()}");
            if (Host.RequireCurrent() is HeadlessHost)
            {
                return text;
            }

            string png = Path.Combine(OutputFolder, name + ".png");
            _ = Host.RequireCurrent().TakeScreenshot(png);
            return text + " and " + png;
        }
        catch (IOException e)
        {
            return "nowhere: " + e.Message;
        }
    }
}
