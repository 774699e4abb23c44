using System.Numerics;
using Engine.Scene;

namespace TQ.Dev;

/// <summary>
/// One step of the scripted first session: what the player does (<paramref name="Act"/>, once), and what the player
/// then sees (<paramref name="Expect"/>), within <paramref name="Bound"/> seconds of game time from the step's start.
/// </summary>
/// <param name="Name">What the step is called in the log and in a failure ("press 快速游戏").</param>
/// <param name="Act">What the player does; <see cref="FirstSessionAct.Nothing"/> to only wait and look.</param>
/// <param name="Expectation">What the player then sees, in words, for a failure.</param>
/// <param name="Expect">Whether the player sees it.</param>
/// <param name="Bound">How long the act and the expectation may take, in seconds of game time.</param>
/// <param name="Repeat">When above 0, the act is done again every so many seconds until the expectation holds (a reader's taps through a drama).</param>
/// <param name="Fault">What the player sees that fails the step at once (a battle over too early), or null while nothing does.</param>
/// <param name="FollowGuide">Whether every guide pointer shown during the step is followed as it comes (in a battle, and through the guide's next steps).</param>
internal sealed record FirstSessionStep(string Name, FirstSessionAct Act, string Expectation, Func<bool> Expect, double Bound = FirstSessionStep.DefaultBound, double Repeat = 0, Func<string?>? Fault = null, bool FollowGuide = false)
{
    /// <summary>The ordinary bound of a step, and of the screen's change after an input.</summary>
    public const double DefaultBound = 10;
}

/// <summary>What the scripted player does in a step: a press found as a player finds it, typing, the back key, or nothing.</summary>
internal abstract record FirstSessionAct
{
    /// <summary>Nothing: the step only waits for what it expects.</summary>
    public static readonly FirstSessionAct Nothing = new NoAct();

    /// <summary>The press of the touchable widget showing <paramref name="label"/> (below an object whose path holds <paramref name="under"/>, when given).</summary>
    public static FirstSessionAct Press(string label, string? under = null) => new PressAct(label, () => FirstSessionScreen.Pressable(label, under)) { Label = label };

    /// <summary>The press of the shown widget at <paramref name="path"/> ("PanelName/Anchor/Button - OK").</summary>
    public static FirstSessionAct PressAt(string path) => new PressAct(path, () => FirstSessionScreen.At(path));

    /// <summary>The press of what <paramref name="find"/> finds, described as <paramref name="what"/> (a widget read from the game's state, such as a stage's node); with <paramref name="pressed"/> the press is optional (nothing to do while nothing is found) and <paramref name="pressed"/> runs once it is given.</summary>
    public static FirstSessionAct PressFound(string what, Func<SceneObject?> find, Action? pressed = null) => new PressAct(what, find, pressed);

    /// <summary>A press held on what <paramref name="find"/> finds for <paramref name="seconds"/> of game time, then lifted (a "hold to level up" button).</summary>
    public static FirstSessionAct Hold(string what, Func<SceneObject?> find, double seconds) => new HoldAct(what, find, seconds);

    /// <summary>A drag from what <paramref name="find"/> finds, by <paramref name="by"/> window pixels (a strip pulled along to its later entries): pressed, moved and lifted as a finger does.</summary>
    public static FirstSessionAct Drag(string what, Func<SceneObject?> find, Vector2 by) => new DragAct(what, find, by);

    /// <summary>The first of <paramref name="acts"/> that has something to do now (a tap that only taps while a drama reads).</summary>
    public static FirstSessionAct OneOf(params FirstSessionAct[] acts) => new OneOfAct(acts);

    /// <summary>A touch at a window point that <paramref name="find"/> gives (a combatant in the 3D scene, where the camera shows it), described as <paramref name="what"/>; nothing while it gives none.</summary>
    public static FirstSessionAct TapAt(string what, Func<Vector2?> find) => new TapAtAct(what, find);

    /// <summary>A touch at a point of the window given as a share of its width and height, whatever is there; only while <paramref name="when"/> holds, when given.</summary>
    public static FirstSessionAct Tap(float x, float y, Func<bool>? when = null) => new TapAct(new Vector2(x, y), when);

    /// <summary>A press of the text input at <paramref name="path"/>, its text cleared with the back-space key, then <paramref name="text"/> typed.</summary>
    public static FirstSessionAct Type(string path, string text) => new TypeAct(path, text);

    /// <summary>The press of the guide's pointer (or its dialog's close) once the guide shows <paramref name="step"/>.</summary>
    public static FirstSessionAct Guide(int step) => new GuideAct(step);

    /// <summary>The back key; only while <paramref name="when"/> holds, when given.</summary>
    public static FirstSessionAct Back(Func<bool>? when = null) => new BackAct(when);

    internal sealed record NoAct : FirstSessionAct;

    internal sealed record PressAct(string What, Func<SceneObject?> Find, Action? Pressed = null) : FirstSessionAct
    {
        /// <summary>The label pressed, for saying why it cannot be.</summary>
        public string? Label { get; init; }
    }

    internal sealed record TapAct(Vector2 Share, Func<bool>? When) : FirstSessionAct;

    internal sealed record TypeAct(string Path, string Text) : FirstSessionAct;

    internal sealed record BackAct(Func<bool>? When) : FirstSessionAct;

    internal sealed record GuideAct(int Step) : FirstSessionAct;

    internal sealed record HoldAct(string What, Func<SceneObject?> Find, double Seconds) : FirstSessionAct;

    internal sealed record DragAct(string What, Func<SceneObject?> Find, Vector2 By) : FirstSessionAct;

    internal sealed record OneOfAct(FirstSessionAct[] Acts) : FirstSessionAct;

    internal sealed record TapAtAct(string What, Func<Vector2?> Find) : FirstSessionAct;
}
