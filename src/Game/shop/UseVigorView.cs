using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The use-vigor dialog: one vigor pill offered, its icon, count and the vigor it restores; Okay uses one.</summary>
public sealed class UseVigorView : BaseView<UseVigorView>
{
    /// <summary>The dialog's root.</summary>
    public Transform? mCachedTrans;

    /// <summary>The pill's icon.</summary>
    public TextureWidget? mIconTexture;

    /// <summary>The pill's frame.</summary>
    public Sprite? mFrameSprite;

    /// <summary>The pill's name and count.</summary>
    public Label? mContentLabel;

    /// <summary>What one pill gives.</summary>
    public Label? mDescriptionLabel;

    /// <summary>The pill offered.</summary>
    public PBItem? mCurrentItem;

    /// <summary>Shows <paramref name="item"/>; a pill without an item row is logged and leaves the dialog as it was.</summary>
    public void RefreshUI(PBItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        mCurrentItem = item;
        if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Item is null!!! Id is: {0}", item.TableID));
            return;
        }

        string frame = CardIconModel.Instance.GetRankIconName(row.Quality, CardIconModel.IconType.Item);
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frame, (material, _) =>
            {
                if (!this || !ReferenceEquals(mCurrentItem, item))
                {
                    return;
                }

                if (mIconTexture is { } icon && material is not null)
                {
                    icon.Material = material;
                }

                if (mFrameSprite is { } sprite)
                {
                    sprite.SpriteName = frame;
                }
            }, null));
        }

        SetText(mContentLabel, string.Format(CultureInfo.InvariantCulture, "{0} x{1}", row.ItemName, item.Count));
        SetText(mDescriptionLabel, TableText.Format(Localization.Get("UI_UseVigorItem_Tips"), row.ItemName, row.AddAttr));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCachedTrans = SceneObject.Transform;
        mIconTexture = SceneObject.Find("Anchor/Texture - Icon")?.GetComponent<TextureWidget>();
        mFrameSprite = SceneObject.Find("Anchor/Sprite - Frame")?.GetComponent<Sprite>();
        mContentLabel = SceneObject.Find("Anchor/Label - Content")?.GetComponent<Label>();
        mDescriptionLabel = SceneObject.Find("Anchor/Label - Description")?.GetComponent<Label>();
        AddButtonEvent(SceneObject.Find("Anchor/Buttons/Button - Okay"), (_, _) => OnClickOkay());
        AddButtonEvent(SceneObject.Find("Anchor/Buttons/Button - Cancel"), static (_, _) => UseVigorProxy.Hide());
        AddButtonEvent(SceneObject.Find("Anchor/Buttons/Button - Close"), static (_, _) => UseVigorProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        RoleCamera.EnableCurGameObj(false);
        if (HeroMainView.Instance is { } hero && hero)
        {
            hero.ShowEquipPanel(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (CleanOut.Instance is { } sweep && sweep)
        {
            return;
        }

        RoleCamera.EnableCurGameObj(true);
        if (HeroMainView.Instance is { } hero && hero)
        {
            hero.ShowEquipPanel(true);
        }
    }

    // One pill of the one offered goes out; the reply tells the vigor gained.
    private void OnClickOkay()
    {
        if (mCurrentItem is { } offered)
        {
            ItemModel.instance.RequestUseVigorItem(new PBItem { ItemID = offered.ItemID, TableID = offered.TableID, Count = 1 });
        }

        UseVigorProxy.Hide();
    }
}
