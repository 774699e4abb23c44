using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The hero main panel's 3D model beside the tabs: the current hero with its worn wing (or the default wing
/// the wing tab previews), built by a chain of asset loads and handed to the role camera. A slide turns it,
/// a tap plays its victory. Every chain carries a generation, so a load that arrives after an unload or a
/// reload is dropped, and every stop of a chain clears the main panel's loading mark.
/// </summary>
public sealed class HeroModelPanelView : BaseView<HeroModelPanelView>
{
    /// <summary>The spine bone the wing hangs from.</summary>
    public const string WingBonePath = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1";

    /// <summary>The name the wing's anchor keeps.</summary>
    public const string WingAnchorName = "New Game Object";

    /// <summary>The layer a loaded wing is given.</summary>
    public const int WingLayer = 10;

    /// <summary>The tag of the wing's skinned mesh.</summary>
    public const string WingTag = "Wing";

    /// <summary>The reflection map of hero materials.</summary>
    public const string RoleEnvTexPath = "Texture/Character";

    /// <summary>How long the victory clip fades into the idle clip.</summary>
    public const float IdleFadeSeconds = 0.5f;

    /// <summary>The row of the default wing every model carries.</summary>
    public const int DefaultWingAttrId = 1;

    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    private int m_generation;

    /// <summary>The hero whose model is loaded.</summary>
    public Hero? CurHero;

    /// <summary>The instantiated hero model.</summary>
    public SceneObject? m_hero;

    /// <summary>Where the property tab floats its tips beside the model, in the panel's interface space.</summary>
    public Vector3 ModelPos;

    /// <summary>The empty object under the spine that carries the wing.</summary>
    public SceneObject? wingAnchor;

    /// <summary>The instantiated wing.</summary>
    public SceneObject? wing;

    /// <summary>The wing whose clip is loaded; shown or hidden by <see cref="IsShowWing"/>.</summary>
    public SceneObject? wingGo;

    /// <summary>A star-up effect on the model; nothing of this panel fills it.</summary>
    public SceneObject? StartUpEff;

    /// <summary>The star-up effect the rank-up tab hides.</summary>
    public SceneObject? StartUpEffect;

    /// <summary>The clip a tap or the idle return started last ("Win" or "Idle").</summary>
    public static string? m_curAnimationName;

    /// <summary>The reflection map of hero materials, loaded once.</summary>
    public static Engine.Rendering.Texture? RoleEnvTex;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        m_curAnimationName = null;
        RoleEnvTex = null;
        Instance = null;
    }

    /// <summary>Unloads and reloads the main panel's current hero with its worn wing.</summary>
    public void UpdateData()
    {
        if (HeroMainModel.Instance.CurHero is not { } hero)
        {
            return;
        }

        CurHero = hero;
        UnloadHeroModel();
        PBHero? record = hero.m_pbHero;
        if (record is null || record.WingListCount == 0 || record.CurWingID < 1)
        {
            LoadHeroModel(hero.m_tableId, -1, -1);
            return;
        }

        // The wing store holds the player's wings; a hero shown from its own record carries its wings too.
        PBWing? worn = WingData.Instance.GetPBWingById(record.CurWingID) ?? record.WingListList.FirstOrDefault(w => w.WingId == record.CurWingID);
        int wingRes = worn is not null && Row(() => DataTable.Instance.GetWingAttrById(worn.TableId)) is { } attr ? attr.WingResId : -1;
        LoadHeroModel(hero.m_tableId, wingRes, worn?.WingColor ?? -1);
    }

    /// <summary>The summoning screen closed over the main view: the same as <see cref="UpdateData"/>.</summary>
    public void Show() => UpdateData();

    /// <summary>The summoning screen opened over the main panel: the model goes.</summary>
    public void Hide() => UnloadHeroModel();

    /// <summary>Stops the pending loads, drops late ones and destroys the model with its wing at once.</summary>
    public void UnloadHeroModel()
    {
        StopAllRoutines();
        m_generation++;
        if (m_hero is not null && m_hero)
        {
            EngineObject.DestroyImmediate(m_hero);
        }

        m_hero = wing = wingGo = wingAnchor = null;
        m_curAnimationName = null;
        HeroMainModel.Instance.isLoadingModel = false;
    }

    /// <summary>Starts the chain that builds the hero <paramref name="tableId"/> with the wing resource <paramref name="wingTableid"/> (-1 for the default wing).</summary>
    public void LoadHeroModel(int tableId, int wingTableid, int wingColor)
    {
        HeroMainModel.Instance.isLoadingModel = true;
        int generation = ++m_generation;
        StartRoutine(LoadHero(generation, tableId, wingTableid));
    }

    /// <summary>Loads the wing resource <paramref name="tableId"/> onto the loaded model; nothing when the row is missing.</summary>
    public void UpdateTheWing(int tableId, int wignColor)
    {
        if (Row(() => DataTable.Instance.GetWingResById(tableId)) is not { } row || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        HeroMainModel.Instance.isLoadingModel = true;
        int generation = ++m_generation;
        StartRoutine(LoadWing(generation, loader, row));
    }

    /// <summary>Shows the wing when the wing system is open for the player and the hero wears one, or the wing tab previews it.</summary>
    public void IsShowWing()
    {
        if (wingGo is not { } shown || !shown)
        {
            return;
        }

        Hero? hero = CurHero;
        bool noWings = hero?.m_pbHero is not { } record || record.WingListCount == 0;
        bool hidden = PlayerData.Instance.Level < ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WING)
            || hero?.m_pbHero is null
            || (noWings && HeroMainView.Instance?.ShownPanel != HeroMainView.PanelType.Wing);
        shown.SetActive(!hidden);
        if (!hidden && shown.GetComponent<Animation>() is { } animation && animation.GetClip(AnimationNameString.Idle) is not null)
        {
            animation.Play(AnimationNameString.Idle);
        }
    }

    /// <summary>A tap on the model: plays its victory once, unless it plays already.</summary>
    public void OnClickHero(SceneObject? btn, object? sender)
    {
        if (m_hero is null || !m_hero || m_curAnimationName == AnimationNameString.Win)
        {
            return;
        }

        m_curAnimationName = AnimationNameString.Win;
        if (m_hero.GetComponent<Animation>() is { } animation && animation.GetClip(AnimationNameString.Win) is not null)
        {
            animation.Play(AnimationNameString.Win);
        }

        if (CurHero is { } hero)
        {
            HeroModelPanelModel.Instance.PlayHeroVoice(hero.m_tableId);
        }
    }

    /// <summary>A slide over the model turns it about its own upright axis against the slide.</summary>
    public void OnSlideOnHero(SceneObject? obj, float delta_x, float delta_y, object? sender)
    {
        if (m_hero is null || !m_hero)
        {
            Logger.Log("OnClickHero ----- m_hero is null!");
            return;
        }

        // The model stands off its container's pivot, so turning the container would swing it out of view.
        Vector3 angles = m_hero.Transform.LocalEulerAngles;
        m_hero.Transform.LocalEulerAngles = angles with { Y = angles.Y - delta_x };
    }

    /// <summary>Lets a 2D popup cover the model (false) or raises it over the interface again (true).</summary>
    public void SwitchRole(bool on) => RoleCamera.Current?.SwitchDepth(on);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject? click = SceneObject.Find("ModelCtrl/ClickBtn");
        AddSlideClickEvent(click, (o, s) => OnClickHero(o, s));
        AddSlidingEvent(click, (o, delta, s) => OnSlideOnHero(o, delta.X, delta.Y, s));
        Vector3 main = HeroMainView.Instance is { } view && view ? view.SceneObject.Transform.LocalPosition : Vector3.Zero;
        ModelPos = main + SceneObject.Transform.LocalPosition + new Vector3(-90f, 180f, 0f);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => UnloadHeroModel();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_hero is null || !m_hero || string.IsNullOrEmpty(m_curAnimationName) || m_hero.GetComponent<Animation>() is not { } animation)
        {
            return;
        }

        if (!animation.IsPlaying(m_curAnimationName) && animation.GetClip(AnimationNameString.Idle) is not null)
        {
            m_curAnimationName = AnimationNameString.Idle;
            animation.CrossFadeQueued(AnimationNameString.Idle, IdleFadeSeconds);
        }
    }

    // A table that cannot be read counts as a missing row: the chain stops and says so instead of stalling.
    private static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("HeroModelPanelView: " + e.Message);
            return null;
        }
    }

    private bool Current(int generation) => generation == m_generation && m_hero is not null && m_hero;

    // Ends a chain that cannot go on: the main panel must not stay unable to close.
    private void Stop(string error)
    {
        Logger.LogError(error);
        HeroMainModel.Instance.isLoadingModel = false;
    }

    private IEnumerator LoadHero(int generation, int tableId, int wingTableid)
    {
        Tab_HeroAttr? attr = Row(() => DataTable.Instance.GetHeroAttrById(tableId));
        Tab_HeroRes? res = attr is not null ? Row(() => DataTable.Instance.GetHeroResById(attr.ResIndex)) : null;
        if (attr is null || res is null)
        {
            Stop(attr is null
                ? "HeroModelPanelView:OnHeroModelLoadEnd->Tab_HeroAttr is null!! Id = " + tableId.ToString(CultureInfo.InvariantCulture)
                : "HeroModelPanelView:OnHeroModelLoadEnd->Tab_HeroRes is null!! Id = " + attr.ResIndex.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Stop("HeroModelPanelView: no asset loader");
            yield break;
        }

        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res]);
        if (CurHero is null || generation != m_generation)
        {
            if (generation == m_generation)
            {
                HeroMainModel.Instance.isLoadingModel = false;
            }

            yield break;
        }

        if (HeroShower.InstantiateModel(asset) is not { } model)
        {
            Stop("HeroModelPanelView: the hero model " + res.Model + " did not load");
            yield break;
        }

        m_hero = model;
        model.SetActive(false);
        model.Transform.LocalScale *= attr.HeroScale;
        // The model stands in its own frame in the left inset, clear of the name banner and the stats strip.
        RoleCamera.Current?.Show(model, new Vector3(res.OffsetX, res.OffsetY, res.OffsetZ), new Vector3(attr.UIScale), new Vector3(0f, res.RotateY, 0f), FindChild("RoleFrame") ?? FindChild("LeftRole") ?? SceneObject);

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => asset = a, datas: [res]);
        if (!Current(generation))
        {
            yield break;
        }

        if (asset is null)
        {
            Logger.LogError("OnHeroTexLoadEnd - www is null!");
        }
        else if (asset is Texture texture)
        {
            // A stand-in keeps its own colours; a drawn model takes the hero shader with its texture.
            Material material = HeroMaterial(res.Shine, res.RimColor, RoleEnv());
            material.MainTexture = texture;
            if (model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true).FirstOrDefault(s => !s.SceneObject.CompareTag(WingTag)) is { } skin)
            {
                skin.SharedMaterial = material;
            }
        }

        model.Name = res.Model;
        Tab_WingRes? wingRow = Row(() => DataTable.Instance.GetWingResById(wingTableid));
        if (wingRow is null)
        {
            if (Row(() => DataTable.Instance.GetWingAttrById(DefaultWingAttrId)) is not { } defaultWing)
            {
                Stop("Table_WingAttr is null!! Id is: " + DefaultWingAttrId.ToString(CultureInfo.InvariantCulture));
                yield break;
            }

            wingRow = Row(() => DataTable.Instance.GetWingResById(defaultWing.WingResId));
            if (wingRow is null)
            {
                Stop("Table_WingRes is null!! Id is: " + defaultWing.WingResId.ToString(CultureInfo.InvariantCulture));
                yield break;
            }
        }

        yield return LoadWing(generation, loader, wingRow);
    }

    private IEnumerator LoadWing(int generation, AssetLoader loader, Tab_WingRes row)
    {
        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, row.Model, onOk: (a, _) => asset = a, datas: [row]);
        if (generation != m_generation)
        {
            yield break;
        }

        if (m_hero is not { } model || !model)
        {
            Stop("m_hero is null!");
            yield break;
        }

        if (HeroShower.InstantiateModel(asset) is not { } loaded)
        {
            Stop("HeroModelPanelView: the wing model " + row.Model + " did not load");
            yield break;
        }

        loaded.SetLayerRecursively(WingLayer);
        if (Bones.Find(model, WingBonePath + "/" + WingAnchorName) is { } old)
        {
            EngineObject.DestroyImmediate(old);
        }

        SceneObject? bone = Bones.Find(model, WingBonePath);
        if (bone is null)
        {
            Logger.LogError("HeroModelPanelView: the hero model " + model.Name + " has no bone " + WingBonePath + "; the wing hangs from the model itself");
        }

        wingAnchor = new SceneObject(WingAnchorName, bone ?? model) { Layer = (bone ?? model).Layer };
        wingAnchor.Transform.LocalPosition = WingVector(row.WingPos, "position");
        wingAnchor.Transform.LocalEulerAngles = WingVector(row.WingRotate, "rotation");
        wingAnchor.Transform.LocalScale = new Vector3(row.Scale);
        loaded.SetParent(wingAnchor, keepWorldPose: false);
        loaded.Transform.ResetLocal();
        loaded.SetActive(false);
        wing = loaded;
        if (loaded.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is not { } wingSkin)
        {
            Stop("HeroModelPanelView: the wing " + row.Model + " has no skinned mesh");
            yield break;
        }

        wingSkin.SceneObject.Tag = WingTag;
        loader.LoadAssetOptiWithFail(AssetType.HeroTex, row.WingTex, onOk: (a, _) => OnWingTexLoadEnd(generation, loader, loaded, wingSkin, row, a), datas: [row]);
    }

    private void OnWingTexLoadEnd(int generation, AssetLoader loader, SceneObject wingObj, SkinnedMeshRenderer skin, Tab_WingRes row, object? asset)
    {
        if (!Current(generation) || !wingObj)
        {
            return;
        }

        if (asset is Texture texture)
        {
            Material material = HeroMaterial(row.Shine, row.RimColor, HeroShower.HeroShaderTex);
            material.MainTexture = texture;
            material.SetColor("_Color", Color.Black);
            skin.SharedMaterial = material;
        }

        if (CurHero is not { } hero || Row(() => DataTable.Instance.GetHeroAttrById(hero.m_tableId)) is not { } attr || Row(() => DataTable.Instance.GetHeroResById(attr.ResIndex)) is not { } res)
        {
            Stop("Table_HeroRes is null!!! Id is: " + (CurHero?.m_tableId ?? -1).ToString(CultureInfo.InvariantCulture));
            return;
        }

        int arrived = 0;
        void OnAnim(object? clipAsset, string name)
        {
            if (!Current(generation))
            {
                return;
            }

            if (clipAsset is AnimationClip loadedClip)
            {
                AnimationClip clip = loadedClip.Clone();
                clip.WrapMode = name == AnimationNameString.Idle ? AnimationWrapMode.Loop : AnimationWrapMode.Once;
                clip.Name = name;
                m_hero!.GetOrAddComponent<Animation>().AddClip(clip, name);
            }
            else
            {
                Logger.LogError("HeroModelPanelView: the clip " + name + " did not load");
            }

            arrived++;
            if (arrived == 1)
            {
                m_hero!.SetActive(true);
            }
            else if (arrived == 2)
            {
                if (m_hero!.GetComponent<Animation>() is { } animation && animation.GetClip(AnimationNameString.Idle) is not null)
                {
                    animation.Play(AnimationNameString.Idle);
                }

                loader.LoadAssetOptiWithFail(AssetType.SkillAnim, row.WingAnim, onOk: (a, _) => OnWingAnimLoadEnd(generation, wingObj, a), datas: [row]);
            }
        }

        StartRoutine(loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.Stay, onOk: (a, _) => OnAnim(a, AnimationNameString.Idle), datas: [res, AnimationNameString.Idle]));
        StartRoutine(loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.Win, onOk: (a, _) => OnAnim(a, AnimationNameString.Win), datas: [res, AnimationNameString.Win]));
    }

    private void OnWingAnimLoadEnd(int generation, SceneObject wingObj, object? asset)
    {
        if (!Current(generation) || !wingObj)
        {
            return;
        }

        wingGo = wingObj;
        if (asset is AnimationClip loaded)
        {
            AnimationClip clip = loaded.Clone();
            clip.WrapMode = AnimationWrapMode.Loop;
            clip.Name = AnimationNameString.Idle;
            wingObj.GetOrAddComponent<Animation>().AddClip(clip, AnimationNameString.Idle);
        }

        IsShowWing();
        HeroMainModel.Instance.isLoadingModel = false;
    }

    private static Engine.Rendering.Texture? RoleEnv()
    {
        if (RoleEnvTex is null && Engine.Resources.Assets.Exists(RoleEnvTexPath))
        {
            RoleEnvTex = Engine.Resources.Assets.Load<Engine.Rendering.Texture>(RoleEnvTexPath);
        }

        return RoleEnvTex;
    }

    private static Material HeroMaterial(float shine, Color rim, Engine.Rendering.Texture? reflection)
    {
        var material = new Material(HeroShower.HeroShader);
        material.SetTexture("_Reflection", reflection);
        material.SetFloat("_Shine", shine);
        material.SetColor("_RimColor", rim);
        material.SetVector("_LightDirection", LightDirection);
        return material;
    }

    // "x|y|z", read in the invariant culture; anything else counts as zero and is logged.
    private static Vector3 WingVector(string? text, string what)
    {
        string[] parts = (text ?? string.Empty).Split('|');
        var values = new float[3];
        for (int i = 0; i < values.Length; i++)
        {
            if (parts.Length != 3 || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                Logger.LogError("HeroModelPanelView: the wing's " + what + " '" + text + "' is not three numbers; it counts as zero");
                return Vector3.Zero;
            }
        }

        return new Vector3(values[0], values[1], values[2]);
    }
}
