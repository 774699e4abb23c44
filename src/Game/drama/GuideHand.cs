using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The guide's pointing hand: a bobbing arrow over the widget a guide step, a tutorial or the battle
/// guide points at, one per kind of mark. Targets outside the UI's panels (the city's 3D labels) get none.
/// </summary>
public static class GuideHand
{
    /// <summary>The mark of the newbie guide's step.</summary>
    public const string NewbeeMark = "GuideHand_Newbee";

    /// <summary>The mark of the tutorial.</summary>
    public const string TutorialMark = "GuideHand_Tutorial";

    /// <summary>The mark of the battle guide.</summary>
    public const string BattleMark = "GuideHand_Battle";

    private const float Lift = 58f;
    private const float Bob = 14f;
    private const float BobSeconds = 0.45f;
    private const int DepthOverTarget = 40;

    private static readonly Dictionary<string, SceneObject> s_marks = [];

    /// <summary>The marks on screen, each a child of the widget it points at.</summary>
    public static IReadOnlyDictionary<string, SceneObject> Marks => s_marks;

    /// <summary>Puts <paramref name="mark"/> over <paramref name="target"/>, moving it from where it stood before.</summary>
    public static void Show(string mark, SceneObject? target)
    {
        Hide(mark);
        if (target is null || !target || target.GetComponentInParent<Panel>() is null)
        {
            return;
        }

        int depth = target.GetComponentsInChildren<Widget>().Select(w => w.Depth).DefaultIfEmpty(0).Max();

        var hand = new SceneObject(mark, target);
        hand.Layer = target.Layer;
        hand.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        Sprite arrow = hand.AddComponent<Sprite>();
        arrow.SpriteName = "arrow_down";
        arrow.Size = new Vector2(44f, 44f);
        arrow.Color = new Engine.Rendering.Color(1f, 0.86f, 0.3f, 1f);
        arrow.Depth = depth + DepthOverTarget;
        TweenPosition bob = hand.TweenLocalPosition(new Vector3(0f, Lift + Bob, 0f), BobSeconds, Ease.InOutSine);
        bob.Style = TweenStyle.PingPong;
        s_marks[mark] = hand;
    }

    /// <summary>Takes <paramref name="mark"/> down.</summary>
    public static void Hide(string mark)
    {
        if (s_marks.Remove(mark, out SceneObject? hand) && hand)
        {
            // Gone from sight at once; the object itself goes at the frame's end, as destroyed objects do.
            hand.SetActive(false);
            EngineObject.Destroy(hand);
        }
    }

    /// <summary>Forgets every mark (test resets).</summary>
    internal static void Forget() => s_marks.Clear();
}
