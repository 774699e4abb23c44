using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The reveal of a hero the player has just obtained: builds the hero's model from its rows and bundles, readies
/// its rage skill in show mode against three invisible targets and hands it to the reveal view. Requests queue and
/// are revealed in turn; each caller's callback runs exactly once, when the player closes the reveal, or at once
/// when the reveal cannot be shown (a missing row, script or asset, no role camera, or nothing handed over within
/// <see cref="HandOverTimeoutSeconds"/>). Also the hero shader and its reflection map that every 3D hero view uses.
/// </summary>
public sealed partial class HeroShower
{
    /// <summary>How long a reveal may wait for its hero before it closes and its caller goes on.</summary>
    public const float HandOverTimeoutSeconds = 10f;

    /// <summary>The reflection map of the hero shader, a sphere map.</summary>
    public const string HeroShaderTexPath = "Texture/Character";

    /// <summary>Where the model waits out of sight until the reveal takes it.</summary>
    public static readonly Vector3 WaitingPosition = new(99999f, 0f, 0f);

    /// <summary>Where the invisible targets stand in the role camera's secondary container.</summary>
    public static readonly Vector3 FakeHeroPosition = new(1.2f, -0.56f, -2f);

    /// <summary>How the invisible targets are turned.</summary>
    public static readonly Vector3 FakeHeroEulerAngle = new(-10f, -180f, 0f);

    private const string HolderSuffix = "_ShowRoot";

    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    private static HeroShower? instance;
    private static Shader? m_heroShader;
    private static Texture? m_heroShaderTex;
    private static bool m_heroShaderTexRead;

    /// <summary>The request being shown.</summary>
    public CreateInfo? mCreateInfo;

    /// <summary>References counted per asset name.</summary>
    public Dictionary<string, int> AssetRefDic = new(StringComparer.Ordinal);

    /// <summary>The shown hero's objects and assets.</summary>
    public HeroResInfo mHeroRes = new();

    /// <summary>The shown request's completion callback.</summary>
    public Action? mCallBack;

    private readonly Queue<Request> m_queue = new();
    private Request? m_current;

    /// <summary>The one instance of the process.</summary>
    public static HeroShower Instance => instance ??= new HeroShower();

    /// <summary>True while a reveal is prepared or shown: skills cast in show mode (no damage, no tips, the invisible targets).</summary>
    public static bool IsInShowHeroMode { get; set; }

    /// <summary>The shader of a hero's shiny surface, looked up once.</summary>
    public static Shader HeroShader => m_heroShader ??= MyShaderCache.Find(GameEngineSetup.ReflectionShaderName) ?? Shaders.FindOrFallback(GameEngineSetup.ReflectionShaderName);

    /// <summary>The reflection map of the hero shader ("Texture/Character", read as a sphere map), loaded once; null when the content has none.</summary>
    public static Texture? HeroShaderTex
    {
        get
        {
            if (!m_heroShaderTexRead)
            {
                m_heroShaderTexRead = true;
                m_heroShaderTex = ResManager.Load<Texture>(HeroShaderTexPath);
            }

            return m_heroShaderTex;
        }
    }

    /// <summary>Whether a reveal is on its way or shown.</summary>
    public bool IsBusy => m_current is not null;

    /// <summary>The requests waiting for the one shown.</summary>
    public int QueuedCount => m_queue.Count;

    /// <summary>An instance of a loaded hero or wing model: a stand-in figure, a template or an object; null for anything else.</summary>
    public static SceneObject? InstantiateModel(object? asset) => asset switch
    {
        HeroStandIn standIn => standIn.Instantiate(),
        WingStandIn wings => wings.Instantiate(),
        Engine.Resources.Template template => template.Instantiate(),
        SceneObject original => EngineObject.Instantiate(original),
        _ => null,
    };

    /// <summary>
    /// Reveals the hero <paramref name="heroTabId"/> as a newly obtained one, with the tip line naming it, and calls
    /// <paramref name="onEnd"/> once when the player closes the reveal (or at once when it cannot be shown).
    /// </summary>
    public static void Show(int heroTabId, bool showRage, Action? onEnd) => Show(heroTabId, showRage, NewHeroTip(heroTabId), onEnd);

    /// <summary>Reveals the hero <paramref name="heroTabId"/> with <paramref name="tips"/> as its tip line; <paramref name="onEnd"/> as above.</summary>
    public static void Show(int heroTabId, bool showRage, string tips, Action? onEnd) => Show(heroTabId, showRage, tips, onEnd, null);

    /// <summary>As above, the reveal opened over the panel <paramref name="overPanel"/> it comes from (none: at its own place).</summary>
    public static void Show(int heroTabId, bool showRage, string tips, Action? onEnd, string? overPanel)
    {
        var info = new CreateInfo { HeroTabId = heroTabId, WithSkillRage = showRage, Tips = tips, OverPanel = overPanel };
        if (Host() is not { } host)
        {
            Logger.LogError("HeroShower: no application root to reveal the hero " + heroTabId.ToString(CultureInfo.InvariantCulture) + " on");
            onEnd?.Invoke();
            return;
        }

        host.StartRoutine(Instance.Show(info, onEnd));
    }

    /// <summary>The line under a new hero: "UI_CallStageResult_ShowNewHeroTip" with its name.</summary>
    public static string NewHeroTip(int heroTabId)
    {
        string name = Row(() => DataTable.Instance.GetHeroAttrById(heroTabId))?.HeroName ?? string.Empty;
        return string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_CallStageResult_ShowNewHeroTip"), name);
    }

    /// <summary>
    /// The reveal of <paramref name="info"/>'s hero, to run on the application root; <paramref name="callBack"/> runs once
    /// when it ends. While another reveal is on its way or shown, the request waits its turn and the routine ends at once.
    /// </summary>
    public IEnumerator Show(CreateInfo info, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(info);
        var request = new Request(info, callBack);
        if (m_current is not null)
        {
            m_queue.Enqueue(request);
            yield break;
        }

        yield return Begin(request);
    }

    /// <summary>Destroys the invisible targets and releases the assets counted for the shown hero.</summary>
    public static void UnloadHeroRes()
    {
        TeamManager.Instance.DestroyFakeHero();
        HeroShower shower = Instance;
        HeroResInfo res = shower.mHeroRes;
        for (int i = 0; i < res.ResList.Count && i < res.TypeList.Count; i++)
        {
            string name = res.ResList[i];
            if (!shower.AssetRefDic.TryGetValue(name, out int count))
            {
                continue;
            }

            count--;
            shower.AssetRefDic[name] = count;
            if (count <= 0)
            {
                shower.AssetRefDic.Remove(name);
                AssetLoader.Instance?.Unload(res.TypeList[i], name);
            }
        }
    }

    /// <summary>Empties the loader's effect and lightning pools.</summary>
    public static void UnloadEffect()
    {
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.UnloadOpti(AssetType.Effect);
            loader.UnloadOpti(AssetType.Lightning);
        }
    }

    /// <summary>Counts one reference of the asset <paramref name="name"/> of <paramref name="type"/> for the release.</summary>
    public void AddResRef(string name, AssetType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        AssetRefDic[name] = AssetRefDic.GetValueOrDefault(name) + 1;
        mHeroRes.ResList.Add(name);
        mHeroRes.TypeList.Add(type);
    }

    /// <summary>Forgets the instance, the queue and the show flag (test resets).</summary>
    internal static void Forget()
    {
        instance = null;
        IsInShowHeroMode = false;
        m_heroShader = null;
        m_heroShaderTex = null;
        m_heroShaderTexRead = false;
    }

    // The reveal's loads and time-out run on the application root (or the asset loader where there is none), so they outlive the panel.
    private static Component? Host()
    {
        if (GameMain.Instance is { } main && main)
        {
            return main;
        }

        return AssetLoader.Instance is { } loader && loader ? loader : null;
    }

    // A table that cannot be read counts as a missing row.
    private static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("HeroShower: " + e.Message);
            return null;
        }
    }

    private IEnumerator Begin(Request request)
    {
        m_current = request;
        FloatTipsProxy.Hide();
        IsInShowHeroMode = true;
        GameObjectPool.Instance.Reset();
        TeamManager teams = TeamManager.Instance;
        teams.CreateFakeHero();
        if (RoleCamera.Current is { } camera)
        {
            camera.UnshowEx();
            foreach (HeroController fake in teams.enemyTeamList)
            {
                camera.ShowEx(Holder(fake.SceneObject), FakeHeroPosition, Vector3.Zero, FakeHeroEulerAngle);
            }
        }

        CreateInfo info = request.Info;
        mCreateInfo = info;
        mCallBack = request.CallBack;
        mHeroRes.HeroObj = null;
        string id = info.HeroTabId.ToString(CultureInfo.InvariantCulture);
        if (Row(() => DataTable.Instance.GetHeroAttrById(info.HeroTabId)) is not { } attr)
        {
            Finish(request);
            Logger.LogError("The hero with id'" + id + "' doesn't exist!!!");
            yield break;
        }

        if (Row(() => DataTable.Instance.GetHeroResById(attr.ResIndex)) is not { } res)
        {
            Finish(request);
            Logger.LogError("The hero resource with id'" + attr.ResIndex.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!!!");
            yield break;
        }

        if (info.OverPanel is { } over && TQ.Core.Panel.PanelManager.Instance is { } panels && panels)
        {
            panels.ShowPanelOver(PanelPath.CALL_STAGE_SHOW_HERO_PANEL, over);
        }
        else
        {
            UIManager.ShowPanel(PanelPath.CALL_STAGE_SHOW_HERO_PANEL);
        }

        if (Host() is { } host)
        {
            request.TimeOut = host.StartRoutine(TimeOut(request));
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Stop(request, "HeroShower: no asset loader for the hero " + id);
            yield break;
        }

        object? model = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => model = a, datas: [info.HeroTabId, info.WingColor]);
        OnHeroModelLoadEnd(request, loader, model, info.HeroTabId, info.WingColor);
    }

    private IEnumerator TimeOut(Request request)
    {
        yield return Engine.Routines.Wait.RealSeconds(HandOverTimeoutSeconds);
        request.TimeOut = null;
        if (!request.HandedOver)
        {
            Stop(request, "HeroShower: the hero " + request.Info.HeroTabId.ToString(CultureInfo.InvariantCulture) + " was not ready within "
                + HandOverTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s; the reveal closes");
        }
    }

    private bool Live(Request request) => ReferenceEquals(m_current, request) && !request.Done;

    // A chain that cannot go on closes the reveal and lets its caller go on.
    private void Stop(Request request, string error)
    {
        if (!Live(request))
        {
            return;
        }

        Logger.LogError(error);
        if (request.Model is { } model && model)
        {
            EngineObject.Destroy(model);
        }

        if (ShowHeroView.Instance is { } view && view)
        {
            view.Close();
        }
        else
        {
            UIManager.HidePanel(PanelPath.CALL_STAGE_SHOW_HERO_PANEL);
        }

        Finish(request);
    }

    // The one end of every request: the caller's callback runs once, then the next request in the queue begins.
    private void Finish(Request request)
    {
        if (request.Done)
        {
            return;
        }

        request.Done = true;
        if (request.TimeOut is { } timeOut && Host() is { } host)
        {
            host.StopRoutine(timeOut);
        }

        request.TimeOut = null;
        IsInShowHeroMode = false;
        if (ReferenceEquals(m_current, request))
        {
            m_current = null;
            mCallBack = null;
        }

        request.CallBack?.Invoke();
        if (m_current is null && m_queue.Count > 0 && Host() is { } next)
        {
            next.StartRoutine(BeginNext(m_queue.Dequeue()));
        }
    }

    // The reveal just closed is taken down at the end of this frame; the next one opens its panel on the next.
    private IEnumerator BeginNext(Request request)
    {
        m_current = request;
        yield return Engine.Routines.Wait.NextFrame;
        yield return Begin(request);
    }

    private void OnHeroModelLoadEnd(Request request, AssetLoader loader, object? asset, int heroId, int wingColor)
    {
        if (!Live(request))
        {
            return;
        }

        if (Row(() => DataTable.Instance.GetHeroAttrById(heroId)) is not { } attr)
        {
            Stop(request, "Tab_HeroAttr is null " + heroId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (InstantiateModel(asset) is not { } model)
        {
            Stop(request, "HeroShower: the model of the hero " + heroId.ToString(CultureInfo.InvariantCulture) + " did not load");
            return;
        }

        SceneObject holder = Holder(model);
        request.Model = holder;
        holder.Transform.Position = WaitingPosition;
        HeroController hero = model.AddComponent<HeroController>();
        hero.IsMyTeam = true;
        hero.NormalScale = Vector3.One * attr.HeroScale;
        var heroInfo = new HeroInfo { scale = attr.HeroScale, tableID = attr.Id, wingColor = wingColor };
        model.Transform.LocalScale *= heroInfo.scale;
        hero.SetHeroInfo(heroInfo);
        model.AddComponent<SkillController>();
        mHeroRes.HeroObj = model;
        if (Row(() => DataTable.Instance.GetHeroResById(attr.ResIndex)) is not { } res)
        {
            Stop(request, "The hero resource with id'" + attr.ResIndex.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!!!");
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => OnHeroTexLoadEnd(request, loader, a, heroId, hero), datas: [heroId, hero]);
    }

    private void OnHeroTexLoadEnd(Request request, AssetLoader loader, object? asset, int heroId, HeroController hero)
    {
        if (!Live(request) || !hero)
        {
            return;
        }

        if (Row(() => DataTable.Instance.GetHeroAttrById(heroId)) is not { } attr || Row(() => DataTable.Instance.GetHeroResById(attr.ResIndex)) is not { } res)
        {
            Stop(request, "Tab_HeroAttr is null " + heroId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SceneObject model = hero.SceneObject;
        if (asset is Texture texture)
        {
            // A stand-in figure keeps its own colours; a drawn model takes the hero shader with its texture.
            Material material = HeroMaterial(res.Shine, res.RimColor);
            material.MainTexture = texture;
            if (model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
            {
                skin.SharedMaterial = material;
            }
        }
        else
        {
            Logger.Log("HeroShower: no texture " + res.Texture + "; the model keeps its own colours");
        }

        model.Name = res.Model;
        Animation animation = model.GetOrAddComponent<Animation>();
        animation.AnimateWhenHidden = true;
        loader.LoadAssetOptiWithFail(AssetType.SkillAnim, res.Stay, onOk: (a, _) => OnAnimLoadEnd(request, a, AnimationNameString.Idle, hero), datas: [AnimationNameString.Idle, hero]);
        loader.LoadAssetOptiWithFail(AssetType.SkillAnim, res.Win, onOk: (a, _) => OnAnimLoadEnd(request, a, AnimationNameString.Win, hero), datas: [AnimationNameString.Win, hero]);
        if (Row(() => DataTable.Instance.GetSkillById(attr.RageSkill)) is not { } skillRow)
        {
            Stop(request, "The Tab_Skill with id '" + attr.RageSkill.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        if (Host() is { } host)
        {
            host.StartRoutine(LoadRageSkill(request, loader, attr, skillRow, hero));
        }
    }

    // Outside a battle the skill scripts are not pooled yet: their bundle is read first.
    private IEnumerator LoadRageSkill(Request request, AssetLoader loader, Tab_HeroAttr attr, Tab_Skill skillRow, HeroController hero)
    {
        if (!loader.IsSkillCfgLoaded)
        {
            yield return loader.WaitForLoadAssetsOpti(AssetType.SkillCfg, string.Empty);
        }

        if (!Live(request) || !hero)
        {
            yield break;
        }

        if (SkillScriptReader.Load(skillRow.AnimationConfig) is not { } script)
        {
            Stop(request, "The hero named '" + attr.HeroName + "' doesn't have the rage skill config file");
            yield break;
        }

        if (string.IsNullOrEmpty(script.Anim))
        {
            Stop(request, "HeroShower: the rage skill script " + skillRow.AnimationConfig + " names no clip");
            yield break;
        }

        hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.RageSkill, skillId = attr.RageSkill, skillLevel = skillRow.InitSkillLV });
        object? clip = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, script.Anim, onOk: (a, _) => clip = a, datas: [AnimationNameString.RageSkill, hero, script, skillRow]);
        OnSkillAnimLoadEnd(request, clip, hero, script, skillRow);
    }

    private void OnAnimLoadEnd(Request request, object? asset, string name, HeroController hero)
    {
        if (!Live(request) || !hero)
        {
            return;
        }

        if (asset is not AnimationClip clip)
        {
            Logger.LogError("HeroShower: the clip " + name + " did not load");
            return;
        }

        if (name == AnimationNameString.Idle)
        {
            clip.WrapMode = AnimationWrapMode.Loop;
        }

        hero.SceneObject.GetOrAddComponent<Animation>().AddClip(clip, name);
    }

    private void OnSkillAnimLoadEnd(Request request, object? asset, HeroController hero, SkillScript script, Tab_Skill skillRow)
    {
        if (!Live(request) || !hero)
        {
            return;
        }

        if (asset is not AnimationClip loaded)
        {
            Stop(request, "HeroShower: the rage skill clip " + script.Anim + " did not load");
            return;
        }

        AnimationClip clip = loaded.Clone();
        clip.Name = AnimationNameString.RageSkill;
        clip.WrapMode = AnimationWrapMode.Once;
        RageClip rage = ReadRageClip(script, skillRow);
        foreach (AnimationEvent e in rage.Events)
        {
            clip.AddEvent(e);
        }

        foreach (Preload preload in rage.Preloads)
        {
            Run(preload, hero, skillRow);
        }

        hero.SceneObject.GetOrAddComponent<Animation>().AddClip(clip, AnimationNameString.RageSkill);
        if (ShowHeroView.Instance is not { } view || !view)
        {
            Stop(request, "HeroShower: the reveal panel is not open for the hero " + request.Info.HeroTabId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        request.HandedOver = true;
        if (request.TimeOut is { } timeOut && Host() is { } host)
        {
            host.StopRoutine(timeOut);
            request.TimeOut = null;
        }

        mHeroRes.HeroObj = hero.SceneObject;
        view.ChangeStage(ShowHeroView.ShowHeroStage.Start, request.Info, hero.SceneObject, () => Finish(request), request.Info.Tips);
    }

    /// <summary>The object the reveal places for a combatant's model: its own root, as in a battle.</summary>
    public static SceneObject Placed(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.Parent is { } parent && parent.Name.EndsWith(HolderSuffix, StringComparison.Ordinal) ? parent : model;
    }

    // A combatant takes its parent down with it (in a battle, its own root): it gets a root of its own here, so that
    // neither it nor the invisible targets take a role container with them when they go.
    private static SceneObject Holder(SceneObject model)
    {
        var holder = new SceneObject(model.Name + HolderSuffix);
        model.SetParent(holder, keepWorldPose: false);
        return holder;
    }

    private static Material HeroMaterial(float shine, Color rim)
    {
        var material = new Material(HeroShader);
        material.SetTexture("_Reflection", HeroShaderTex);
        material.SetFloat("_Shine", shine);
        material.SetColor("_RimColor", rim);
        material.SetVector("_LightDirection", LightDirection);
        return material;
    }

    /// <summary>The rim colour of a hero's material from the row's 0–255 channels.</summary>
    public static Color RimColor(float r, float g, float b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private sealed class Request(CreateInfo info, Action? callBack)
    {
        public CreateInfo Info { get; } = info;

        public Action? CallBack { get; } = callBack;

        public bool HandedOver { get; set; }

        public bool Done { get; set; }

        public SceneObject? Model { get; set; }

        public Engine.Routines.Routine? TimeOut { get; set; }
    }
}
