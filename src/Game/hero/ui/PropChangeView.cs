using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The property-change popup: the title, the hero's icon before and after with their frames (and star rows
/// after a star-up), and one row per property that rose with its value before, after and the rise.
/// </summary>
public sealed class PropChangeView : BaseView
{
    /// <summary>The x of every property row.</summary>
    public const float RowX = -180f;

    /// <summary>The y of the first property row.</summary>
    public const float FirstRowY = -70f;

    /// <summary>The distance between two property rows.</summary>
    public const float RowStep = 35f;

    /// <summary>The open popup; null while it is closed.</summary>
    public static PropChangeView? Instance;

    private readonly List<SceneObject> mRows = [];
    private Sprite? mTitle;
    private SceneObject? mRowTemplate;
    private SceneObject? mRowParent;
    private SceneObject? mCloseBtn;
    private Side mLeft;
    private Side mRight;
    private int mLoadSerial;

    /// <summary>The property rows made so far (shown and hidden), in order.</summary>
    public IReadOnlyList<SceneObject> Rows => mRows;

    /// <summary>Draws <paramref name="vo"/> under the title sprite <paramref name="title"/>.</summary>
    public void Show(string title, ChangeVO vo)
    {
        if (mTitle is not null)
        {
            mTitle.SpriteName = title;
        }

        bool stars = vo.Type == 1;
        mLeft.Stars?.SetActive(stars);
        mRight.Stars?.SetActive(stars);
        if (stars)
        {
            ShowStars(mLeft, vo.StarNumLeft);
            ShowStars(mRight, vo.StarNumRight);
        }

        if (mLeft.Frame is not null)
        {
            mLeft.Frame.SpriteName = vo.SprNameLeft;
        }

        if (mRight.Frame is not null)
        {
            mRight.Frame.SpriteName = vo.SprNameRight;
        }

        int serial = ++mLoadSerial;
        ShowIcon(mLeft, vo.MatLeft, vo, vo.SprNameLeft, serial);
        ShowIcon(mRight, vo.MatRight, vo, vo.SprNameRight, serial);
        for (int k = 0; k < vo.attributeList.Count; k++)
        {
            SceneObject row = RowAt(k);
            row.SetActive(true);
            row.Transform.LocalPosition = new Vector3(RowX, FirstRowY - (RowStep * k), 0f);
            ChangeVO.Attribute attribute = vo.attributeList[k];
            SetText(row.Find("Label")?.GetComponent<Label>(), Localization.Get(attribute.attributeType));
            SetText(row.Find("Left")?.GetComponent<Label>(), Text(attribute.attributeLeft));
            SetText(row.Find("Right")?.GetComponent<Label>(), Text(attribute.attributeRight));
            SetText(row.Find("RightAdd")?.GetComponent<Label>(), "(+" + Text(attribute.attributeAdd) + ")");
        }

        for (int k = vo.attributeList.Count; k < mRows.Count; k++)
        {
            mRows[k].SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mTitle = SceneObject.Find("Anchor/Title")?.GetComponent<Sprite>();
        mLeft = Side.Of(SceneObject.Find("Anchor/LeftIcon"));
        mRight = Side.Of(SceneObject.Find("Anchor/RightIcon"));
        mRowParent = SceneObject.Find("Anchor/Rows");
        mRowTemplate = mRowParent?.Find("Row");
        mRowTemplate?.SetActive(false);
        mCloseBtn = SceneObject.Find("Anchor/BtnClose");
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        if (PropChangeProxy.Record is { } vo)
        {
            Show(PropChangeProxy.Title, vo);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void ShowStars(Side side, int count)
    {
        if (side.Stars is null)
        {
            return;
        }

        int i = 0;
        foreach (SceneObject star in side.Stars.Children)
        {
            star.SetActive(i++ < count);
        }
    }

    // The close shows the equipment panel the rank-up and star-up hid.
    private void OnClickClose()
    {
        PropChangeProxy.Hide();
        HeroMainView.Instance?.ShowEquipPanel(HeroMainModel.Instance.CurState != HeroMainModel.ViewState.ViewHeroSoul);
    }

    private SceneObject RowAt(int k)
    {
        while (mRows.Count <= k)
        {
            SceneObject row = mRowTemplate is not null ? Instantiate(mRowTemplate, mRowParent) : new SceneObject("Row");
            row.Name = "Row" + Text(mRows.Count);
            mRows.Add(row);
        }

        return mRows[k];
    }

    // A side without its material loads the head icon in its frame and keeps it on the record for both sides.
    private void ShowIcon(Side side, Material? material, ChangeVO vo, string frame, int serial)
    {
        if (material is not null)
        {
            if (side.Icon is not null)
            {
                side.Icon.Material = material;
            }

            return;
        }

        RoutineHost.StartOnLoader(LoadIcon(side, vo, frame, serial), this);
    }

    private IEnumerator LoadIcon(Side side, ChangeVO vo, string frame, int serial)
    {
        Material? arrived = null;
        yield return CardIconModel.Instance.WaitForHeadIconMaterial(vo.HeadIcon, frame, (m, _) => arrived = m, null);
        if (!this || serial != mLoadSerial || arrived is null)
        {
            yield break;
        }

        vo.MatLeft = arrived;
        vo.MatRight = arrived;
        if (side.Icon is not null)
        {
            side.Icon.Material = arrived;
        }
    }

    private struct Side
    {
        public TextureWidget? Icon;
        public Sprite? Frame;
        public SceneObject? Stars;

        public static Side Of(SceneObject? root) => new()
        {
            Icon = root?.Find("Icon")?.GetComponent<TextureWidget>(),
            Frame = root?.Find("Frame")?.GetComponent<Sprite>(),
            Stars = root?.Find("Stars"),
        };
    }
}
