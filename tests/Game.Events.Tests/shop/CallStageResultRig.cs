using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The summon reveal over the shipped templates, tables and dictionary, for a player at level 30 past the guide:
/// icons load at once, the 3D hero shows are recorded and closed by the test as the player would, and the engine's
/// generator is seeded.
/// </summary>
internal sealed class CallStageResultRig : UiRig
{
    public CallStageResultRig(int seed = 7)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        Pictures.Open = true;
        PlayerData.Instance.Level = 30;
        Engine.Services.UniformRandom.InitState(seed);
        CallStageResult2DPanelView.ShowHero = (info, end) => Shows.Add(new Show(info, end, View.mFakePanel!.ActiveSelf, View.mGlobalIdx, Card(View.mGlobalIdx)?.SceneObject.ActiveSelf ?? false));
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>The 3D shows asked for, oldest first, with what the reveal showed when each was asked.</summary>
    public List<Show> Shows { get; } = [];

    public static CallStageResult2DPanelView View => CallStageResult2DPanelView.Instance ?? throw new InvalidOperationException("the reveal is not open");

    public static CallStageResultData Data => CallStageResultData.Instance;

    public static PBGachaHero Hero(int newId, int oldId = 0) => new() { NewHeroTableId = newId, OldHeroTableId = oldId };

    public static CallStageResult2DItemView? Card(int index)
    {
        CallStageResult2DItemView[] cards = Data.CurrentGachaType == CallStageResultData.GachaType.GachaVIP ? View.mVIPResultItems : View.mNormalResultItems;
        return index < cards.Length ? cards[index] : null;
    }

    /// <summary>The cards shown, in card order.</summary>
    public static List<CallStageResult2DItemView> Shown()
    {
        CallStageResult2DItemView[] cards = Data.CurrentGachaType == CallStageResultData.GachaType.GachaVIP ? View.mVIPResultItems : View.mNormalResultItems;
        return [.. cards.Where(c => c.SceneObject.ActiveSelf)];
    }

    /// <summary>Fills the store as a summon reply does and opens the reveal.</summary>
    public void Open(CallStageResultData.GachaType type, IEnumerable<PBGachaHero>? newHeroes = null, IEnumerable<PBGachaHero>? lower = null, IEnumerable<PBGachaHero>? higher = null, (int Id, int Count)[]? items = null, int againPrice = 288, Action? again = null, Action? back = null, bool extraTips = true)
    {
        Data.CurrentGachaType = type;
        Data.ClearAllGachaList();
        Data.UpdateGachaHeroList(higher ?? [], newHeroes ?? [], lower ?? []);
        items ??= [];
        Data.UpdateGachaItemList([.. items.Select(i => i.Id)], [.. items.Select(i => i.Count)]);
        CallStageResult2DPanelProxy.Show(againPrice, again, back, extraTips);
        Step(2);
    }

    /// <summary>Runs the reveal to its buttons, closing each 3D show as the player does; fails when it stops.</summary>
    public void RunToButtons(int frames = 1200)
    {
        int closed = 0;
        for (int i = 0; i < frames && View is not { mButtonsGo.ActiveInHierarchy: true }; i++)
        {
            Step(1, 0.05);
            while (closed < Shows.Count)
            {
                Shows[closed++].End();
            }
        }

        Assert.True(View.mButtonsGo!.ActiveInHierarchy, "the reveal stopped at " + View.mUpdateStage + " (working " + View.mGoing + ") after " + View.mGlobalIdx + " cards");
    }

    public void Press(string button) => Click(View.SceneObject, "FakePanel/Buttons/" + button);

    /// <summary>A 3D show asked for: what it shows, how it ends, and whether the foreground and the hero's card were up when it was asked.</summary>
    internal sealed record Show(HeroShower.CreateInfo Info, Action End, bool ForegroundShown, int CardIndex, bool CardShown);
}
