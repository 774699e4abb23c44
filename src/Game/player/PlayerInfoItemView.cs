using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>One cell of the chooser's head-icon grid or frame grid: the picture, the selection highlight, and a short press that selects it.</summary>
public sealed class PlayerInfoItemView : BaseView, IUIEventHandler
{
    /// <summary>The template the chooser makes its cells from.</summary>
    public const string TemplatePath = "Modules/PlayerInfo/PlayerIconItemView";

    private Label? mLabel_GoodName;
    private TextureWidget? mTexture_Icon;
    private SceneObject? mSpriteFramaColor;

    /// <summary>0 for a head-icon cell, any other value for a frame cell.</summary>
    public int CurIconType { get; set; }

    /// <summary>The sprite whose name is the rank frame of the head picture.</summary>
    public Sprite? mTexture_BG { get; set; }

    /// <summary>The head icon shown, in a head-icon cell.</summary>
    public PlayerIconInfo? CurPlayerIconInfo { get; private set; }

    /// <summary>The frame shown, in a frame cell.</summary>
    public PlayerFrameInfo? CurFrameIconInfo { get; private set; }

    /// <summary>Whether the pointer is down on the cell.</summary>
    public bool IsBeginPress { get; private set; }

    /// <summary>The longest press that still counts as a click, in seconds.</summary>
    public float ClickTime { get; set; } = 0.3f;

    /// <summary>The engine time of the last press event.</summary>
    public float CurTime { get; private set; } = -1f;

    /// <summary>The engine time the press began; -1 when none is running.</summary>
    public float BeginTime { get; private set; } = -1f;

    /// <summary>Whether a tip is shown for a long press.</summary>
    public bool isShowTips { get; private set; }

    /// <summary>The picture widget.</summary>
    public TextureWidget? IconTexture => mTexture_Icon;

    /// <summary>Whether the cell shows as selected.</summary>
    public bool IsSelected => mSpriteFramaColor is { } highlight && highlight.ActiveSelf;

    /// <summary>Shows <paramref name="info"/>'s head in the rank frame named by the background sprite.</summary>
    public void SetPlayIconInfo(PlayerIconInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Bind();
        CurPlayerIconInfo = info;
        string frame = mTexture_BG?.SpriteName ?? string.Empty;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(info.IconPath, frame, (material, _) =>
        {
            if (mTexture_Icon is { } picture && picture)
            {
                picture.Material = material;
            }
        }, null), this);
    }

    /// <summary>Shows <paramref name="info"/>'s frame picture; a frame cell has no rank frame.</summary>
    public void SetPlayFrameInfo(PlayerFrameInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Bind();
        CurFrameIconInfo = info;
        // Frames are drawn from the head-frame pictures, as the player's own head shows them.
        if (mTexture_Icon is { } picture && picture && info.IconPath.Length > 0
            && ResManager.Load(HerdItemUtil.PlayerFramePath + info.IconPath) is Texture texture)
        {
            picture.Texture = texture;
        }

        mTexture_BG?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the highlight.</summary>
    public void OnSelectItem() => mSpriteFramaColor?.SetActive(true);

    /// <summary>Hides the highlight.</summary>
    public void OnUnSelectItem() => mSpriteFramaColor?.SetActive(false);

    /// <summary>Ends a press without a click.</summary>
    public void OnEndPress()
    {
        CurTime = -1f;
        BeginTime = -1f;
        isShowTips = false;
        SkillTipsProxy.Hide();
    }

    /// <inheritdoc/>
    void IUIEventHandler.OnPress(bool down)
    {
        float now = Clock.Time;
        if (down)
        {
            BeginTime = now;
            CurTime = now;
            IsBeginPress = true;
            return;
        }

        IsBeginPress = false;
        CurTime = now;
        if (now - BeginTime < ClickTime)
        {
            OnClickCell();
        }
        else
        {
            OnEndPress();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void OnClickCell()
    {
        Playermodel model = Playermodel.Instance;
        PlayerData player = PlayerData.Instance;
        if (CurIconType == 0)
        {
            if (model.CurPlayerIconView is { } previous && previous)
            {
                previous.OnUnSelectItem();
            }

            model.CurPlayerIconView = this;
            UpdatePlayerInfoView.Instance?.SetPlayerHeadIcon(CurPlayerIconInfo?.TabID ?? -1, player.headFreamTableID, player.Camp);
        }
        else
        {
            if (model.CurPlayerFrameIconView is { } previous && previous)
            {
                previous.OnUnSelectItem();
            }

            model.CurPlayerFrameIconView = this;
            UpdatePlayerInfoView.Instance?.SetPlayerHeadIcon(player.headIconTabelID, CurFrameIconInfo?.TabID ?? 0, player.Camp);
        }

        OnSelectItem();
    }

    private void Bind()
    {
        if (mTexture_Icon is not null)
        {
            return;
        }

        mLabel_GoodName = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mTexture_Icon = SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        mSpriteFramaColor = SceneObject.Find("Sprite - T");
        mTexture_BG ??= SceneObject.Find("Texture - BG")?.GetComponent<Sprite>();
        _ = mLabel_GoodName;
    }
}
