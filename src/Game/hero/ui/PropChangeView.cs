using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The attribute-change popup: the title, the hero's portrait before and after with their frames (and star rows
/// when the record asks for them), and one row per attribute with its value before, after and the gain. A touch on
/// the background closes it.
/// </summary>
public sealed class PropChangeView : BaseView<PropChangeView>
{
    /// <summary>The x of every property row.</summary>
    public const float RowX = -180f;

    /// <summary>The y of the first property row.</summary>
    public const float FirstRowY = -70f;

    /// <summary>The distance between two property rows.</summary>
    public const float RowStep = 35f;

    private readonly List<SceneObject> mRows = [];
    private Sprite? mTitle;
    private SceneObject? mRowTemplate;
    private SceneObject? mRowParent;
    private SceneObject? mBackground;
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
        mLeft.Stars?.SceneObject.SetActive(stars);
        mRight.Stars?.SceneObject.SetActive(stars);
        if (stars)
        {
            mLeft.Stars?.ShowHeroStar(vo.StarNumLeft);
            mRight.Stars?.ShowHeroStar(vo.StarNumRight);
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
        ShowIcon(mLeft, vo.MatLeft, vo, vo.SprNameLeft, serial, static (v, m) => v.MatLeft = m);
        ShowIcon(mRight, vo.MatRight, vo, vo.SprNameRight, serial, static (v, m) => v.MatRight = m);
        for (int k = 0; k < vo.attributeList.Count; k++)
        {
            SceneObject row = RowAt(k);
            row.SetActive(true);
            row.Transform.LocalPosition = new Vector3(RowX, FirstRowY - (RowStep * k), 0f);
            ChangeVO.Attribute attribute = vo.attributeList[k];
            row.Transform.LocalRotation = Quaternion.Identity;
            row.Transform.LocalScale = Vector3.One;
            SetText(row.GetComponent<Label>(), Localization.Get(attribute.attributeType));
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
        base.OnCreated();
        mTitle = SceneObject.Find("Title")?.GetComponent<Sprite>();
        mLeft = Side.Of(SceneObject.Find("Content/IconLeft"));
        mRight = Side.Of(SceneObject.Find("Content/IconRight"));
        mRowParent = SceneObject.Find("Content/AttrPanel/list");
        mRowTemplate = mRowParent?.Find("Attribute");
        mRowTemplate?.SetActive(false);
        mBackground = SceneObject.Find("MainBg");
        AddButtonEvent(mBackground, (_, _) => OnClickClose());
        if (PropChangeProxy.Record is { } vo)
        {
            Show(PropChangeProxy.Title, vo);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mBackground is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mBackground, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mBackground);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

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
            row.Name = "Attribute" + Text(mRows.Count);
            mRows.Add(row);
        }

        return mRows[k];
    }

    // A side without its material composes the portrait in its own frame and keeps it on the record for that side.
    private void ShowIcon(Side side, Material? material, ChangeVO vo, string frame, int serial, Action<ChangeVO, Material> keep)
    {
        if (material is not null)
        {
            if (side.Icon is not null)
            {
                side.Icon.Texture = null;
                side.Icon.Material = material;
            }

            return;
        }

        RoutineHost.StartOnLoader(LoadIcon(side, vo, frame, serial, keep), this);
    }

    private IEnumerator LoadIcon(Side side, ChangeVO vo, string frame, int serial, Action<ChangeVO, Material> keep)
    {
        Material? arrived = null;
        yield return CardIconModel.Instance.WaitForHeadIconMaterial(vo.HeadIcon, frame, (m, _) => arrived = m, null);
        if (!this || serial != mLoadSerial || arrived is null)
        {
            yield break;
        }

        keep(vo, arrived);
        if (side.Icon is not null)
        {
            side.Icon.Texture = null;
            side.Icon.Material = arrived;
        }
    }

    private struct Side
    {
        public TextureWidget? Icon;
        public Sprite? Frame;
        public IconStars? Stars;

        public static Side Of(SceneObject? root) => new()
        {
            Icon = root?.Find("Texture")?.GetComponent<TextureWidget>(),
            Frame = root?.GetComponent<Sprite>(),
            Stars = root?.Find("Stars")?.GetComponent<IconStars>(),
        };
    }
}
