using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One speaker's 3D figure beside a dialog line: loads the hero's model and texture, stands it under the
/// role camera, plays the first clip once and then loops the default clip. Keeps its model between
/// lines and reloads only when the hero changes.
/// </summary>
public sealed class DramaRoleView : BaseView
{
    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    /// <summary>A model and its texture are being loaded; show requests are dropped meanwhile.</summary>
    public bool mIsLoadingModel;

    /// <summary>The model instance.</summary>
    public SceneObject? mHero;

    /// <summary>The hero resource row id of the model.</summary>
    public int mHeroResID = -1;

    /// <summary>That row.</summary>
    public Tab_HeroRes? mTabHeroRes;

    /// <summary>The model's local position under the role camera.</summary>
    public Vector3 mHeroPosition;

    /// <summary>The model's local rotation, in Euler degrees.</summary>
    public Vector3 mHeroRotation;

    /// <summary>The model's local scale.</summary>
    public Vector3 mHeroScale = Vector3.One;

    /// <summary>The clip played once when the model is shown.</summary>
    public string mFirsrAnim = string.Empty;

    /// <summary>The clip that loops after it.</summary>
    public string mDefaultAnim = string.Empty;

    /// <summary>The clips whose load was started for the present model.</summary>
    public List<string> mCurrentAnim = [];

    /// <summary>Shows the hero of row <paramref name="resID"/> at the given pose with its two clips.</summary>
    public void ShowHero(int resID, string firstAnim, string defaultAnim, Vector3 pos, Vector3 rotate, Vector3 scale)
    {
        if (mIsLoadingModel)
        {
            return;
        }

        mHeroPosition = pos;
        mHeroRotation = rotate;
        mHeroScale = scale;
        mFirsrAnim = firstAnim ?? string.Empty;
        mDefaultAnim = defaultAnim ?? string.Empty;
        if (mHero is not null && mHero)
        {
            if (resID == mHeroResID)
            {
                LoadAnim(mFirsrAnim, mDefaultAnim);
                return;
            }

            UnloadHeroModel();
        }

        mHeroResID = resID;
        try
        {
            mTabHeroRes = DataTable.Instance.GetHeroResById(resID);
        }
        catch (TableException e)
        {
            // A table that could not be read is a missing row: the line goes on without its figure.
            Logger.LogError("DramaRoleView: " + e.Message);
            mTabHeroRes = null;
        }

        if (mTabHeroRes is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroRes is null!!! Id is: {0}", resID));
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        mIsLoadingModel = true;
        Tab_HeroRes row = mTabHeroRes;
        loader.LoadAssetOptiWithFail(AssetType.Hero, row.Model, onOk: (asset, _) => OnHeroModelLoadEnd(asset, row), datas: [row]);
    }

    /// <summary>Destroys the model at once and forgets it.</summary>
    public void UnloadHeroModel()
    {
        if (mHero is not null && mHero)
        {
            EngineObject.DestroyImmediate(mHero);
        }

        mHero = null;
        mHeroResID = -1;
        mTabHeroRes = null;
        mCurrentAnim.Clear();
    }

    /// <summary>The model has arrived (null when its load failed): it stands hidden under the role camera while its texture loads.</summary>
    public void OnHeroModelLoadEnd(object? asset, Tab_HeroRes row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!SceneObject || HeroShower.InstantiateModel(asset) is not { } model)
        {
            // A load that failed must not leave the view deaf to every later line.
            mIsLoadingModel = false;
            if (SceneObject)
            {
                Logger.LogError("DramaRoleView: the hero model " + row.Model + " did not load");
            }

            return;
        }

        mHero = model;
        model.SetActive(false);
        model.Name = row.Model;
        if (SceneObject.FindWithTag("RoleCamera")?.GetComponentInChildren<RoleCamera>(includeInactive: true) is { } camera)
        {
            camera.Show(model, mHeroPosition, mHeroScale, mHeroRotation, SceneObject);
        }

        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.HeroTex, row.Texture, onOk: (tex, _) => OnHeroTexLoadEnd(tex, row), datas: [row]);
        }
        else
        {
            mIsLoadingModel = false;
        }
    }

    /// <summary>The texture has arrived (null when its load failed): the model takes the hero material and its clips are asked for.</summary>
    public void OnHeroTexLoadEnd(object? asset, Tab_HeroRes row)
    {
        ArgumentNullException.ThrowIfNull(row);
        mIsLoadingModel = false;
        if (mHero is null || !mHero)
        {
            return;
        }

        if (asset is Texture texture)
        {
            var material = new Material(HeroShower.HeroShader);
            material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
            material.SetFloat("_Shine", row.Shine);
            material.SetColor("_RimColor", row.RimColor);
            material.SetVector("_LightDirection", LightDirection);
            material.MainTexture = texture;
            foreach (SkinnedMeshRenderer skin in mHero.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                skin.SharedMaterial = material;
            }
        }

        LoadAnim(mFirsrAnim, mDefaultAnim);
    }

    /// <summary>Asks for the two clips of the present model; a first clip already there is played again.</summary>
    public void LoadAnim(string firstAnim, string defaultAnim)
    {
        if (mHero is null || !mHero || string.IsNullOrEmpty(firstAnim))
        {
            return;
        }

        if (!mCurrentAnim.Contains(firstAnim))
        {
            mCurrentAnim.Add(firstAnim);
            Request(firstAnim, AnimationWrapMode.Once, play: true);
        }
        else if (mHero.GetComponent<Animation>() is { } animation && !animation.IsPlaying(firstAnim) && animation.GetClip(firstAnim) is not null)
        {
            animation.Play(firstAnim);
        }

        if (string.IsNullOrEmpty(defaultAnim) || mCurrentAnim.Contains(defaultAnim))
        {
            return;
        }

        mCurrentAnim.Add(defaultAnim);
        Request(defaultAnim, AnimationWrapMode.Loop, play: false);
    }

    /// <summary>A clip has arrived for <paramref name="model"/>: it joins the model's clips; the first clip shows the model and plays.</summary>
    public void OnAnimLoadEnd(object? asset, SceneObject model, string name, AnimationWrapMode wrap, bool play)
    {
        if (mHero is null || !mHero || !ReferenceEquals(model, mHero))
        {
            return;
        }

        if (asset is not AnimationClip loaded)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "AnimationClip is null!!! Name is: {0}", name));
            return;
        }

        AnimationClip clip = loaded.Clone();
        clip.WrapMode = wrap;
        clip.Name = name;
        Animation animation = mHero.GetOrAddComponent<Animation>();
        animation.AddClip(clip, name);
        if (play)
        {
            mHero.SetActive(true);
            animation.Play(name);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mHero is not null && mHero && mHero.GetComponent<Animation>() is { } animation
            && !animation.IsPlaying(mDefaultAnim) && animation.GetClip(mDefaultAnim) is not null)
        {
            animation.CrossFadeQueued(mDefaultAnim, 0.5f);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => UnloadHeroModel();

    private void Request(string name, AnimationWrapMode wrap, bool play)
    {
        SceneObject model = mHero!;
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.SkillAnim, name, onOk: (clip, _) => OnAnimLoadEnd(clip, model, name, wrap, play), datas: [name, wrap, play]);
        }
    }
}
