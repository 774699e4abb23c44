using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>One entry of a gift package: its icon, frame, camp badge and amount, the tip while held and the marker a pick or the roll lights.</summary>
public sealed class GiftPackageListItem : BaseView
{
    /// <summary>The content shown.</summary>
    public PackageItem? curItem;

    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private Sprite? mCamp;
    private Label? mNum;
    private Label? mName;
    private SceneObject? mEffect;
    private bool mFound;

    /// <summary>The marker object "Effect", or null when the entry has none.</summary>
    public SceneObject? Effect
    {
        get
        {
            Find();
            return mEffect;
        }
    }

    /// <summary>Whether the marker is lit.</summary>
    public bool Lit => Effect is { } e && e.ActiveSelf;

    /// <summary>Fills the entry with <paramref name="content"/>; the icon follows once loaded; the marker goes dark.</summary>
    public void RefreshUI(PackageItem content)
    {
        Find();
        curItem = content;
        if (mCamp is { } camp)
        {
            camp.SpriteName = content.IconCamp;
        }

        SetText(mNum, (content.Data?.Count ?? 0).ToString(CultureInfo.InvariantCulture));

        // Gems of one kind share their picture; the name tells a pick from the others.
        SetText(mName, content.Name);
        mName?.SceneObject.SetActive(!string.IsNullOrEmpty(content.Name));
        if (GameMain.Instance is { } main && main)
        {
            main.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(content.HeadIcon, content.IconFrame, (material, _) => Loaded(content, material), null));
        }

        ShowEffect(false);
    }

    /// <summary>Lights or darkens the marker.</summary>
    public void ShowEffect(bool open) => Effect?.SetActive(open);

    /// <summary>Held: the content's tip; released: an optional package's pick, then the tip closes.</summary>
    public void OnPressItem(bool pressed)
    {
        if (pressed)
        {
            if (curItem is { } item)
            {
                TipsProxy.Show(TipsType.TipsType_Reward, item.Name, item.Describe, item.Material, item.IconFrame, SceneObject.Transform.LocalPosition + new Vector3(-240f, 200f, 0f), false, false, (item.Data?.Count ?? 0).ToString(CultureInfo.InvariantCulture), 0, item.IconCamp);
            }

            return;
        }

        if (GiftPackageModel.Instance.curPackageType == GiftPackageModel.OptionalType)
        {
            OnClilckChoose();
        }

        TipsProxy.Hide();
    }

    /// <summary>Picks this entry: its content becomes the choice, the previous marker goes dark and this one lights with the pick sound.</summary>
    public void OnClilckChoose()
    {
        if (Effect is not { } marker)
        {
            Logger.LogError("Effect not find");
            return;
        }

        GiftPackageModel model = GiftPackageModel.Instance;
        model.curChooseItem = curItem?.Data;
        model.ShowOneEffect(marker, false);
        marker.SetActive(true);
        model.PlayChooseSound();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Find();
        EventListener.Get(SceneObject).OnPress = (_, pressed) => OnPressItem(pressed);
    }

    private void Loaded(PackageItem content, Material? material)
    {
        if (!this || !ReferenceEquals(curItem, content))
        {
            return;
        }

        content.Material = material;
        if (mIcon is { } icon)
        {
            icon.Material = material;
        }

        if (mFrame is { } frame)
        {
            frame.SpriteName = content.IconFrame;
        }
    }

    private void Find()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mIcon = SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        mFrame = SceneObject.Find("Sprite - Frame")?.GetComponent<Sprite>();
        mCamp = SceneObject.Find("Sprite - Camp")?.GetComponent<Sprite>();
        mNum = SceneObject.Find("Label - Num")?.GetComponent<Label>();
        mName = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mEffect = SceneObject.Find("Effect");
    }
}
