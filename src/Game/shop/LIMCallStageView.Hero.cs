using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ;
using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>The event screen's featured hero, loaded step by step on the screen so that its close stops the loads.</summary>
public sealed partial class LIMCallStageView
{
    /// <summary>The featured hero's scale.</summary>
    public const float HeroModelScale = 0.9f;

    /// <summary>Shows hero <paramref name="heroId"/>; the same hero already shown stays, another replaces it; a hero without its rows keeps the one chosen.</summary>
    public void RefreshHero(int heroId)
    {
        if (mHeroModel is { } shown && shown)
        {
            if (heroId == mChooseHeroID)
            {
                return;
            }

            UnLoadHeroModel();
        }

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

        mChooseHeroID = heroId;
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Logger.LogWarning("LIMCallStageView: no asset loader; hero " + heroId.ToString(CultureInfo.InvariantCulture) + " is not shown");
            return;
        }

        StartRoutine(LoadHero(loader, res, ++mLoadSerial));
    }

    // Where the featured hero stands: on the summon circle, as the stage camera shows the container. The place
    // (2.4, -0.6, 0) only fits a camera framed on this screen; without the stage it is what is left.
    private Vector3 HeroStandPosition(RoleCamera camera) =>
        mEffectAreaTrans is { } circle && camera.StartContainerPointAt(circle, HeroFeetOnCircle) is { } feet ? feet : HeroModelPosition;

    // From the summon circle's centre to the hero's feet, in interface units.
    private static readonly Vector2 HeroFeetOnCircle = new(0f, -60f);

    private bool Holds(SceneObject model, int serial) => model && ReferenceEquals(mHeroModel, model) && serial == mLoadSerial;

    private IEnumerator LoadHero(AssetLoader loader, Tab_HeroRes res, int serial)
    {
        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res]);
        if (serial != mLoadSerial || !this || HeroShower.InstantiateModel(asset) is not { } model)
        {
            yield break;
        }

        mHeroModel = model;
        model.SetActive(false);
        if (RoleCamera.Current is { } camera && camera)
        {
            // Drawn in its frame over the summon circle, clear of the screen's text; without the frame, with this
            // screen's panel (shown again as a reveal closes, the panel on top is still the reveal's).
            if (mRoleFrame is not null)
            {
                camera.Show(model, HeroStandPosition(camera), new Vector3(HeroModelScale), Vector3.Zero, mRoleFrame);
            }
            else
            {
                camera.Show(model, HeroStandPosition(camera), new Vector3(HeroModelScale), Vector3.Zero, Engine.UI.Panel.Of(SceneObject));
            }

            // Turned to the camera about its own height only: a look at a point of another height tips it over.
            Vector3 eye = camera.StageCamera is { } stage && stage ? stage.Transform.Position : camera.SceneObject.Transform.Position;
            model.Transform.LookAt(new Vector3(eye.X, model.Transform.Position.Y, eye.Z));
        }
        else
        {
            // Without the role camera the model still belongs to the screen, or it would outlive it at the scene root.
            model.SetParent(SceneObject, keepWorldPose: false);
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
            if (model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
            {
                skin.SharedMaterial = material;
            }
        }

        model.Name = res.Model;
        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.Stay, onOk: (a, _) => asset = a, datas: [res, AnimationNameString.Idle]);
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
