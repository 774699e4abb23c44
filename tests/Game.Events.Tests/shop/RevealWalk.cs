using Engine.Scene;

namespace Game.Tests.Shop;

/// <summary>
/// The summon reveal over a summoning screen's rig, walked as the player does: stepped to its buttons with each
/// hero's 3D show recorded and ended as the player's press on the show's continue button ends it, then its again or
/// return button pressed through the real hit testing. Icons load at once while it walks.
/// </summary>
internal sealed class RevealWalk
{
    private readonly UiRig _rig;
    private readonly List<Action> _ends = [];
    private int _ended;

    public RevealWalk(UiRig rig)
    {
        _rig = rig;
        CallStageResult2DPanelView.ShowHero = (info, end) =>
        {
            Shows.Add(info);
            _ends.Add(end);
        };
    }

    /// <summary>The heroes shown in 3D, oldest first.</summary>
    public List<HeroShower.CreateInfo> Shows { get; } = [];

    public static bool IsOpen => CallStageResult2DPanelView.Instance is { } view && view;

    public static CallStageResult2DPanelView View => CallStageResult2DPanelView.Instance is { } view && view ? view : throw new InvalidOperationException("the reveal is not open");

    /// <summary>The cards on show, in card order.</summary>
    public static List<CallStageResult2DItemView> Cards()
    {
        CallStageResult2DItemView[] cards = CallStageResultData.Instance.CurrentGachaType == CallStageResultData.GachaType.GachaVIP ? View.mVIPResultItems : View.mNormalResultItems;
        return [.. cards.Where(card => card.SceneObject.ActiveSelf)];
    }

    /// <summary>Runs the reveal until its buttons show, ending each 3D show once it is up; fails when it stops short.</summary>
    public void ToButtons(int frames = 1200)
    {
        if (CardIconModel.Instance.Pictures is FakeIconPictures pictures)
        {
            pictures.Open = true;
        }

        for (int i = 0; i < frames && View is not { mButtonsGo.ActiveInHierarchy: true }; i++)
        {
            _rig.Step(1, 0.05);
            while (_ended < _ends.Count)
            {
                _ends[_ended++]();
            }
        }

        Assert.True(View.mButtonsGo!.ActiveInHierarchy, "the reveal stopped at " + View.mUpdateStage + " (working " + View.mGoing + ") after " + View.mGlobalIdx + " cards");
    }

    /// <summary>Runs the reveal to its buttons and presses again.</summary>
    public void Again()
    {
        ToButtons();
        _rig.Click(View.mAgainButton!);
    }

    /// <summary>Runs the reveal to its buttons and presses return; the reveal is gone after it.</summary>
    public void Return()
    {
        ToButtons();
        SceneObject button = View.mReturnButton!;
        _rig.Click(button);
        _rig.Step(2);
        Assert.False(IsOpen, "the reveal stayed open after its return button");
    }
}
