using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The wing colour change: what the player holds and what a change costs, the gem toggle, and the change, cancel
/// and save buttons; a change shows the new colour at once, and only a save keeps it.
/// </summary>
public sealed class WingColorChangeView : BaseView<WingColorChangeView>
{
    /// <summary>The summon circle's scale on each axis.</summary>
    public const float SummonCircleScale = 120f;

    /// <summary>The costs of a change: gold and colour material, or gems; and the colour material's item id.</summary>
    public int costGold, costMat, costGem, mMatId;

    /// <summary>Whether gems pay when gold or material fall short, as the gem toggle says.</summary>
    public bool isGemReplace;

    /// <summary>A second copy of <see cref="isGemReplace"/>.</summary>
    public bool mIsGemReplace;

    private Label? mHaveGold, mHaveGem, mHaveMat, mCostGold, mCostMat;
    private Toggle? mGemToggle;
    private SceneObject? mBtnChange, mBtnCancel, mBtnSave, mEffects, mHuanHua;

    /// <summary>The buttons, and the operations of the request.</summary>
    public enum BtnChangeColorType
    {
        /// <summary>The change button.</summary>
        Change = -1,

        /// <summary>A change paid with gold and material.</summary>
        ChangeNormal = 0,

        /// <summary>A change paid with gems.</summary>
        ChagneByGem = 1,

        /// <summary>Back to the colour before.</summary>
        Cancel = 2,

        /// <summary>The new colour kept.</summary>
        Save = 3,
    }

    /// <summary>Whether the save button takes clicks.</summary>
    public bool SaveEnabled => mBtnSave?.GetComponent<Button>()?.IsEnabled ?? false;

    /// <summary>Whether the colour-change effect shows.</summary>
    public bool EffectShown => mHuanHua?.ActiveSelf ?? false;

    /// <summary>The colour-change effect made under the effects on its first showing; null before it.</summary>
    public SceneObject? ColourEffect => mHuanHua;

    /// <summary>The summoning stage's circle made under the effects when the panel was created; null when the content has none.</summary>
    public SceneObject? SummonCircle { get; private set; }

    /// <summary>Redraws the gold, gems and colour material held and reads the gem toggle.</summary>
    public void UpdateData()
    {
        Bind();
        SetText(mHaveGold, Count(PlayerData.Instance.Gold));
        SetText(mHaveGem, Count(PlayerData.Instance.Gem));
        SetText(mHaveMat, Count(ItemData.Instance.getItemCount(mMatId)));
        isGemReplace = mIsGemReplace = mGemToggle?.Value ?? false;
    }

    /// <summary>The same as <see cref="UpdateData"/>.</summary>
    public void Show() => UpdateData();

    /// <summary>After a reply of <paramref name="type"/>: a change enables the save; a cancel or a save closes the panel; each with its tip.</summary>
    public void SetButtnShow(BtnChangeColorType type)
    {
        switch (type)
        {
            case BtnChangeColorType.Change:
            case BtnChangeColorType.ChangeNormal:
            case BtnChangeColorType.ChagneByGem:
                MsgTipsProxy.Show(Localization.Get("UI_Wing_Change_Success"));
                ChangeSaveBtn(true);
                break;
            case BtnChangeColorType.Cancel:
                MsgTipsProxy.Show(Localization.Get("UI_Wing_Canel_Success"));
                WingColorChangeProxy.Hide();
                break;
            case BtnChangeColorType.Save:
                MsgTipsProxy.Show(Localization.Get("UI_Wing_Save_Success"));
                WingColorChangeProxy.Hide();
                break;
        }
    }

    /// <summary>Lets the save button take clicks, or draws it disabled.</summary>
    public void ChangeSaveBtn(bool enabled)
    {
        if (mBtnSave?.GetComponent<Button>() is { } button)
        {
            button.IsEnabled = enabled;
        }
    }

    /// <summary>Plays the colour-change effect from its start, or hides it.</summary>
    public void ShowEffect(bool show)
    {
        if (!this)
        {
            return;
        }

        // Made on its first showing: a panel that never changes a colour loads no effect.
        if (show && mHuanHua is null && mEffects is not null && WingColorChangeModel.Instance.WingHuanHuaEffect is { } template)
        {
            mHuanHua = template.Instantiate();
            mHuanHua.Transform.SetParent(mEffects.Transform, false);
            mHuanHua.Transform.LocalPosition = Vector3.Zero;
            mHuanHua.Transform.LocalRotation = Quaternion.Identity;
            mHuanHua.Transform.LocalScale = Vector3.One;
        }

        if (mHuanHua is null)
        {
            return;
        }

        // Hidden and shown again, so that it plays from its start.
        mHuanHua.SetActive(false);
        if (show)
        {
            mHuanHua.SetActive(true);
        }
    }

    /// <summary>The change: gold and material first, else gems when the toggle allows, else the tip of what is short.</summary>
    public void OnClickChange()
    {
        int mat = ItemData.Instance.getItemCount(mMatId);
        if (PlayerData.Instance.Gold >= costGold && mat >= costMat)
        {
            WingColorChangeModel.Instance.SendWingChangeColorRequest(BtnChangeColorType.ChangeNormal);
            return;
        }

        if (isGemReplace)
        {
            if (PlayerData.Instance.Gem >= costGem)
            {
                WingColorChangeModel.Instance.SendWingChangeColorRequest(BtnChangeColorType.ChagneByGem);
            }
            else
            {
                MsgTipsProxy.Show(Localization.Get("UI_Wing_Gem_NotEnough"));
            }

            return;
        }

        MsgTipsProxy.Show(Localization.Get(mat < costMat ? "UI_Wing_Mat_NotEnough" : "UI_Wing_Cain_NotEnough"));
    }

    /// <summary>The cancel: closes when nothing changed, else asks before it sends the cancel.</summary>
    public void OnClickCancel()
    {
        WingColorChangeModel model = WingColorChangeModel.Instance;
        if ((model.mCurPbWing?.WingColor ?? -1) == model.mOriginWingColor)
        {
            WingColorChangeProxy.Hide();
            return;
        }

        MessageBoxProxy.Show(Localization.Get("UI_Wing_CanelChangeTip"), _ => model.SendWingChangeColorRequest(BtnChangeColorType.Cancel), null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The summoning stage's circle behind the wing, blown up to the panel's size; a template without its own
    // scale tween gets a still one, so that a later pulse finds it as on the summoning stage.
    private void MakeSummonCircle()
    {
        if (CallStageData.Instance.MagicCircleTemplate is not { } template || mEffects is null)
        {
            return;
        }

        SummonCircle = template.Instantiate();
        SummonCircle.Transform.SetParent(mEffects.Transform, false);
        SummonCircle.Transform.LocalPosition = Vector3.Zero;
        SummonCircle.Transform.LocalRotation = Quaternion.Identity;
        SummonCircle.Transform.LocalScale = new Vector3(SummonCircleScale);
        if (SummonCircle.GetComponent<Engine.Tweens.TweenScale>() is null)
        {
            SummonCircle.AddComponent<Engine.Tweens.TweenScale>().Enabled = false;
        }
    }

    private void Bind()
    {
        if (mBtnChange is not null || SceneObject is null)
        {
            return;
        }

        Label? L(string path) => SceneObject.Find(path)?.GetComponent<Label>();
        mHaveGold = L("BG/Have/Gold/Label");
        mHaveGem = L("BG/Have/Gem/Label");
        mHaveMat = L("BG/Have/Mat/Label");
        mCostGold = L("BG/Cost/Gold/Label");
        mCostMat = L("BG/Cost/Mat/Label");
        mGemToggle = SceneObject.Find("BG/GemToggle")?.GetComponent<Toggle>();
        mBtnChange = SceneObject.Find("BG/Btn_Change");
        mBtnCancel = SceneObject.Find("BG/Btn_Canel");
        mBtnSave = SceneObject.Find("BG/Btn_Save");
        mEffects = SceneObject.Find("BG/EffectObj");
        MakeSummonCircle();

        costGold = WingForgeModel.Number("UI_Wing_Cost_Gold", 0);
        costMat = WingForgeModel.Number("UI_Wing_Cost_Mat", 0);
        costGem = WingForgeModel.Number("UI_Wing_Cost_Gem", 0);
        mMatId = WingForgeModel.Number("UI_Wing_ChangeColorId", 0);
        SetText(mCostGold, Count(costGold));
        SetText(mCostMat, Count(costMat));

        if (mGemToggle is not null)
        {
            mGemToggle.Changed += t => isGemReplace = mIsGemReplace = t.Value;
        }

        AddButtonEvent(mBtnChange, (_, _) => OnClickChange());
        AddButtonEvent(mBtnCancel, (_, _) => OnClickCancel());
        AddButtonEvent(mBtnSave, (_, _) => WingColorChangeModel.Instance.SendWingChangeColorRequest(BtnChangeColorType.Save));
        AddButtonEvent(SceneObject.Find("BG/MatIcon"), (_, _) => HeroPathProxy.Show(11, mMatId, 0, 0, 0, 1));
        ChangeSaveBtn(false);
        ShowEffect(false);
    }
}
