using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The zombie entrance: one tile per zombie map in id order and a trailing "not open" tile, the challenges left over
/// the VIP allowance, the zombie coins, and the close, rules, shop and reward buttons. A tap on an open tile turns it
/// once and opens that map's difficulties; a locked tile explains itself.
/// </summary>
public sealed class ZombieEntranceView : BaseView<ZombieEntranceView>
{
    /// <summary>How long a tapped tile turns, in seconds.</summary>
    public const float SpinSeconds = 0.7f;

    private readonly List<ZombieEntItemView> mTiles = [];
    private SceneObject? mTemplate;
    private SceneObject? mClose;
    private SceneObject? mGrid;
    private SceneObject? mNotOpen;
    private SceneObject? mBlocker;
    private SceneObject? mRedPoint;

    /// <summary>The map tiles, in the order of the map ids.</summary>
    public IReadOnlyList<ZombieEntItemView> Tiles => mTiles;

    /// <summary>Whether a tile is turning; taps wait for it.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>How often the difficulty screen was opened from a tile.</summary>
    public int OpenedMaps { get; private set; }

    /// <summary>Builds the tiles from the whole map table and refreshes the labels.</summary>
    public void Fill()
    {
        Bind();
        IsBusy = false;
        mBlocker?.SetActive(false);
        List<int> ids = [.. Rows().Keys.Order()];
        mTiles.Clear();
        for (int i = 0; i < ids.Count && mTemplate is not null && mGrid is not null; i++)
        {
            SceneObject tile = i == 0 ? mTemplate : (mGrid.Find("Dungeon" + i.ToString(CultureInfo.InvariantCulture)) ?? EngineObject.Instantiate(mTemplate, mGrid));
            tile.Transform.LocalPosition = Vector3.Zero;
            tile.Transform.LocalScale = Vector3.One;
            tile.Name = "Dungeon" + i.ToString(CultureInfo.InvariantCulture);
            tile.SetActive(true);
            ZombieEntItemView view = tile.GetOrAddComponent<ZombieEntItemView>();
            view.Show(ids[i]);
            int index = i;
            RemoveEvent(tile);
            AddButtonEvent(tile, (_, _) => OnClickTile(index));
            mTiles.Add(view);
        }

        if (mNotOpen is not null && mGrid is not null)
        {
            mNotOpen.Transform.SetParent(mGrid.Transform, false);
            mNotOpen.SetAsLastSibling();
            RemoveEvent(mNotOpen);
            AddButtonEvent(mNotOpen, (_, _) => MsgTipsProxy.Show(Localization.Get("UI_Zombie_NotOpen")));
        }

        mGrid?.GetComponent<Grid>()?.Reposition();
        SceneObject.Find("Tiles")?.GetComponent<ScrollView>()?.ResetPosition();
        ZombieSelectModel.Instance.UpdateMaxLeftTimes();
        UpdateLeftTimes();
        UpdateZombieCoin();
        UpdateRedPoint(ZombieRewardModel.HasReward);
        ShowTutorial();
    }

    /// <summary>The challenges label: left over the allowance.</summary>
    public void UpdateLeftTimes()
    {
        ZombieSelectModel model = ZombieSelectModel.Instance;
        SetText(FindComponent<Label>("Label - LeftTimes"), string.Format(CultureInfo.InvariantCulture, "{0}/{1}", model.ChallengeLeftTimes, model.m_challengeMaxTimes));
    }

    /// <summary>The coin label: the zombie coins held.</summary>
    public void UpdateZombieCoin() => SetText(FindComponent<Label>("Label - Coin"), PlayerData.Instance.ZombieCoin.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows or hides the reward button's red dot.</summary>
    public void UpdateRedPoint(bool show) => mRedPoint?.SetActive(show);

    /// <summary>A tap on tile <paramref name="index"/>: a locked one tells why; an open one turns, then its difficulties open.</summary>
    public void OnClickTile(int index)
    {
        if (index < 0 || index >= mTiles.Count)
        {
            return;
        }

        ZombieEntItemView tile = mTiles[index];
        if (!tile.IsEnable)
        {
            MsgTipsProxy.Show(tile.Description);
            return;
        }

        if (IsBusy)
        {
            return;
        }

        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_dungeon_select_5)
        {
            DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_incredible_1);
        }

        IsBusy = true;
        mBlocker?.SetActive(true);
        SceneObject turning = tile.SceneObject;
        turning.Transform.LocalRotation = Quaternion.Identity;
        TweenRotation spin = turning.TweenRotation(new Vector3(0, 360, 0), SpinSeconds, Ease.InOutQuad);
        spin.From = Vector3.Zero;
        int map = tile.TableID;
        spin.SetOnFinished(() =>
        {
            turning.Transform.LocalRotation = Quaternion.Identity;
            OpenedMaps++;
            ZombieSelectProxy.Show(map);
            IsBusy = false;
            mBlocker?.SetActive(false);
        });
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
        mRedPoint?.SetActive(false);
        mClose = FindChild("Button - Close");
        AddButtonEvent(mClose, (_, _) => Press(ZombieEntranceProxy.Close));
        AddButtonEvent(FindChild("Button - Info"), (_, _) => Press(() => GameRuleProxy.Show(RuleType.ZOMBIE)));
        AddButtonEvent(FindChild("Button - Shop"), (_, _) => Press(() => CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Zombie, false)));
        AddButtonEvent(FindChild("Button - Reward"), (_, _) => Press(ZombieRewardProxy.Show));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Fill();
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => Press(ZombieEntranceProxy.Close));
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    private static IReadOnlyDictionary<int, Tab_ZombieSelect> Rows()
    {
        try
        {
            return DataTable.Instance.GetZombieSelect();
        }
        catch (TableException e)
        {
            Logger.LogWarning("ZombieEntranceView: " + e.Message);
            return new Dictionary<int, Tab_ZombieSelect>();
        }
    }

    private static void Press(Action open)
    {
        DramaProxy.HideTutorialPanel(false);
        open();
    }

    // The entrance points at the first tile while its step is due: the level reached (a player who came past the
    // opening level after the city's step still gets it), a tile there and its map open.
    private void ShowTutorial()
    {
        int id = DramaProxy.tutorial_dungeon_select_5;
        if (mTiles.Count == 0 || DramaProxy.HasShowTutorialDrama(id) || PlayerData.Instance.Level < ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_ZOMBIE)
            || DataTable.Instance.GetZombieSelectById(mTiles[0].TableID) is not { } first || !DungeonData.Instance.isWarDungeonCleared(first.OpenDungeonID))
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(id, mTiles[0].SceneObject.Transform, SceneObject.Transform, null);
    }

    private void Bind()
    {
        if (mGrid is not null)
        {
            return;
        }

        mGrid = SceneObject.Find("Tiles/Grid");
        mTemplate = mGrid?.Find("Dungeon0");
        mNotOpen = SceneObject.Find("Tiles/Grid/NotOpen") ?? FindChild("NotOpen");
        mBlocker = FindChild("Blocker");
        mRedPoint = SceneObject.Find("Button - Reward/Sprite - RedPoint");
    }
}
