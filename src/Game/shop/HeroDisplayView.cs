using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One 3D hero slot of the VIP summon: the hero's model with its texture and idle clip in the role camera, its name,
/// and the frame light behind it by its grade (gold for the special hero). A new hero cancels the loads of the last.
/// </summary>
public sealed class HeroDisplayView : BaseView
{
    /// <summary>The model's scale in the role camera.</summary>
    public const float HeroScale = 0.8f;

    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    /// <summary>What a slot shows.</summary>
    public enum RoleType
    {
        /// <summary>A hero of the offer, framed by its grade.</summary>
        VipCallStageNormal = 0,

        /// <summary>The offer's special hero, in the gold frame.</summary>
        VipCallStageSpecial = 1,
    }

    /// <summary>The slot's own sprite, the frame behind the hero.</summary>
    public Sprite? mBackground;

    /// <summary>The hero's name.</summary>
    public Label? mHeroNameLabel;

    /// <summary>The special hero's mark.</summary>
    public SceneObject? mSpecialGo;

    /// <summary>The hero model.</summary>
    public SceneObject? mHero;

    /// <summary>The frame light.</summary>
    public SceneObject? mHeroEffect;

    /// <summary>The model's position in the role camera's space.</summary>
    public Vector3 mHeroPosition;

    /// <summary>What the slot shows.</summary>
    public RoleType mCurrentRoleType;

    private Engine.Routines.Routine? m_loading;

    /// <summary>The name a hero's name shows as: the part after a closing square bracket of "[tag]name", else the whole.</summary>
    public static string DisplayName(string heroName)
    {
        string[] pieces = (heroName ?? string.Empty).Split(']');
        return pieces.Length >= 2 ? pieces[1] : heroName ?? string.Empty;
    }

    /// <summary>The frame light of <paramref name="type"/> for a hero of <paramref name="heroId"/>: 0 the special, else the grade; -1 (logged) for a grade with none.</summary>
    public static int EffectIndex(RoleType type, int heroId)
    {
        if (type == RoleType.VipCallStageSpecial)
        {
            return 0;
        }

        int grade = heroId / 1000000;
        if (grade is >= 0 and <= 4)
        {
            return grade;
        }

        Logger.LogError("HeroDisplayView: the hero " + heroId.ToString(CultureInfo.InvariantCulture) + " has the grade " + grade.ToString(CultureInfo.InvariantCulture) + ", which has no frame light");
        return -1;
    }

    /// <summary>Shows <paramref name="hero"/> in the slot at <paramref name="pos"/> as <paramref name="type"/>.</summary>
    public void InitHero(Tab_HeroAttr? hero, Vector3 pos, RoleType type)
    {
        mHeroPosition = pos;
        mCurrentRoleType = type;
        Load(hero);
    }

    /// <summary>Replaces the slot's hero, keeping its place and kind.</summary>
    public void RefreshHero(Tab_HeroAttr? hero)
    {
        UnloadHeroModel();
        Load(hero);
    }

    /// <summary>Takes the model away and hides the frame, the name and the special mark.</summary>
    public void HideHero()
    {
        UnloadHeroModel();
        if (mBackground is { } background)
        {
            background.Enabled = false;
        }

        mHeroNameLabel?.SceneObject.SetActive(false);
        mSpecialGo?.SetActive(false);
    }

    /// <summary>Stops the slot's loads and destroys the model and the frame light at once.</summary>
    public void UnloadHeroModel()
    {
        if (m_loading is { } loading)
        {
            StopRoutine(loading);
            m_loading = null;
        }

        if (mHero is { } hero && hero)
        {
            EngineObject.DestroyImmediate(hero);
        }

        if (mHeroEffect is { } effect && effect)
        {
            EngineObject.DestroyImmediate(effect);
        }

        mHero = null;
        mHeroEffect = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mBackground = SceneObject.GetComponent<Sprite>();
        mHeroNameLabel = FindComponent<Label>("HeroName");
        mSpecialGo = FindChild("Special");
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => UnloadHeroModel();

    private void Load(Tab_HeroAttr? hero)
    {
        if (hero is null)
        {
            Logger.LogError("Tab_HeroAttr is null!!!");
            return;
        }

        SetText(mHeroNameLabel, DisplayName(hero.HeroName));
        if (DataTable.Instance.GetHeroResById(hero.ResIndex) is not { } res)
        {
            Logger.LogError(TableText.Format("Tab_HeroRes is null!!! Id is: {0}", hero.ResIndex));
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Logger.LogError("HeroDisplayView: no asset loader for the hero " + hero.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        m_loading = StartRoutine(LoadChain(loader, hero, res));
    }

    private IEnumerator LoadChain(AssetLoader loader, Tab_HeroAttr hero, Tab_HeroRes res)
    {
        int grade = hero.Id / 1000000;
        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res, grade]);
        if (HeroShower.InstantiateModel(asset) is not { } model)
        {
            Logger.LogError("HeroDisplayView: the model " + res.Model + " did not load");
            m_loading = null;
            yield break;
        }

        mHero = model;
        model.SetActive(false);
        int effectIndex = EffectIndex(mCurrentRoleType, hero.Id);
        RoleCamera? camera = RoleCamera.Current;
        if (effectIndex >= 0 && CallStageData.Instance.VipRoleBGFXPrefab[effectIndex] is { } frame && camera is not null)
        {
            mHeroEffect = frame.Instantiate();
            mHeroEffect.Transform.SetParent(Transform, false);
            mHeroEffect.Transform.LocalPosition = Vector3.Zero;
            mHeroEffect.Transform.LocalRotation = Quaternion.Identity;
            mHeroEffect.Transform.LocalScale = Vector3.One;
            mHeroEffect.SetActive(false);
        }

        if (camera is not null)
        {
            // Drawn inside the slot's own frame, under its name, never over the next slot or the screen's text; a
            // slot without a background is drawn with its own panel (loaded while a reveal closes, the panel on
            // top is still the reveal's).
            if (mBackground is not null)
            {
                camera.Show(model, mHeroPosition, new Vector3(HeroScale), Vector3.Zero, mBackground);
            }
            else
            {
                camera.Show(model, mHeroPosition, new Vector3(HeroScale), Vector3.Zero, Engine.UI.Panel.Of(SceneObject));
            }
            Vector3 eye = camera.StageCamera is { } stage && stage ? stage.Transform.Position : camera.Transform.Position;
            model.Transform.LookAt(new Vector3(eye.X, model.Transform.Position.Y, eye.Z));
        }

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => asset = a, datas: [res]);
        if (asset is Texture texture)
        {
            var material = new Material(HeroShower.HeroShader);
            material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
            material.SetFloat("_Shine", res.Shine);
            material.SetColor("_RimColor", HeroShower.RimColor(res.ColorR, res.ColorG, res.ColorB));
            material.SetVector("_LightDirection", LightDirection);
            material.MainTexture = texture;
            model.SetActive(true);
            if (model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
            {
                skin.SharedMaterial = material;
            }

            model.SetActive(false);
        }

        model.Name = res.Model;
        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.Stay, onOk: (a, _) => asset = a, datas: [res, AnimationNameString.Idle]);
        m_loading = null;
        Animation animation = model.GetOrAddComponent<Animation>();
        if (asset is AnimationClip loaded)
        {
            AnimationClip clip = loaded.Clone();
            clip.Name = AnimationNameString.Idle;
            clip.WrapMode = AnimationWrapMode.Loop;
            animation.AddClip(clip, AnimationNameString.Idle);
        }

        if (mBackground is { } background)
        {
            background.Enabled = true;
        }

        mHeroNameLabel?.SceneObject.SetActive(true);
        mSpecialGo?.SetActive(true);
        mHeroEffect?.SetActive(true);
        model.SetActive(true);
        if (animation.GetClip(AnimationNameString.Idle) is not null)
        {
            animation.Play(AnimationNameString.Idle);
        }
    }
}
