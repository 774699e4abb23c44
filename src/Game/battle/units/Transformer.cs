using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// Turns a combatant into another hero and back: its skeleton, mesh, material, clips, skills and effects
/// are swapped for those of the transformation's model, while it stays the same combatant.
/// </summary>
public sealed partial class Transformer
{
    private const float AgentRadiusShare = 0.6f;

    private bool m_hasData;
    private bool m_startSwitched;

    /// <summary>Which model is shown.</summary>
    public TransState m_transState = TransState.Origin;

    /// <summary>The combatant.</summary>
    public HeroController m_originHero;

    /// <summary>The copy of the transformation's model, kept inactive.</summary>
    public SceneObject? m_transHero;

    /// <summary>The skinned renderers of the combatant's model; the first is the one swapped.</summary>
    public List<SkinnedMeshRenderer> m_originSkinnedRenders = [];

    /// <summary>The root bones of the first renderer of each model.</summary>
    public Transform? m_originRootBone, m_transRootBone;

    /// <summary>The skeletons' top objects ("Bip01") of each model.</summary>
    public Transform? m_originRealRootBone, m_transRealRootBone;

    /// <summary>The top objects' local poses as first found.</summary>
    public Vector3 m_originLocalPos, m_originLocalEuler, m_originLocalScale, m_transLocalPos, m_transLocalEuler, m_transLocalScale;

    /// <summary>The transformed model's hit point, head top and hands.</summary>
    public Transform? m_transHitPoint, m_transHeadTop, m_transLeftHand, m_transRightHand;

    /// <summary>The shared meshes of the first renderers.</summary>
    public Mesh? m_originMesh, m_transMesh;

    /// <summary>The twelve clips by <see cref="AnimationName"/> of each model; missing ones are null.</summary>
    public AnimationClip?[] m_originAnimClips = new AnimationClip?[12], m_transAnimClips = new AnimationClip?[12];

    /// <summary>The shared materials of the first renderers.</summary>
    public Material? m_originMaterial, m_transMaterial;

    /// <summary>The main textures.</summary>
    public Texture? m_originMainTex, m_transMainTex;

    /// <summary>The skill sets; the transformed one is made with the transformer.</summary>
    public SkillManager? m_originSkillMng, m_transSkillMng;

    /// <summary>The effect sets; the transformed one is made with the transformer.</summary>
    public EffectManager? m_originEffectMng, m_transEffectMng;

    /// <summary>The names of the transformed model's bone effects, played at each switch to it.</summary>
    public List<string>? m_transBoneEffects;

    /// <summary>The scales; the transformed one is 1.</summary>
    public float m_originScale, m_transScale = 1f;

    /// <summary>The hero rows; the transformed one is the row the transformation was built for.</summary>
    public Tab_HeroAttr? m_originHeroAttr, m_transHeroAttr;

    /// <summary>The transformed hero row's resource row.</summary>
    public Tab_HeroRes? m_transHeroRes;

    /// <summary>The combatant's monster row; the transformed one stays empty.</summary>
    public Tab_Monster? m_originTabMonster, m_transTabMonster;

    /// <summary>The model radii.</summary>
    public float m_originModelRadius, m_transModelRadius;

    /// <summary>The attack reaches.</summary>
    public float m_originWeaponAttackRadius, m_transWeaponAttackRadius;

    /// <summary>The weapon scales.</summary>
    public float m_originWeaponScale, m_transWeaponScale;

    /// <summary>The weapon hit sounds.</summary>
    public string m_originWeaponHitSound = string.Empty, m_transWeaponHitSound = string.Empty;

    /// <summary>The weapon objects; the transformed model carries none.</summary>
    public SceneObject? m_originLeftWeapon, m_originRightWeapon, m_transLeftWeapon, m_transRightWeapon;

    /// <summary>The transformer of <paramref name="hero"/>, in <see cref="TransState.Origin"/>, with a new skill and effect set for the transformed side.</summary>
    public Transformer(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_originHero = hero;
        m_transSkillMng = new SkillManager(hero);
        m_transEffectMng = new EffectManager(hero);
    }

    /// <summary>Whether both sides' data have been collected, so a switch can be made.</summary>
    public bool HasData => m_hasData;

    /// <summary>
    /// Collects both sides: the combatant's current model, clips, skills, effects and numbers, and the
    /// transformed model's; the transformed reach, radius, weapon scale and hit sound come from the
    /// transformation's hero and resource rows. Then the copy is put away inactive.
    /// </summary>
    public void InitData()
    {
        HeroController hero = m_originHero;
        if (hero.IsDestroyed || m_transHero is not { } trans)
        {
            Logger.LogError("Transformer: the combatant or the transformed model is gone; nothing is collected");
            return;
        }

        SceneObject model = hero.SceneObject;
        m_originSkinnedRenders = [.. model.GetComponentsInChildren<SkinnedMeshRenderer>(true)];
        m_originRealRootBone = model.FindChild(BoneInfo.RootBoneName)?.Transform;
        if (m_originSkinnedRenders.Count > 0)
        {
            SkinnedMeshRenderer first = m_originSkinnedRenders[0];
            m_originRootBone = first.RootBone;
            m_originMesh = first.Mesh;
            m_originMaterial = first.SharedMaterial;
        }

        if (m_originRealRootBone is { } originTop)
        {
            (m_originLocalPos, m_originLocalEuler, m_originLocalScale) = (originTop.LocalPosition, originTop.LocalEulerAngles, originTop.LocalScale);
        }

        ReadClips(hero.anim, m_originAnimClips);
        m_originMainTex = hero.MainTexture;
        m_originSkillMng = hero.skillMng;
        m_originEffectMng = hero.effectMng;
        HeroInfo? info = hero.heroInfo;
        m_originScale = info?.scale ?? 1f;
        m_originModelRadius = info?.modelRadius ?? 0f;
        m_originWeaponHitSound = info?.WeaponhitSound ?? string.Empty;
        m_originHeroAttr = hero.GetHeroAttr();
        m_originTabMonster = hero.GetMonsterTable();
        m_originWeaponAttackRadius = hero.weaponMng.attackRadius;
        m_originWeaponScale = hero.weaponMng.scale;
        m_originLeftWeapon = hero.weaponMng.leftHandGo;
        m_originRightWeapon = hero.weaponMng.rightHandGo;

        m_transRealRootBone = trans.FindChild(BoneInfo.RootBoneName)?.Transform;
        if (trans.GetComponentsInChildren<SkinnedMeshRenderer>(true).FirstOrDefault() is { } transFirst)
        {
            m_transRootBone = transFirst.RootBone;
            m_transMesh = transFirst.Mesh;
            m_transMaterial = transFirst.SharedMaterial;
            m_transMainTex = transFirst.SharedMaterial.MainTexture;
        }

        if (m_transRealRootBone is { } transTop)
        {
            (m_transLocalPos, m_transLocalEuler, m_transLocalScale) = (transTop.LocalPosition, transTop.LocalEulerAngles, transTop.LocalScale);

            // The same bone paths as a combatant's own bone lookup, so the transformed model's hands are found on the same skeletons.
            m_transHitPoint = transTop.SceneObject.Find(BoneInfo.HitPointPath[(BoneInfo.RootBoneName.Length + 1)..])?.Transform;
            if (m_transHitPoint is { } hit)
            {
                m_transHeadTop = hit.SceneObject.Find(BoneInfo.HeadTopPath)?.Transform;
                m_transLeftHand = hit.SceneObject.Find(BoneInfo.LeftHandPath)?.Transform;
                m_transRightHand = hit.SceneObject.Find(BoneInfo.RightHandPath)?.Transform;
            }
        }

        ReadClips(trans.GetComponent<Animation>(), m_transAnimClips);
        m_transScale = 1f;
        m_transModelRadius = m_transHeroRes?.Radius ?? 0f;
        m_transWeaponAttackRadius = m_transHeroAttr?.AtkDistance ?? 0f;
        m_transWeaponScale = m_transHeroAttr?.WeaponScale ?? 1f;
        m_transWeaponHitSound = m_transHeroRes?.HitSound ?? string.Empty;
        m_transLeftWeapon = null;
        m_transRightWeapon = null;

        // A switch gives the route agent the radius of the figure it switches to: the walkable area's grids for both
        // are made now, with the combatant, rather than by the first route round a block after a switch mid-fight.
        if (!HeroShower.IsInShowHeroMode && hero.navMeshAgent is { } agent)
        {
            agent.PrepareRoutes(ModelRadius(true) * AgentRadiusShare);
            agent.PrepareRoutes(ModelRadius(false) * AgentRadiusShare);
        }

        trans.SetActive(false);
        m_hasData = true;
    }

    // The model radius of either figure at its scale (the obstacle's; the agents take a share of it).
    private float ModelRadius(bool trans) => trans ? m_transModelRadius * m_transScale : m_originModelRadius * m_originScale;

    /// <summary>The transformer buff's start: switches to the transformed model when the data are ready.</summary>
    public void OnTransformBuffStart()
    {
        if (m_transState == TransState.Origin && SwithTransform())
        {
            m_startSwitched = true;
        }
    }

    /// <summary>The transformer buff's end: switches back only when its start switched.</summary>
    public void OnTransformBuffEnd()
    {
        if (m_startSwitched && m_transState == TransState.Transformed)
        {
            m_startSwitched = false;
            SwithTransform();
        }
    }

    /// <summary>Toggles between the two models, then plays "Idle"; a switch before the data are collected is ignored and logged. Whether it switched.</summary>
    public bool SwithTransform()
    {
        HeroController hero = m_originHero;
        if (!m_hasData || m_transHero is not { } trans || hero.IsDestroyed)
        {
            Logger.LogWarning("Transformer of " + hero.SceneObject.Name + ": the transformed model is not ready; the switch is ignored");
            return false;
        }

        Animation? animation = hero.anim;
        animation?.Stop();
        bool toTrans = m_transState == TransState.Origin;
        if (m_transState == TransState.None)
        {
            animation?.Play(AnimationNameString.Idle);
            return false;
        }

        SwapClips(animation, toTrans ? m_originAnimClips : m_transAnimClips, toTrans ? m_transAnimClips : m_originAnimClips);
        Transform? incoming = toTrans ? m_transRealRootBone : m_originRealRootBone;
        Transform? outgoing = toTrans ? m_originRealRootBone : m_transRealRootBone;
        Transform? holder = outgoing?.Parent ?? hero.Transform;
        if (incoming is not null)
        {
            incoming.SceneObject.SetActive(true);
            incoming.SceneObject.SetParent(holder.SceneObject, false);
            incoming.LocalPosition = toTrans ? m_transLocalPos : m_originLocalPos;
            incoming.LocalEulerAngles = toTrans ? m_transLocalEuler : m_originLocalEuler;
            incoming.LocalScale = toTrans ? m_transLocalScale : m_originLocalScale;
        }

        if (outgoing is not null)
        {
            outgoing.SceneObject.SetParent(trans, false);
            outgoing.SceneObject.SetActive(false);
        }

        if (m_originSkinnedRenders.Count > 0 && !m_originSkinnedRenders[0].IsDestroyed)
        {
            SkinnedMeshRenderer first = m_originSkinnedRenders[0];
            first.RootBone = toTrans ? m_transRootBone : m_originRootBone;
            first.Mesh = toTrans ? m_transMesh : m_originMesh;
            if ((toTrans ? m_transMaterial : m_originMaterial) is { } material)
            {
                first.SharedMaterial = material;
            }
        }

        hero.MainTexture = toTrans ? m_transMainTex : m_originMainTex;
        hero.m_skillMng = toTrans ? m_transSkillMng : m_originSkillMng;
        hero.SetEffectManager(toTrans ? m_transEffectMng : m_originEffectMng);
        if (toTrans && m_transBoneEffects is { } boneEffects)
        {
            foreach (string name in boneEffects)
            {
                m_transEffectMng?.Play(name, Vector3.Zero);
            }
        }

        if (hero.heroInfo is { } info)
        {
            if (toTrans)
            {
                info.tableID = m_transHeroAttr?.Id ?? info.tableID;
            }
            else
            {
                info.tableID = m_originHeroAttr?.Id ?? m_originTabMonster?.Id ?? info.tableID;
            }

            info.scale = toTrans ? m_transScale : m_originScale;
            info.modelRadius = toTrans ? m_transModelRadius : m_originModelRadius;
            info.WeaponhitSound = toTrans ? m_transWeaponHitSound : m_originWeaponHitSound;
        }

        hero.weaponMng.attackRadius = toTrans ? m_transWeaponAttackRadius : m_originWeaponAttackRadius;
        hero.weaponMng.scale = toTrans ? m_transWeaponScale : m_originWeaponScale;
        float scale = toTrans ? m_transScale : m_originScale;
        hero.NormalScale = Vector3.One * scale;
        hero.Transform.LocalScale = Vector3.One * scale;
        if (!HeroShower.IsInShowHeroMode)
        {
            float radius = ModelRadius(toTrans);
            if (hero.rvo is { } rvo)
            {
                rvo.Radius = radius * AgentRadiusShare;
            }

            if (hero.navMeshAgent is { } agent)
            {
                agent.Radius = radius * AgentRadiusShare;
            }

            if (hero.obs is { } obstacle)
            {
                obstacle.Radius = radius;
            }

            BoneInfo? bones = hero.mBoneInfo;
            TransferBoneEffect(toTrans ? bones?.HitPointTran : m_transHitPoint, toTrans ? m_transHitPoint : bones?.HitPointTran, true);
            TransferBoneEffect(toTrans ? bones?.HeadTopTrans : m_transHeadTop, toTrans ? m_transHeadTop : bones?.HeadTopTrans, false);
            TransferBoneEffect(toTrans ? bones?.LeftHandTrans : m_transLeftHand, toTrans ? m_transLeftHand : bones?.LeftHandTrans, false);
            TransferBoneEffect(toTrans ? bones?.RightHandTrans : m_transRightHand, toTrans ? m_transRightHand : bones?.RightHandTrans, false);
        }

        hero.weaponMng.leftHandGo = toTrans ? m_transLeftWeapon : m_originLeftWeapon;
        hero.weaponMng.rightHandGo = toTrans ? m_transRightWeapon : m_originRightWeapon;
        m_transState = toTrans ? TransState.Transformed : TransState.Origin;
        hero.InitBoneInfo();

        animation?.ForgetBindings();
        animation?.Play(AnimationNameString.Idle);
        return true;
    }

    /// <summary>Moves the effects hanging directly on <paramref name="src"/> to <paramref name="target"/>, keeping their local poses; on the hit point the bones and what is named after bones stay.</summary>
    public static void TransferBoneEffect(Transform? src, Transform? target, bool bHitPoint)
    {
        if (src is null || target is null || src == target)
        {
            return;
        }

        foreach (SceneObject child in src.SceneObject.Children.ToArray())
        {
            if (child.GetComponent<EffectGroup>() is null)
            {
                continue;
            }

            if (bHitPoint && (child.Name == "Bip01 Neck" || child.Name.Contains("Bip", StringComparison.Ordinal) || child.Name.Contains("Bone", StringComparison.Ordinal)))
            {
                continue;
            }

            Vector3 position = child.Transform.LocalPosition;
            Quaternion rotation = child.Transform.LocalRotation;
            Vector3 scale = child.Transform.LocalScale;
            child.SetParent(target.SceneObject, false);
            child.Transform.LocalPosition = position;
            child.Transform.LocalRotation = rotation;
            child.Transform.LocalScale = scale;
        }
    }

    private static void ReadClips(Animation? animation, AnimationClip?[] clips)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = animation?.GetClip(AnimationNameString.Names[i]);
        }
    }

    private static void SwapClips(Animation? animation, AnimationClip?[] leaving, AnimationClip?[] coming)
    {
        if (animation is null)
        {
            return;
        }

        for (int i = 0; i < leaving.Length; i++)
        {
            if (leaving[i] is not null)
            {
                animation.RemoveClip(AnimationNameString.Names[i]);
            }
        }

        for (int i = 0; i < coming.Length; i++)
        {
            if (coming[i] is { } clip)
            {
                animation.AddClip(clip, AnimationNameString.Names[i]);
            }
        }
    }
}
