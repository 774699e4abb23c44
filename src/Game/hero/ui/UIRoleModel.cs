using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The guide character that stands beside the dialog tip's bubble: a fixed hero loaded from the hero
/// tables (model, texture, idle clip) and handed to the role camera, which draws it over the interface.
/// </summary>
public sealed class UIRoleModel : BaseModel
{
    /// <summary>The hero row of the guide character.</summary>
    public const int mRoleId = 4094040;

    /// <summary>The shadow laid under the character.</summary>
    public const string ShadowPath = "Battle/Roles/Shadow/shadow01";

    private static UIRoleModel? mInstance;

    private bool mLoading;

    /// <summary>The character's place beside a bubble in the middle.</summary>
    public readonly Vector3 mRoleMidPosition = new(0.7f, -0.65f, -0.7f);

    /// <summary>The character's place beside a raised bubble.</summary>
    public readonly Vector3 mRoleMidUpPosition = new(0.8f, -0.4f, -0.7f);

    /// <summary>The character's place beside a lowered bubble.</summary>
    public readonly Vector3 mRoleMidDownPosition = new(0.7f, -0.74f, -0.7f);

    /// <summary>The character's place beside a bubble on the right.</summary>
    public readonly Vector3 mRoleRightPosition = new(1.5f, -0.56f, -0.7f);

    /// <summary>The character's turn, nearly facing the player.</summary>
    public readonly Vector3 mRoleRotation = new(0f, 165f, 0f);

    /// <summary>The usual scale.</summary>
    public readonly Vector3 mRoleScale = Vector3.One;

    /// <summary>The scale beside a raised bubble.</summary>
    public readonly Vector3 mRoleSmallScale = new(0.9f, 0.9f, 0.9f);

    private UIRoleModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UIRoleModel Instance => mInstance ??= new UIRoleModel();

    /// <summary>The guide character's set-up (its camera and figure) while it exists.</summary>
    public SceneObject? Role { get; private set; }

    /// <summary>The stand-in figure of the guide character, while it exists.</summary>
    public StandInFigure? Figure => Role is not null && Role ? Role.GetComponentInChildren<StandInFigure>() : null;

    /// <summary>Forgets the model, as a new process would start.</summary>
    public static void Forget() => mInstance = null;

    /// <summary>Creates the guide character beside the open dialog tip; when it exists already, removes it instead.</summary>
    public void ShowUIRole()
    {
        if (Role is not null && Role)
        {
            HideUIRole();
            return;
        }

        CreateRole();
    }

    /// <summary>Cancels a pending load on the dialog tip and destroys the guide character at once.</summary>
    public void HideUIRole()
    {
        if (DialogTipView.Instance is { } view && view)
        {
            view.StopAllRoutines();
        }

        mLoading = false;
        if (Role is not null && Role)
        {
            EngineObject.DestroyImmediate(Role);
        }

        Role = null;
    }

    /// <summary>Starts making the guide character, on the dialog tip so that closing the tip cancels it; a second call while one is on its way does nothing.</summary>
    public void CreateRole()
    {
        if (mLoading || DialogTipView.Instance is not { } view || !view)
        {
            return;
        }

        mLoading = true;
        view.StartRoutine(LoadRole());
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        if (Role is not null && Role)
        {
            EngineObject.Destroy(Role);
        }
    }

    /// <summary>The local position and scale of the character for a bubble at <paramref name="pos"/>.</summary>
    public (Vector3 Position, Vector3 Scale) PlaceFor(DialogTipModel.ViewPos pos) => pos switch
    {
        DialogTipModel.ViewPos.Right => (mRoleRightPosition, mRoleScale),
        DialogTipModel.ViewPos.MidUp => (mRoleMidUpPosition, mRoleSmallScale),
        DialogTipModel.ViewPos.MidDown => (mRoleMidDownPosition, mRoleScale),
        _ => (mRoleMidPosition, mRoleScale),
    };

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
            Logger.LogError("UIRoleModel: " + e.Message);
            return null;
        }
    }

    private IEnumerator LoadRole()
    {
        Tab_HeroAttr? attr = Row(() => DataTable.Instance.GetHeroAttrById(mRoleId));
        if (attr is null)
        {
            mLoading = false;
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", mRoleId));
            yield break;
        }

        Tab_HeroRes? res = Row(() => DataTable.Instance.GetHeroResById(attr.ResIndex));
        if (res is null || AssetLoader.Instance is not { } loader || !loader)
        {
            mLoading = false;
            if (res is null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroRes is null!!! Id is: {0}", attr.ResIndex));
            }

            yield break;
        }

        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res]);
        mLoading = false;
        if (HeroShower.InstantiateModel(asset) is not { } role)
        {
            Logger.LogError("UIRoleModel: the guide character's model " + res.Model + " did not load");
            yield break;
        }

        role.SetActive(false);
        role.Name = res.Model;
        Role = role;
        if (RoleCamera.Current is { } camera)
        {
            (Vector3 position, Vector3 scale) = PlaceFor(DialogTipModel.Instance.CurrentViewPos);
            camera.Show(role, position, scale, mRoleRotation, DialogTipView.Instance is { } tip && tip ? Engine.UI.Panel.Of(tip.SceneObject) : null);
        }

        // The prologue keeps a list of what it loaded, to unload it when the first battle is over.
        TQ.Battle.Logic.PlotStateManager.Instance.AddAssetData(AssetType.HeroTex, res.Texture);
        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => asset = a, datas: [res]);
        if (Role is null || !Role || !ReferenceEquals(Role, role))
        {
            yield break;
        }

        if (asset is Texture texture && MyShaderCache.Find(GameEngineSetup.RoleEnvShaderName) is { } shader)
        {
            var material = new Material(shader) { MainTexture = texture };
            foreach (SkinnedMeshRenderer skin in role.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                skin.SharedMaterial = material;
            }
        }

        if (Engine.Resources.Assets.Exists(ShadowPath) && Engine.Resources.Assets.Load<Template>(ShadowPath)?.Instantiate() is { } shadow)
        {
            shadow.Name = "shadow";
            shadow.SetParent(role, keepWorldPose: false);
            shadow.Transform.LocalPosition = Vector3.Zero;
            shadow.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            shadow.Transform.LocalScale = Vector3.One;
            shadow.SetLayerRecursively(role.Layer);
        }

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.Stay, onOk: (a, _) => asset = a, datas: [res, AnimationNameString.Idle]);
        if (Role is null || !Role || !ReferenceEquals(Role, role) || asset is not AnimationClip loaded)
        {
            yield break;
        }

        AnimationClip clip = loaded.Clone();
        clip.WrapMode = AnimationWrapMode.Loop;
        clip.Name = AnimationNameString.Idle;
        Animation animation = role.GetOrAddComponent<Animation>();
        animation.AddClip(clip, AnimationNameString.Idle);
        role.SetActive(true);
        animation.Play(AnimationNameString.Idle);
    }
}
