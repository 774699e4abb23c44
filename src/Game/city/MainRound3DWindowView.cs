using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>The city's 3D stage: the hero standing in it, its buildings, and the button panel shown and hidden around full-screen screens.</summary>
public sealed partial class MainRound3DWindowView : BaseView<MainRound3DWindowView>
{
    /// <summary>The bone of a hero model that carries its wing.</summary>
    public const string WingBone = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1";

    /// <summary>The layer a wing is drawn on.</summary>
    public const int WingLayer = 10;

    /// <summary>The name of the object a wing hangs from.</summary>
    public const string WingAnchorName = "WingAnchor";

    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    /// <summary>The hero table id last asked for; -1 before the first pick.</summary>
    public int m_showHeroId = -1;

    /// <summary>The stage anchor under which the hero model is placed; found at <see cref="RoleTransPath"/> when the scene does not set it.</summary>
    public SceneObject? m_roleTrans;

    /// <summary>The hero model standing on the stage, or null.</summary>
    public SceneObject? m_heroModel;

    /// <summary>When set, the next frame clears it and picks and shows a hero again.</summary>
    public bool m_changeHero;

    /// <summary>Where the camera stands; it never leaves <see cref="CameraChangeState.Main"/>.</summary>
    public CameraChangeState m_cameraState = CameraChangeState.Main;

    /// <summary>The buildings' names, in the order of <see cref="MainBuilding"/>.</summary>
    public string[] m_buildingName = ["vip", "pvp", "equip", "dungeon", "shop", "tower", "rank", "treasure"];

    /// <summary>The path below the view's object of the stage anchor, set in the scene.</summary>
    public string RoleTransPath { get; set; } = "CityStage";

    /// <summary>Where the camera stands.</summary>
    public CameraChangeState CameraState => m_cameraState;

    /// <summary>Moves the camera to a building's view; the city's camera stays where it is.</summary>
    public static void ChangeCameraToBuilding(string animationName)
    {
    }

    /// <summary>Moves the camera back over the city; it never leaves it.</summary>
    public static void ChangeCameraToMain()
    {
    }

    /// <summary>
    /// Shows the city's button panel again when a full-screen screen closes: not while another screen that covers
    /// the city is still open (<paramref name="closing"/> is the screen closing now), nor while the state's panels
    /// are being put away or once they are (a screen destroyed with them closes after), when the city goes too.
    /// </summary>
    public void ShowCamera(BaseView? closing = null)
    {
        if (UIManager.IsHidingStatePanels || !UIManager.IsRegistered(PanelPath.MAIN_CITY_PANEL) || CoveringScreenOpen(closing))
        {
            return;
        }

        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
    }

    /// <summary>Hides the city's button panel while a full-screen screen covers the city.</summary>
    public void HideCamera() => UIManager.HidePanel(PanelPath.MAIN_CITY_PANEL);

    /// <summary>Shows the city; the city stays as it is.</summary>
    public void ShowMainWindow()
    {
    }

    /// <summary>Hides the city; the city stays as it is.</summary>
    public void HiddenMainWindow()
    {
    }

    /// <summary>The building named <paramref name="name"/> (exact case), or <see cref="MainBuilding.max"/> when none is.</summary>
    public MainBuilding GetBuildingType(string? name)
    {
        for (int i = 0; i < m_buildingName.Length && i < (int)MainBuilding.max; i++)
        {
            if (string.Equals(m_buildingName[i], name, StringComparison.Ordinal))
            {
                return (MainBuilding)i;
            }
        }

        return MainBuilding.max;
    }

    /// <summary>Opens the feature behind <paramref name="building"/>; each feature makes its own lock check.</summary>
    public void OnClickBuilding(MainBuilding building)
    {
        switch (building)
        {
            case MainBuilding.vipShop:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Vip, true);
                break;
            case MainBuilding.pvp:
                ArenaProxy.Show();
                break;
            case MainBuilding.equip:
                EquipRefineHeroListProxy.Show();
                break;
            case MainBuilding.dungeon:
                DungeonEntranceProxy.Show();
                break;
            case MainBuilding.shop:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Normal, true);
                break;
            case MainBuilding.tower:
                TowerProxy.Show();
                break;
            case MainBuilding.rank:
                RankProxy.ShowRankListPanel(0);
                break;
            case MainBuilding.treasure:
                TreasureCaveProxy.Show(TreasureCaveModel.Instance.hasTreasureCaveTips(out int index) ? index : 0);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_roleTrans ??= SceneObject.Find(RoleTransPath);
        if (m_roleTrans is null)
        {
            Logger.LogError("MainRound3DWindowView: no stage anchor at '" + RoleTransPath + "'; no hero stands in the city");
        }

        PickAndShowHero();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_changeHero)
        {
            m_changeHero = false;
            PickAndShowHero();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        StopAllRoutines();
        DestroyChildren(m_roleTrans);
        m_heroModel = null;
    }

    // The full-screen screens that hide the city while they are shown. The hero list counts while it lives: the
    // hero main panel keeps it inactive beneath itself and closes back to it, and the city must not show between.
    private static bool CoveringScreenOpen(BaseView? closing) =>
        Covers(TeamView.Instance, closing)
        || Covers(HeroMainView.Instance, closing)
        || Covers(TaskMainView.Instance, closing)
        || Covers(CampaignChapterInfoView.Instance, closing)
        || (HeroListView.Instance is { } list && list && !ReferenceEquals(list, closing));

    private static bool Covers(BaseView? view, BaseView? closing) =>
        view is not null && view && !ReferenceEquals(view, closing) && view.SceneObject.ActiveInHierarchy;

    // The wing resource id a hero wears: the row of its current wing, or -1 for none.
    private static int WingResOf(PBHero hero)
    {
        if (hero.CurWingID <= 0 || hero.WingListList.Count == 0)
        {
            return -1;
        }

        PBWing? worn = hero.WingListList.LastOrDefault(w => w.WingId == hero.CurWingID);
        if (worn is null)
        {
            Logger.LogError("MainRound3DWindowView: hero " + hero.HeroId.ToString(CultureInfo.InvariantCulture) + " wears wing " + hero.CurWingID.ToString(CultureInfo.InvariantCulture) + ", which is not among its wings; it is shown without one");
            return -1;
        }

        if (DataTable.Instance.GetWingAttrById(worn.TableId) is not { } row)
        {
            Logger.LogError("MainRound3DWindowView: no wing row " + worn.TableId.ToString(CultureInfo.InvariantCulture) + "; the hero is shown without a wing");
            return -1;
        }

        return row.WingResId;
    }

    private static Vector3 ParseVector(string text, string what)
    {
        string[] parts = (text ?? string.Empty).Split('|');
        var values = new float[3];
        for (int i = 0; i < values.Length; i++)
        {
            if (i >= parts.Length || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                Logger.LogError("MainRound3DWindowView: the wing's " + what + " '" + text + "' is not three numbers; it counts as zero");
                return Vector3.Zero;
            }
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    private static Material HeroMaterial()
    {
        var material = new Material(HeroShower.HeroShader);
        material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
        material.SetVector("_LightDirection", LightDirection);
        return material;
    }

    // The hero shown: a hero of the campaign team with its wing; the main hero when there is no team.
    private void PickAndShowHero()
    {
        int tableId = PlayerData.Instance.MainHeroId;
        int wingResId = -1;

        // A team without hero ids has nothing to draw from: it counts as no team.
        if (TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign) is { } team && team.HeroIdListList.Count > 0)
        {
            long heroId = team.HeroIdListList[UniformRandom.Range(0, team.HeroIdListList.Count)];
            if (HeroData.Instance.GetPBHeroById(heroId) is { } hero)
            {
                tableId = hero.TableHeroId;
                wingResId = WingResOf(hero);
            }
            else if (HeroData.Instance.HeroList.FirstOrDefault(h => PlayerData.Instance.IsMainHero(h.TableHeroId)) is { } main)
            {
                wingResId = WingResOf(main);
            }
        }

        ShowHero(tableId, wingResId);
    }

    private void ShowHero(int tableId, int wingResId)
    {
        StopAllRoutines();
        DestroyChildren(m_roleTrans);
        m_heroModel = null;
        m_showHeroId = tableId;
        if (m_roleTrans is null || AssetLoader.Instance is not { } loader || !loader)
        {
            Logger.LogError("MainRound3DWindowView: no stage anchor or asset loader; hero " + tableId.ToString(CultureInfo.InvariantCulture) + " is not shown");
            return;
        }

        if (DataTable.Instance.GetHeroAttrById(tableId) is not { } attr || DataTable.Instance.GetHeroResById(attr.ResIndex) is not { } res)
        {
            Logger.LogError("MainRound3DWindowView: no hero or hero resource row for " + tableId.ToString(CultureInfo.InvariantCulture) + "; no hero stands in the city");
            return;
        }

        Tab_WingRes? wing = null;
        if (wingResId >= 0 && (wing = DataTable.Instance.GetWingResById(wingResId)) is null)
        {
            Logger.LogError("MainRound3DWindowView: no wing resource row " + wingResId.ToString(CultureInfo.InvariantCulture) + "; the hero is shown without a wing");
        }

        StartRoutine(LoadHero(loader, m_roleTrans, res, wing));
    }

    private bool Holds(SceneObject model) => model && ReferenceEquals(m_heroModel, model);

    private IEnumerator LoadHero(AssetLoader loader, SceneObject stage, Tab_HeroRes res, Tab_WingRes? wing)
    {
        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res]);
        if (!stage || HeroShower.InstantiateModel(asset) is not { } model)
        {
            Logger.LogError("MainRound3DWindowView: the hero model " + res.Model + " did not load; no hero stands in the city");
            yield break;
        }

        model.SetActive(false);
        model.SetParent(stage, keepWorldPose: false);
        model.Transform.ResetLocal();
        model.SetLayerRecursively(stage.Layer);
        m_heroModel = model;

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => asset = a, datas: [res]);
        if (!Holds(model))
        {
            yield break;
        }

        if (asset is Texture texture)
        {
            Material material = HeroMaterial();
            material.SetFloat("_Shine", res.Shine);
            material.SetColor("_RimColor", res.RimColor);
            material.MainTexture = texture;
            if (model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
            {
                skin.SharedMaterial = material;
            }
        }

        model.Name = res.Model;
        if (wing is not null)
        {
            loader.LoadAssetOptiWithFail(AssetType.Hero, wing.Model, onOk: (a, _) => OnWingModel(loader, model, wing, a), datas: [wing]);
        }

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.ShowAction, onOk: (a, _) => asset = a, datas: [res, AnimationNameString.Idle]);
        if (!Holds(model))
        {
            yield break;
        }

        if (asset is not AnimationClip loaded)
        {
            Logger.LogError("MainRound3DWindowView: the hero clip " + res.ShowAction + " did not load; the hero stays hidden");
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

    // The wing's steps run on the loader: they act on the model they were started for, while it lives.
    private void OnWingModel(AssetLoader loader, SceneObject model, Tab_WingRes row, object? asset)
    {
        if (!model)
        {
            return;
        }

        if (HeroShower.InstantiateModel(asset) is not { } wing)
        {
            Logger.LogError("MainRound3DWindowView: the wing model " + row.Model + " did not load; the hero is shown without it");
            return;
        }

        wing.SetActive(false);
        wing.SetLayerRecursively(WingLayer);

        // Without the bone the wing still belongs to the model, or it would outlive the view at the scene root.
        SceneObject? bone = Bones.Find(model, WingBone);
        if (bone is null)
        {
            Logger.LogError("MainRound3DWindowView: the hero model " + model.Name + " has no bone " + WingBone + "; the wing hangs from the model itself");
        }

        var anchor = new SceneObject(WingAnchorName, bone ?? model) { Layer = (bone ?? model).Layer };
        anchor.Transform.LocalPosition = ParseVector(row.WingPos, "position");
        anchor.Transform.LocalEulerAngles = ParseVector(row.WingRotate, "rotation");
        anchor.Transform.LocalScale = new Vector3(row.Scale);
        wing.SetParent(anchor, keepWorldPose: false);
        wing.Transform.ResetLocal();
        Material material = HeroMaterial();

        loader.LoadAssetOptiWithFail(AssetType.HeroTex, row.WingTex, onOk: (a, _) => OnWingTexture(wing, row, material, a), datas: [row]);
        loader.LoadAssetOptiWithFail(AssetType.SkillAnim, row.WingAnim, onOk: (a, _) => OnWingClip(wing, row, a), datas: [row]);
    }

    private static void OnWingTexture(SceneObject wing, Tab_WingRes row, Material material, object? asset)
    {
        if (!wing || asset is not Texture texture)
        {
            return;
        }

        // A stand-in keeps its own colours; a drawn wing takes the hero shader with its texture.
        material.MainTexture = texture;
        material.SetColor("_Color", Color.Black);
        material.SetFloat("_Shine", row.Shine);
        material.SetColor("_RimColor", row.RimColor);
        if (wing.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
        {
            skin.SharedMaterial = material;
        }
    }

    private static void OnWingClip(SceneObject wing, Tab_WingRes row, object? asset)
    {
        if (!wing)
        {
            return;
        }

        if (asset is not AnimationClip loaded)
        {
            Logger.LogError("MainRound3DWindowView: the wing clip " + row.WingAnim + " did not load; the wing stays hidden");
            return;
        }

        AnimationClip clip = loaded.Clone();
        clip.WrapMode = AnimationWrapMode.Loop;
        clip.Name = AnimationNameString.Idle;
        Animation animation = wing.GetOrAddComponent<Animation>();
        animation.AddClip(clip, AnimationNameString.Idle);
        wing.SetActive(true);
        animation.Play(AnimationNameString.Idle);
    }
}
