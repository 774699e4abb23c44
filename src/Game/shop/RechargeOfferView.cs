using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ;
using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>
/// What the first and the daily recharge screens share: the four rewards of their table's row 1 as item
/// cells, a hero standing beside them in its idle animation, the close button and the button to the recharge
/// screen. The two differ only in their panel, their row, their hero and where it stands.
/// </summary>
public abstract class RechargeOfferView : BaseView
{
    /// <summary>The reward cells, in layout order.</summary>
    public UIC_Item[] rwardList = [];

    /// <summary>The hero shown (a hero table id).</summary>
    public int tabID;

    /// <summary>The hero model shown, or null.</summary>
    public SceneObject? mHeroModel;

    private SceneObject? mCancel;
    private SceneObject? mRmbShop;
    private Engine.UI.Widget? mRoleFrame;
    private int mLoadSerial;

    /// <summary>The close button.</summary>
    public SceneObject? CancelButton => mCancel;

    /// <summary>The button to the recharge screen.</summary>
    public SceneObject? RmbShopButton => mRmbShop;

    /// <summary>The frame the hero stands in.</summary>
    public Engine.UI.Widget? RoleFrame => mRoleFrame;

    /// <summary>The panel of the screen.</summary>
    protected abstract string PanelPath { get; }

    /// <summary>The hero's local position before the role camera.</summary>
    protected abstract Vector3 ModelPosition { get; }

    /// <summary>The hero's scale.</summary>
    protected abstract float ModelScale { get; }

    /// <summary>The reward of slot <paramref name="index"/> of the table's row 1: type, id, number; all −1 outside the four slots or without the row.</summary>
    protected abstract (int Type, int Id, int Num) Reward(int index);

    /// <summary>Closes the screen; <paramref name="returnMainCity"/> gives the city's bars back.</summary>
    protected abstract void Hide(bool returnMainCity);

    /// <summary>Shows the hero <paramref name="heroId"/> in place of the one shown.</summary>
    public void RefreshHero(int heroId)
    {
        UnloadHeroModel();
        if (DataTable.Instance.GetHeroAttrById(heroId) is not { } attr)
        {
            Logger.Log("Tab_HeroAttr is null!!! Id is: {0}", LogType.Error, heroId);
            return;
        }

        if (DataTable.Instance.GetHeroResById(attr.ResIndex) is not { } res)
        {
            Logger.Log("Tab_HeroRes is null!!! Id is: {0}", LogType.Error, attr.ResIndex);
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Logger.LogWarning("RechargeOfferView: no asset loader; hero " + heroId.ToString(CultureInfo.InvariantCulture) + " is not shown");
            return;
        }

        StartRoutine(LoadHero(loader, res, ++mLoadSerial));
    }

    /// <summary>Shows the screen's own hero.</summary>
    public void ShowHeroModel() => RefreshHero(tabID);

    /// <summary>Stops the hero's loads and destroys the model at once.</summary>
    public void UnloadHeroModel()
    {
        mLoadSerial++;
        StopAllRoutines();
        if (mHeroModel is { } model && model)
        {
            DestroyImmediate(model);
        }

        mHeroModel = null;
    }

    /// <summary>The close: the animation, then the screen closed with the city's bars back; the campaign guide is told at once.</summary>
    public void OnClickCancel()
    {
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, PanelPath, CloseWindow1);
        if (CampaignChapterInfoView.Instance is { } chapter && chapter)
        {
            chapter.ShowNewBee(CampaignChapterInfoView.NewBeeType.FirRecharge);
        }

        UnloadHeroModel();
    }

    /// <summary>The end of the close animation.</summary>
    public void CloseWindow1() => Hide(true);

    /// <summary>To the recharge screen: the animation, then this screen closed (its bars stay with the recharge screen) and the recharge screen opened.</summary>
    public void OnClickRmbShop() =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, PanelPath, ToRmbShop);

    /// <summary>The end of the animation to the recharge screen.</summary>
    public void ToRmbShop()
    {
        Hide(false);
        RmbShopProxy.Show(true, true, null);
    }

    /// <summary>The end of the animation to the VIP screen (no button leads there).</summary>
    public void ToVip()
    {
        Hide(false);
        VipProxy.Show(true, 0);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mCancel = FindChild("Button - Cancel");
        mRmbShop = FindChild("Button - RmbShop");
        mRoleFrame = FindChild("RoleFrame")?.GetComponent<Engine.UI.Widget>();
        if (rwardList.Length == 0 && FindChild("Rewards") is { } rewards)
        {
            rwardList = [.. rewards.Children.Select(c => c.GetComponent<UIC_Item>()).OfType<UIC_Item>()];
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        for (int i = 0; i < rwardList.Length; i++)
        {
            UIC_Item cell = rwardList[i];
            (int type, int id, int num) = Reward(i);
            cell.SetHideName();
            cell.SetSource((UIC_Item.EItemType)type, id, num, false);
            cell.SetPressEvent(null);
        }

        AddButtonEvent(mCancel, (_, _) => OnClickCancel(), null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(mRmbShop, (_, _) => OnClickRmbShop(), 1);
        if (mCancel is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCancel, (_, _) => OnClickCancel());
        }

        ShowHeroModel();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCancel);
        UnloadHeroModel();
    }

    private bool Holds(SceneObject model, int serial) => model && ReferenceEquals(mHeroModel, model) && serial == mLoadSerial;

    private IEnumerator LoadHero(AssetLoader loader, Tab_HeroRes res, int serial)
    {
        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res]);
        if (serial != mLoadSerial || HeroShower.InstantiateModel(asset) is not { } model)
        {
            yield break;
        }

        mHeroModel = model;
        model.SetActive(false);
        if (RoleCamera.Current is { } camera && camera)
        {
            // Drawn in its frame beside the rewards, never over the screen's line or below the window.
            if (mRoleFrame is not null)
            {
                camera.Show(model, ModelPosition, new Vector3(ModelScale), Vector3.Zero, mRoleFrame);
            }
            else
            {
                camera.Show(model, ModelPosition, new Vector3(ModelScale), Vector3.Zero);
            }

            Vector3 eye = camera.SceneObject.Transform.Position;
            model.Transform.LookAt(new Vector3(eye.X, model.Transform.Position.Y, eye.Z));
        }

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => asset = a, datas: [res]);
        if (!Holds(model, serial))
        {
            yield break;
        }

        if (asset is Texture texture)
        {
            var material = new Material(HeroShower.HeroShader);
            material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
            material.SetFloat("_Shine", res.Shine);
            material.SetColor("_RimColor", res.RimColor);
            material.SetVector("_LightDirection", new Vector4(0.5f, 0.5f, -0.3f, 0.4f));
            material.MainTexture = texture;
            model.SetActive(true);
            if (model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
            {
                skin.SharedMaterial = material;
            }

            model.Name = res.Model;
            model.SetActive(false);
        }

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.ShowAction, onOk: (a, _) => asset = a, datas: [res, AnimationNameString.Idle]);
        if (!Holds(model, serial) || asset is not AnimationClip loaded)
        {
            yield break;
        }

        AnimationClip clip = loaded.Clone();
        clip.WrapMode = AnimationWrapMode.Loop;
        clip.Name = AnimationNameString.Idle;
        Animation animation = model.GetOrAddComponent<Animation>();
        animation.AddClip(clip, AnimationNameString.Idle);
        model.SetActive(true);
        animation.Play(AnimationNameString.Idle);
    }
}
