using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace TQ.Battle.Plot;

/// <summary>
/// The actors of one plot: its own camera "PlotCamera", a full-screen fade colour, every actor loaded and handed to
/// the plot nodes by reference id, and what was loaded released at the end. An actor that cannot be made (missing
/// row, failed load, no effect group) still counts as ready, a missing stage row skips only its actor, and the pool
/// calls itself ready at the latest <see cref="ReadyTimeout"/> seconds after it was made, so a plot never waits for
/// ever with no skip.
/// </summary>
public sealed class PlotPool : Component
{
    /// <summary>The first effect id; each further effect name gets the next.</summary>
    public const int FirstEffectId = -777;

    /// <summary>The longest wait for the actors, in seconds of real time.</summary>
    public const float ReadyTimeout = 10f;

    /// <summary>Layers 0 and 11: the plot camera draws the scene and the battlefield.</summary>
    public const int PlotCullingMask = 2049;

    /// <summary>The actors, set on the template.</summary>
    public List<PlotActor> PlotAcotrs = [];

    /// <summary>The pool's own camera.</summary>
    public Camera? mCamera;

    /// <summary>Effect name to effect id.</summary>
    public Dictionary<string, int> mEffectIdDic = [];

    /// <summary>All actors are ready.</summary>
    public bool mIniteDone;

    /// <summary>The first ready actor per id.</summary>
    public Dictionary<int, PlotActor> mPoolDic = [];

    /// <summary>The fade colour drawn over the screen while <see cref="mShouldDrawFadeTexture"/>; white at alpha 0 when made.</summary>
    public ScreenColorPass mTex = new() { Color = new Color(1f, 1f, 1f, 0f) };

    /// <summary>The fade colour is drawn.</summary>
    public bool mShouldDrawFadeTexture;

    /// <summary>Assets to release.</summary>
    public List<LoadedAssetData> mLoadData = [];

    /// <summary>Sound names to drop from the audio pools.</summary>
    public List<string> mSoundList = [];

    /// <summary>Actors expected.</summary>
    public int mTotalResCount;

    /// <summary>Actors ready.</summary>
    public int mLoadCount;

    /// <summary>The set-up loop has reached the last actor.</summary>
    public bool mLoopDone;

    /// <summary>
    /// The actor list as a template writes it: entries "kind,id,refId[,effectName]" separated by ';' (kind a
    /// <see cref="ActorType"/> name or number); setting it replaces <see cref="PlotAcotrs"/>.
    /// </summary>
    public string Actors
    {
        get => string.Join(";", PlotAcotrs.Select(a => string.Join(",", a.actorType, a.ID.ToString(CultureInfo.InvariantCulture), a.RefID.ToString(CultureInfo.InvariantCulture), a.effectName)));
        set
        {
            var actors = new List<PlotActor>();
            foreach (string entry in (value ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] cells = entry.Split(',', StringSplitOptions.TrimEntries);
                if (cells.Length < 3 || !Enum.TryParse(cells[0], out ActorType kind) || !Enum.IsDefined(kind)
                    || !int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                    || !int.TryParse(cells[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int refId))
                {
                    throw new FormatException("a plot actor is written kind,id,refId[,effectName]: '" + entry + "'");
                }

                actors.Add(new PlotActor { actorType = kind, ID = id, RefID = refId, effectName = cells.Length > 3 ? cells[3] : string.Empty });
            }

            PlotAcotrs = actors;
        }
    }

    private Host? m_host;
    private bool m_drawing;

    /// <summary>The pool camera's object.</summary>
    public SceneObject? GetCamObj() => mCamera?.SceneObject;

    /// <summary>The pool camera.</summary>
    public Camera? GetCamera() => mCamera;

    /// <summary>The effect id of <paramref name="effectName"/>: names count up from -777 in the order they are met.</summary>
    public int EffectIdOf(string effectName)
    {
        string name = effectName ?? string.Empty;
        if (!mEffectIdDic.TryGetValue(name, out int id))
        {
            id = mEffectIdDic.Count + FirstEffectId;
            mEffectIdDic[name] = id;
        }

        return id;
    }

    /// <summary>The object of the first actor of <paramref name="refId"/> that has one, switched on; -1 answers the camera's object.</summary>
    public SceneObject? GetActorWithRefId(int refId)
    {
        if (refId == -1)
        {
            return GetCamObj();
        }

        foreach (PlotActor actor in PlotAcotrs)
        {
            if (actor.RefID != refId)
            {
                continue;
            }

            if (actor.Actor is { } obj && obj)
            {
                obj.SetActive(true);
                return obj;
            }

            Logger.LogError("plot actornull:" + refId.ToString(CultureInfo.InvariantCulture));
        }

        return null;
    }

    /// <summary>The first actor of <paramref name="refId"/> and its id; none and -1 without one.</summary>
    public int GetTableId(int refId, out PlotActor? actor)
    {
        actor = PlotAcotrs.FirstOrDefault(a => a.RefID == refId);
        return actor?.ID ?? -1;
    }

    /// <summary>Loads the skill clip <paramref name="clipName"/> and plays it on <paramref name="target"/>, cross-faded when <paramref name="doFade"/>.</summary>
    public void AddAnimationToTarget(SceneObject? target, AnimationWrapMode aniWrapMode, string clipName, bool doFade)
    {
        if (target is null || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        mLoadData.Add(new LoadedAssetData(AssetType.SkillAnim, clipName));
        StartRoutine(loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, clipName, -1, (asset, _) =>
        {
            if (!this || !target || asset is not AnimationClip clip)
            {
                return;
            }

            Animation animation = target.GetComponentInChildren<Animation>(includeInactive: true) ?? target.AddComponent<Animation>();
            animation.PlayAutomatically = false;
            animation.AddClip(clip, clip.Name);
            if (animation[clip.Name] is { } state)
            {
                state.WrapMode = aniWrapMode;
            }

            animation.AnimateWhenHidden = true;
            if (doFade)
            {
                animation.CrossFade(clipName);
            }
            else
            {
                animation.Play(clipName);
            }
        }));
    }

    /// <summary>Remembers a sound to drop when the plot ends.</summary>
    public void AddSoundAsset(string soundName) => mSoundList.Add(soundName);

    /// <summary>Starts drawing the fade colour.</summary>
    public void BeginDrawFadeTex()
    {
        mShouldDrawFadeTexture = true;
        SyncFade();
    }

    /// <summary>Stops drawing the fade colour.</summary>
    public void EndDrawFadeTex()
    {
        mShouldDrawFadeTexture = false;
        SyncFade();
    }

    /// <summary>Releases what the plot loaded: every remembered asset from its pool, every sound from the voice and battle-sound pools.</summary>
    public void ClearAsset()
    {
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        foreach (LoadedAssetData data in mLoadData)
        {
            loader.Unload(data.mAssetType, data.mAssetName);
        }

        foreach (string sound in mSoundList)
        {
            try
            {
                loader.Unload(AssetType.AudioSkillVoice, sound);
                loader.Unload(AssetType.AudioBattle, sound);
            }
            catch (InvalidOperationException e)
            {
                Logger.LogError(e.Message);
            }
        }
    }

    /// <summary>Sets the layer of <paramref name="obj"/> and of its direct children.</summary>
    public static void SetObjLayer(SceneObject? obj, int layer)
    {
        if (obj is null)
        {
            return;
        }

        obj.Layer = layer;
        foreach (SceneObject child in obj.Children.ToList())
        {
            child.Layer = layer;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        var camObj = new SceneObject("PlotCamera", SceneObject);
        mCamera = camObj.AddComponent<Camera>();
        mCamera.ClearFlags = CameraClearFlags.DepthOnly;
        mCamera.Depth = 9;
        mCamera.FieldOfView = 50f;
        mCamera.CullingMask = PlotCullingMask;
        camObj.GetOrAddComponent<SmoothFollow>();
        camObj.SetActive(false);
        mLoadData = [];
        mSoundList = [];
        mEffectIdDic = [];
        if (PlotUtils.Instance.MInFastPreviewMode)
        {
            return;
        }

        mPoolDic = [];
        mLoopDone = false;
        mLoadCount = 0;
        mIniteDone = false;
        mTotalResCount = PlotAcotrs.Count;
        SceneObject.GetOrAddComponent<AudioSource>();
        for (int i = 0; i < PlotAcotrs.Count; i++)
        {
            PlotActor actor = PlotAcotrs[i];
            if (actor.actorType is ActorType.Effect or ActorType.EffectGroup)
            {
                actor.ID = EffectIdOf(actor.effectName);
            }

            if (i == PlotAcotrs.Count - 1)
            {
                mLoopDone = true;
            }

            MakeActor(actor);
        }

        if (PlotAcotrs.Count == 0)
        {
            mLoopDone = true;
            CountReady();
        }

        StartRoutine(ReadyAtTheLatest());
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        mShouldDrawFadeTexture = false;
        SyncFade();
        mPoolDic.Clear();
        mEffectIdDic.Clear();
    }

    private void MakeActor(PlotActor actor)
    {
        bool known = mPoolDic.TryGetValue(actor.ID, out PlotActor? first);
        switch (actor.actorType)
        {
            case ActorType.Effect or ActorType.EffectGroup when known && first!.Actor is { } original && original:
                SceneObject copy = EngineObject.Instantiate(original, SceneObject);
                copy.SetLayerRecursively(0);
                actor.Actor = copy;
                CountReady();
                break;
            case ActorType.Effect or ActorType.EffectGroup when known:
                Failed(actor, "its first copy has no object");
                break;
            case ActorType.EffectGroup:
                MakeEffectGroup(actor);
                break;
            case ActorType.Effect:
                MakeEffect(actor);
                break;
            case ActorType.DungeonChar:
                int dungeon = known ? DungeninfoModel.Instance.CurDungeon : BattleData.Instance.dungeonId;
                if (DataTable.Instance.GetCampaignDungeonById(dungeon) is not { } row)
                {
                    Failed(actor, "no stage row " + dungeon.ToString(CultureInfo.InvariantCulture));
                    break;
                }

                actor.ID = row.BossID;
                MakeHero(actor);
                break;
            default:
                MakeHero(actor);
                break;
        }
    }

    private void MakeHero(PlotActor actor)
    {
        if (DataTable.Instance.GetHeroAttrById(actor.ID) is not { } attr)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", actor.ID));
            CountReady();
            return;
        }

        if (DataTable.Instance.GetHeroResById(attr.ResIndex) is not { } res)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroRes is null!!! Id is: {0}", attr.ResIndex));
            CountReady();
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Failed(actor, "no asset loader");
            return;
        }

        float scale = attr.HeroScale;
        mLoadData.Add(new LoadedAssetData(AssetType.Hero, res.Model));
        StartRoutine(loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, -1, (asset, _) =>
        {
            if (!this)
            {
                return;
            }

            if (HeroShower.InstantiateModel(asset) is not { } model)
            {
                Failed(actor, "the model " + res.Model + " did not load");
                return;
            }

            model.Name = "PlotHero_" + res.Model;
            model.SetLayerRecursively(0);
            model.Transform.SetParent(SceneObject.Transform, false);
            model.Transform.LocalScale *= scale;
            actor.Actor = model;
            mPoolDic.TryAdd(actor.ID, actor);
            CountReady();
            LoadTexture(loader, model, res);
        }));
    }

    private void LoadTexture(AssetLoader loader, SceneObject model, Tab_HeroRes res)
    {
        mLoadData.Add(new LoadedAssetData(AssetType.HeroTex, res.Texture));
        StartRoutine(loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, -1, (asset, _) =>
        {
            if (!this || !model || asset is not Texture texture)
            {
                return;
            }

            var material = new Material(HeroShower.HeroShader);
            material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
            material.SetFloat("_Shine", res.Shine);
            material.SetColor("_RimColor", res.RimColor);
            material.SetVector("_LightDirection", new Vector4(0.5f, 0.5f, -0.3f, 0.4f));
            material.MainTexture = texture;
            foreach (SkinnedMeshRenderer skin in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                skin.SharedMaterial = material;
            }
        }));
    }

    private void MakeEffect(PlotActor actor)
    {
        if (actor.Actor is null || !actor.Actor)
        {
            actor.Actor = Assets.Instantiate("Common/Effect/" + actor.effectName);
        }

        if (actor.Actor is not { } obj)
        {
            Failed(actor, "no effect " + actor.effectName);
            return;
        }

        obj.Transform.SetParent(SceneObject.Transform, true);
        obj.SetActive(false);
        mPoolDic.TryAdd(actor.ID, actor);
        CountReady();
    }

    private void MakeEffectGroup(PlotActor actor)
    {
        bool delivered = false;
        TeamManager.Instance.LoadEffect(actor.effectName, ObjectPoolType.OPT_EffectSkill, SceneObject.Transform, true, group =>
        {
            if (delivered || !this)
            {
                return;
            }

            delivered = true;
            actor.Actor = group.SceneObject;
            mPoolDic.TryAdd(actor.ID, actor);
            CountReady();
        });

        // An empty name, "*" or no loader delivers nothing: the actor is counted as failed rather than awaited.
        if (string.IsNullOrEmpty(actor.effectName) || actor.effectName == "*" || AssetLoader.Instance is null)
        {
            delivered = true;
            Failed(actor, "no effect group " + actor.effectName);
        }
    }

    private void Failed(PlotActor actor, string why)
    {
        Logger.LogError("plot actor " + actor.RefID.ToString(CultureInfo.InvariantCulture) + " not made: " + why);
        CountReady();
    }

    private void CountReady()
    {
        mLoadCount++;
        if (mLoadCount >= mTotalResCount && mLoopDone)
        {
            Ready();
        }
    }

    private void Ready()
    {
        if (mIniteDone)
        {
            return;
        }

        mIniteDone = true;
        PlotManager.Instance.FinishRes();
    }

    // A load that never answers (a model whose fetch fails calls nothing back) must not hold the plot for ever.
    private IEnumerator ReadyAtTheLatest()
    {
        yield return new WaitRealSeconds(ReadyTimeout);
        if (!mIniteDone)
        {
            Logger.LogError("plot pool not ready after " + ReadyTimeout.ToString(CultureInfo.InvariantCulture) + " s: " +
                mLoadCount.ToString(CultureInfo.InvariantCulture) + " of " + mTotalResCount.ToString(CultureInfo.InvariantCulture));
            Ready();
        }
    }

    private void SyncFade()
    {
        if (mShouldDrawFadeTexture == m_drawing)
        {
            return;
        }

        m_host ??= Host.Current;
        if (m_host is null)
        {
            return;
        }

        if (mShouldDrawFadeTexture)
        {
            m_host.RenderPasses.Add(mTex);
        }
        else
        {
            m_host.RenderPasses.Remove(mTex);
        }

        m_drawing = mShouldDrawFadeTexture;
    }
}
