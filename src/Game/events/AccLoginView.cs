using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The accumulated-login panel: one row per record of the ladder, in the server's order, scrolled to the first row
/// whose reward waits; the overlay blocks it while a hero reward is revealed. It asks for the records each time it is
/// shown.
/// </summary>
public sealed class AccLoginView : BaseView<AccLoginView>, IAccLoginPanel
{
    /// <summary>The lowest automatic scroll.</summary>
    public const float MinAutoScrollY = 0f;

    /// <summary>The highest automatic scroll.</summary>
    public const float MaxAutoScrollY = 488f;

    /// <summary>The height of one row in the automatic scroll.</summary>
    public const float ScrollInterval = 115f;

    /// <summary>The list's spring strength.</summary>
    public const float ListSpring = 20f;

    /// <summary>The row views made so far, reused.</summary>
    public readonly List<AccLoginItemView> mCachedItemView = [];

    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private SceneObject? mFakePanelGo;
    private SceneObject? mCloseButton;

    /// <summary>The list's scroll target of the last rebuild.</summary>
    public float ScrollTarget { get; private set; }

    /// <summary>Whether the overlay blocks the panel.</summary>
    public bool FakePanelShown => mFakePanelGo is { } fake && fake.ActiveSelf;

    /// <summary>The rows shown now, in order.</summary>
    public IEnumerable<AccLoginItemView> ShownRows => mCachedItemView.Where(r => r.SceneObject.ActiveSelf);

    /// <summary>The scroll target for the first reached row at <paramref name="index"/> (-1 none).</summary>
    public static float TargetFor(int index) => index < 0 ? MinAutoScrollY : Math.Clamp(index * ScrollInterval, MinAutoScrollY, MaxAutoScrollY);

    /// <summary>Rebuilds the rows from the store and scrolls to the first row whose reward waits.</summary>
    public void InitUI()
    {
        List<TQ.Core.Network.PBInspActRecord> records = AccLoginData.Instance.AccLoginRecord;
        int reached = -1;
        for (int i = 0; i < records.Count; i++)
        {
            if (Row(i) is { } row)
            {
                row.RefreshUI(records[i]);
            }

            if (reached < 0 && records[i].Status == (int)AccLoginData.RecordStatus.ReachGoal)
            {
                reached = i;
            }
        }

        for (int i = records.Count; i < mCachedItemView.Count; i++)
        {
            mCachedItemView[i].SceneObject.SetActive(false);
        }

        ScrollTarget = TargetFor(reached);
        mListScroll?.SpringTo(new Vector2(0f, ScrollTarget), ListSpring);
        mListGrid?.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccLoginPos() => mListScroll?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Blocks the panel.</summary>
    public void ShowFakePanel() => mFakePanelGo?.SetActive(true);

    /// <summary>Unblocks the panel.</summary>
    public void HideFakePanel() => mFakePanelGo?.SetActive(false);

    /// <summary>The close button and the back key.</summary>
    public void OnClickClose() => AccLoginProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListScroll = SceneObject.Find("Anchor/List")?.GetComponent<ScrollView>();
        mListGrid = SceneObject.Find("Anchor/List/Grid");
        mFakePanelGo = SceneObject.Find("Anchor/FakePanel");
        mCloseButton = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mCloseButton, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        SignInPages.AccLogin = this;
        InitUI();
        AccLoginModel.Instance.RequestGetOPActRecord();
        if (mCloseButton is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseButton);
        if (ReferenceEquals(SignInPages.AccLogin, this))
        {
            SignInPages.AccLogin = null;
        }

        TipsProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(SignInPages.AccLogin, this))
        {
            SignInPages.AccLogin = null;
        }

        base.OnDestroyed();

        AccLoginModel.Instance.ClearRes();
    }

    private AccLoginItemView? Row(int index)
    {
        if (index < mCachedItemView.Count)
        {
            AccLoginItemView kept = mCachedItemView[index];
            kept.SceneObject.SetActive(true);
            return kept;
        }

        if (AccLoginModel.Instance.PreAccLoginItem is not { } template || mListGrid is null)
        {
            Logger.LogError("AccLoginView: the row template " + AccLoginModel.AccLoginItemPath + " is missing");
            return null;
        }

        SceneObject row = template.Instantiate(mListGrid);
        row.Name = "Row" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        row.Transform.LocalPosition = Vector3.Zero;
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        AccLoginItemView view = row.GetOrAddComponent<AccLoginItemView>();
        mCachedItemView.Add(view);
        return view;
    }
}
