using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One wing of the wing tab's list: its icon, its state tag, the red dot or the add-fragments button, its gem places and the selection mark.</summary>
public sealed class HeroWingListView : BaseView
{
    /// <summary>How many gem-place sprites an item has: one, two and three places side by side.</summary>
    public const int StoneSpriteCount = 6;

    /// <summary>The wing drawn.</summary>
    public WingVo? mWingVo;

    /// <summary>The red dot: the fragments for a compose are there.</summary>
    public SceneObject? RedPot;

    /// <summary>The button that opens the fragments' obtain paths.</summary>
    public SceneObject? m_AddBtn;

    /// <summary>The gem-place sprites.</summary>
    public Sprite?[] mWingStoneSprites = new Sprite?[StoneSpriteCount];

    /// <summary>The selection mark.</summary>
    public Sprite? mSpriteChoose;

    /// <summary>The first gem-place sprite in use.</summary>
    public int startIdxStone;

    private Sprite? mStateSprite;
    private Label? mStateLabel;
    private TextureWidget? mIcon;
    private int mLoadSerial;

    /// <summary>The state tag's sprite name.</summary>
    public string StateSpriteName => mStateSprite?.SpriteName ?? string.Empty;

    /// <summary>The state tag's text.</summary>
    public string StateText => mStateLabel?.Text ?? string.Empty;

    /// <summary>The first gem-place sprite of a wing with <paramref name="slotNum"/> places, or <paramref name="current"/> for another count.</summary>
    public static int StartIdxOf(int slotNum, int current) => slotNum switch
    {
        1 => 0,
        2 => 1,
        3 => 3,
        _ => current,
    };

    /// <summary>Sets <see cref="startIdxStone"/> for a wing with <paramref name="slotNum"/> gem places.</summary>
    public void SetStartIdx(int slotNum) => startIdxStone = StartIdxOf(slotNum, startIdxStone);

    /// <summary>Redraws the item, taking <paramref name="wingVo"/> first when given.</summary>
    public void SetWingState(WingVo? wingVo, bool isFirst)
    {
        Bind();
        if (wingVo is not null)
        {
            mWingVo = wingVo;
        }

        RedPot?.SetActive(false);
        m_AddBtn?.SetActive(false);
        if (mWingVo is not { } vo)
        {
            return;
        }

        switch (vo.curState)
        {
            case PBWingProxy.MyEnum.Without:
                SetTag("yu-lan", "UI_Wing_State_Without");
                bool enough = vo.CurCnt >= vo.NeedCnt;
                RedPot?.SetActive(enough);
                m_AddBtn?.SetActive(!enough);
                break;
            case PBWingProxy.MyEnum.Own:
                SetTag("yi-you", "UI_Wing_State_Own");
                break;
            case PBWingProxy.MyEnum.Hold:
                SetTag("current", "UI_Wing_State_Hold");
                break;
        }

        int slots = vo.TabWing?.SlotNum ?? 0;
        SetStartIdx(slots);
        int gems = vo.PBwing?.StoneListCount ?? 0;
        for (int j = 0; j < StoneSpriteCount; j++)
        {
            if (mWingStoneSprites[j] is not { } sprite)
            {
                continue;
            }

            bool shown = j >= startIdxStone && j < startIdxStone + slots;
            sprite.SceneObject.SetActive(shown);
            sprite.SpriteName = vo.PBwing is not null && j < startIdxStone + gems ? "xing" : "cao";
        }

        if (vo.TabWing is { } row)
        {
            LoadIcon(row.HeadIcon);
        }
    }

    /// <summary>The item's click: the tab shows its wing.</summary>
    public void OnClickWingItem(SceneObject? btn, object? sender)
    {
        if (HeroWingView.Instance is { } view && view)
        {
            view.OnClickWingItem(this);
        }
    }

    /// <summary>The add button: the obtain paths of the wing's fragments.</summary>
    public void OnClickAddMaterial(SceneObject? btn, object? sender)
    {
        if (mWingVo?.TabWing is { } row)
        {
            HeroPathProxy.Show(11, row.NeedId, 0, 0, 0, 1);
        }
    }

    /// <summary>Lights or darkens the selection mark.</summary>
    public void Choose(bool chosen)
    {
        Bind();
        mSpriteChoose?.SceneObject.SetActive(chosen);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void SetTag(string sprite, string key)
    {
        if (mStateSprite is not null)
        {
            mStateSprite.SpriteName = sprite;
        }

        SetText(mStateLabel, Localization.Get(key));
    }

    private void LoadIcon(string icon)
    {
        int serial = ++mLoadSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, string.Empty, (material, _) =>
        {
            if (this && serial == mLoadSerial && material is not null && mIcon is not null)
            {
                mIcon.Material = material;
            }
        }, null));
    }

    private void Bind()
    {
        if (mStateSprite is not null || SceneObject is null)
        {
            return;
        }

        mStateSprite = SceneObject.Find("State")?.GetComponent<Sprite>();
        mStateLabel = SceneObject.Find("State/Label")?.GetComponent<Label>();
        mIcon = SceneObject.Find("Icon/Texture")?.GetComponent<TextureWidget>();
        RedPot = SceneObject.Find("RedPot");
        m_AddBtn = SceneObject.Find("AddBtn");
        mSpriteChoose = SceneObject.Find("Choose")?.GetComponent<Sprite>();
        for (int j = 0; j < StoneSpriteCount; j++)
        {
            mWingStoneSprites[j] = SceneObject.Find("Stones/Stone" + j.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<Sprite>();
        }

        AddButtonEvent(m_AddBtn, OnClickAddMaterial);
    }
}
