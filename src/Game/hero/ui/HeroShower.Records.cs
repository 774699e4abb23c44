using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The reveal's records and the rage-skill clip's events with what they make ready.</summary>
public sealed partial class HeroShower
{
    /// <summary>What the rage-skill clip of the reveal plays: the events of the script's functions the reveal knows, in document order.</summary>
    public static readonly IReadOnlyList<string> RevealFunctions =
    [
        "PlayWeaponTrailEffect", "PlayHitEffect", "AddBuffForSelf", "AddBuffForTarget", "FireBullet",
        "FireThroughBullet", "AddBullet", "PlaySound", "PlayLightning",
    ];

    /// <summary>Functions the reveal leaves out of its clip: the cast plays at its own pace and size.</summary>
    public static readonly IReadOnlyList<string> SkippedFunctions = ["SetHeroScale", "SetAllButXPActionSpeed"];

    /// <summary>What a preload makes ready.</summary>
    public enum PreloadKind
    {
        /// <summary>A skill effect under each hand object that lacks it.</summary>
        WeaponTrail,

        /// <summary>A rage-skill effect under the model unless it carries one.</summary>
        HitEffect,

        /// <summary>A buff effect of the given name.</summary>
        BuffEffect,

        /// <summary>The effects of the skill's self buff of the given number.</summary>
        SelfBuff,

        /// <summary>The effects of the skill's target buff of the given number.</summary>
        TargetBuff,

        /// <summary>A bullet effect of the given name.</summary>
        Bullet,

        /// <summary>A battle sound loaded into the loader's pool.</summary>
        Sound,

        /// <summary>A lightning bolt of the given name.</summary>
        Lightning,
    }

    /// <summary>The lightning bolts a "PlayLightning" event makes ready of its first name.</summary>
    public const int LightningInstances = 3;

    /// <summary>One thing the rage skill needs ready before it plays.</summary>
    public readonly record struct Preload(PreloadKind Kind, string Name, int Index);

    /// <summary>The clip's events and what they make ready.</summary>
    public sealed record RageClip(IReadOnlyList<AnimationEvent> Events, IReadOnlyList<Preload> Preloads);

    /// <summary>
    /// The events the reveal adds to the rage-skill clip from <paramref name="script"/>, in document order, and their
    /// preloads. "SetHeroScale" and "SetAllButXPActionSpeed" are left out; a script comes from downloaded content, so a
    /// function the reveal does not know is reported and dropped instead of being called on the model.
    /// </summary>
    public static RageClip ReadRageClip(SkillScript script, Tab_Skill? skillRow)
    {
        ArgumentNullException.ThrowIfNull(script);
        var events = new List<AnimationEvent>();
        var preloads = new List<Preload>();
        int self = 0;
        int target = 0;
        foreach (SkillScriptEntry entry in script.Entries)
        {
            string fun = entry.funName;
            if (SkippedFunctions.Contains(fun))
            {
                continue;
            }

            if (!RevealFunctions.Contains(fun))
            {
                Logger.LogWarning("HeroShower: the rage skill script '" + script.Name + "' calls '" + fun + "', which the reveal does not play; it is dropped");
                continue;
            }

            string param = entry.stringParam ?? string.Empty;
            events.Add(new AnimationEvent { FunctionName = fun, Time = entry.time, FloatParameter = entry.floatParam, StringParameter = param });
            string[] names = BasicUtil.ParseParam(param) ?? [];
            switch (fun)
            {
                case "PlayWeaponTrailEffect":
                    preloads.Add(new Preload(PreloadKind.WeaponTrail, param, 0));
                    break;
                case "PlayHitEffect":
                    preloads.Add(new Preload(PreloadKind.HitEffect, param, 0));
                    break;
                case "AddBuffForSelf":
                    preloads.AddRange(names.Select(n => new Preload(PreloadKind.BuffEffect, n, 0)));
                    preloads.Add(new Preload(PreloadKind.SelfBuff, string.Empty, self++));
                    break;
                case "AddBuffForTarget":
                    preloads.AddRange(names.Select(n => new Preload(PreloadKind.BuffEffect, n, 0)));
                    preloads.Add(new Preload(PreloadKind.TargetBuff, string.Empty, target++));
                    break;
                case "FireBullet":
                    preloads.AddRange(names.Select(n => new Preload(PreloadKind.BuffEffect, n, 0)));
                    preloads.Add(new Preload(PreloadKind.TargetBuff, string.Empty, 0));
                    break;
                case "AddBullet":
                    preloads.Add(new Preload(PreloadKind.Bullet, param, 0));
                    break;
                case "PlaySound":
                    preloads.Add(new Preload(PreloadKind.Sound, param, 0));
                    break;
                case "PlayLightning":
                    for (int i = 0; i < names.Length; i++)
                    {
                        if (i == 0)
                        {
                            preloads.AddRange(Enumerable.Repeat(new Preload(PreloadKind.Lightning, names[0], 0), LightningInstances));
                        }
                        else
                        {
                            preloads.Add(new Preload(PreloadKind.BuffEffect, names[i], 0));
                        }
                    }

                    break;
            }
        }

        return new RageClip(events, preloads);
    }

    // Makes one preload ready through the battle's loaders, which park a ready copy in the object pool.
    private static void Run(Preload preload, HeroController hero, Tab_Skill skillRow)
    {
        TeamManager teams = TeamManager.Instance;
        switch (preload.Kind)
        {
            case PreloadKind.WeaponTrail:
                foreach (string handName in new[] { HeroController.LeftHandName, HeroController.RightHandName })
                {
                    if (hero.SceneObject.FindRecursive(handName) is { } hand && hand.FindChild(preload.Name) is null)
                    {
                        teams.LoadEffect(preload.Name, ObjectPoolType.OPT_EffectSkill, hand.Transform, true, group =>
                        {
                            if (hero)
                            {
                                hero.effectMng.AddEffect(group);
                            }
                        });
                    }
                }

                break;
            case PreloadKind.HitEffect:
                if (hero.SceneObject.FindChild(preload.Name) is null)
                {
                    teams.LoadEffect(preload.Name, ObjectPoolType.OPT_EffectSkill, hero.Transform, true, group =>
                    {
                        group.isXPSkill = true;
                        if (hero)
                        {
                            hero.effectMng.AddEffect(group);
                        }
                    });
                }

                break;
            case PreloadKind.BuffEffect:
                teams.LoadEffect(preload.Name, ObjectPoolType.OPT_EffectBuff, null, true);
                break;
            case PreloadKind.SelfBuff:
                teams.LoadBuffEffectFromSkillEx(hero, skillRow, true, preload.Index, true);
                break;
            case PreloadKind.TargetBuff:
                teams.LoadBuffEffectFromSkill(skillRow, false, preload.Index, true);
                break;
            case PreloadKind.Bullet:
                teams.LoadEffect(preload.Name, ObjectPoolType.OPT_EffectBullet, null, true);
                break;
            case PreloadKind.Sound:
                if (preload.Name.Length != 0)
                {
                    AssetLoader.Instance?.LoadAssetOpti(AssetType.AudioBattle, preload.Name);
                }

                break;
            case PreloadKind.Lightning:
                teams.LoadLightning(preload.Name, ObjectPoolType.OPT_Lightning, null, true);
                break;
        }
    }

    /// <summary>One request of a reveal.</summary>
    public sealed class CreateInfo
    {
        /// <summary>The hero row to show.</summary>
        public int HeroTabId;

        /// <summary>The wing colour, copied into the model's hero record.</summary>
        public int WingColor;

        /// <summary>The wing row, carried for callers.</summary>
        public int TabWingId;

        /// <summary>Carried for callers.</summary>
        public int Layer = 10;

        /// <summary>Carried for callers.</summary>
        public bool WithAnimIdle;

        /// <summary>Carried for callers.</summary>
        public bool WithAnimWin;

        /// <summary>Carried for callers (every caller sets it).</summary>
        public bool WithSkillRage;

        /// <summary>The line under the hero; none or empty shows nothing.</summary>
        public string? Tips;

        /// <summary>Carried for callers: false for a summoned hero the player had, turned into souls.</summary>
        public bool IsNewHero = true;

        /// <summary>The panel the reveal is opened from when that one is registered above the reveal's own; the reveal then opens over it.</summary>
        public string? OverPanel;

        /// <inheritdoc/>
        public override string ToString() => "HeroShower.CreateInfo(" + HeroTabId.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>The shown hero's object and the assets counted for its release.</summary>
    public sealed class HeroResInfo
    {
        /// <summary>The hero's scene object being shown.</summary>
        public SceneObject? HeroObj;

        /// <summary>The asset names counted.</summary>
        public List<string> ResList = [];

        /// <summary>Their types, parallel to <see cref="ResList"/>.</summary>
        public List<AssetType> TypeList = [];
    }
}
