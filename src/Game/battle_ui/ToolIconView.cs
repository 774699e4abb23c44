using System.Collections;
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using static TQ.Battle.Logic.BattleModle;

/// <summary>One battle item icon of the battle screen's tray: the item's picture and count, its chosen look and its cooldown mask.</summary>
public sealed class ToolIconView : BaseView
{
    /// <summary>The selection effect's object under the icon.</summary>
    public const string ParticleName = "Battle_Effect_Item_dianxuan(Clone)";

    /// <summary>The count label.</summary>
    public Label? mNumLabel;

    /// <summary>The back object, shown while the item is chosen.</summary>
    public SceneObject? mBackSprite;

    /// <summary>The item's picture.</summary>
    public TextureWidget? mIcon;

    /// <summary>The ring behind the picture.</summary>
    public Sprite? mRingBg;

    /// <summary>The cooldown mask.</summary>
    public Sprite? mMask;

    /// <summary>The selection effect.</summary>
    public SceneObject? mParticleObj;

    /// <summary>The item shown.</summary>
    public BattleItemInfo? mItemInfo;

    /// <summary>Whether the item's picture was asked for.</summary>
    public bool mHasInited;

    /// <summary>The current cooldown time.</summary>
    public float mCurrentCdTime;

    /// <inheritdoc/>
    protected override void OnCreated() => InitUI();

    /// <summary>Binds the icon's parts and hides the mask.</summary>
    public void InitUI()
    {
        if (mNumLabel is not null)
        {
            return;
        }

        mNumLabel = FindComponent<Label>("Label - Icon1");
        mBackSprite = FindChild("Sprite - Back1");
        mIcon = FindComponent<TextureWidget>("Sprite - Icon1");
        mRingBg = FindComponent<Sprite>("Sprite - Item1");
        mMask = FindComponent<Sprite>("Sprite - Mask1");
        mParticleObj = FindChild(ParticleName);
        SetActive(mMask?.SceneObject, false);
    }

    /// <summary>Remembers <paramref name="item"/>; the first time, loads its picture and waits for it.</summary>
    public IEnumerator InitData(BattleItemInfo item)
    {
        InitUI();
        mItemInfo = item;
        if (!mHasInited)
        {
            mHasInited = true;
            SetText(mNumLabel, string.Empty);
            if (item.HeadIcon.Length > 0)
            {
                IconTexture.Show(this, mIcon, item.HeadIcon);
            }
        }

        yield return null;
        mCurrentCdTime = 0f;
        if (DataTable.Instance.GetSkillById(item.PropAttr) is null)
        {
            Logger.LogError("The Tab_Skill with id '" + item.PropAttr.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
        }
    }

    /// <summary>Shows <paramref name="item"/> (with an empty count), or hides the icon for none.</summary>
    public void UpdateData(BattleItemInfo? item)
    {
        InitUI();
        if (item is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!PlotStateManager.Instance.mIsFirstBattle)
        {
            SceneObject.SetActive(true);
        }

        SetText(mNumLabel, string.Empty);
    }

    /// <summary>The normal look: picture and count, no back.</summary>
    public void BeginNormalState()
    {
        InitUI();
        SetActive(mBackSprite, false);
        SetWidget(mIcon, true);
        SetWidget(mNumLabel, true);
    }

    /// <summary>The chosen look: the back instead of picture and count.</summary>
    public void BeginClickState()
    {
        InitUI();
        SetActive(mBackSprite, true);
        SetWidget(mIcon, false);
        SetWidget(mNumLabel, false);
    }

    /// <summary>The cooldown look: the mask over the icon, the selection effect off; counts one use of the item.</summary>
    public void BeginMaskState()
    {
        InitUI();
        SetActive(mMask?.SceneObject, true);
        SetActive(mParticleObj ??= FindChild(ParticleName), false);
        if (mItemInfo is { } item)
        {
            BattleAnalysis.Instance.BattleUseTool(item.id);
        }
    }

    /// <summary>The cooldown mask's fill.</summary>
    public void UpdateSlider(float value)
    {
        InitUI();
        if (mMask is { } mask && mask)
        {
            mask.FillAmount = value;
        }
    }

    /// <summary>Back to the normal look without mask and cooldown.</summary>
    public void ResetLikeCheat()
    {
        BeginNormalState();
        SetActive(mMask?.SceneObject, false);
        mCurrentCdTime = 0f;
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj is not null && obj)
        {
            obj.SetActive(on);
        }
    }

    private static void SetWidget(Widget? widget, bool on)
    {
        if (widget is not null && widget)
        {
            widget.Enabled = on;
        }
    }
}
