using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>One request to add a buff, queued until the owner's next buff tick.</summary>
public class AddedBuffInfo
{
    /// <summary>The buff id.</summary>
    public int id;

    /// <summary>The caster.</summary>
    public HeroController? castHero;

    /// <summary>The casting skill.</summary>
    public Skill? castSkill;

    /// <summary>Hit effects shown once when the buff is created.</summary>
    public List<string>? buffNames;

    /// <summary>The request came through a lightning chain.</summary>
    public bool bLightning;

    /// <summary>The chain's attenuation per jump.</summary>
    public float lightningAttenuation;

    /// <summary>The 1-based jump of the chain.</summary>
    public int lightningAffectIdx;

    /// <summary>The buff row.</summary>
    public Tab_Buff? tabBuff;

    /// <summary>Run-time values handed in.</summary>
    public BuffRunTimeParam? runTimeParam;

    /// <summary>The area that applied the buff.</summary>
    public SkillAreaTrigger? trigger;

    /// <summary>The cast's full target list.</summary>
    public List<HeroController>? ReceiverList;

    /// <summary>Bounce state.</summary>
    public BuffOtherInfo? OtherInfo;

    /// <summary>A request with run-time values.</summary>
    public AddedBuffInfo(int pId, HeroController? pCastHero, Skill? pCastSkill, List<string>? pBuffNames, Tab_Buff? pTabBuff, BuffRunTimeParam? pRunTimeParam, List<HeroController>? receiverList, BuffOtherInfo? otherInfo) =>
        Set(pId, pCastHero, pCastSkill, pBuffNames, pTabBuff, pRunTimeParam, null, receiverList, otherInfo);

    /// <summary>A request of an area.</summary>
    public AddedBuffInfo(int pId, HeroController? pCastHero, Skill? pCastSkill, List<string>? pBuffNames, Tab_Buff? pTabBuff, SkillAreaTrigger? pTrigger, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
        : this(pId, pCastHero, pCastSkill, pBuffNames, pTabBuff, (BuffRunTimeParam?)null, receiverList, otherInfo) => trigger = pTrigger;

    /// <summary>Sets every value of the request as a new one made with these holds it: a started request is filled again for the next.</summary>
    internal void Set(int pId, HeroController? pCastHero, Skill? pCastSkill, List<string>? pBuffNames, Tab_Buff? pTabBuff, BuffRunTimeParam? pRunTimeParam, SkillAreaTrigger? pTrigger, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
    {
        id = pId;
        castHero = pCastHero;
        castSkill = pCastSkill;
        buffNames = pBuffNames;
        bLightning = false;
        lightningAttenuation = 0f;
        lightningAffectIdx = 1;
        tabBuff = pTabBuff;
        runTimeParam = pRunTimeParam;
        trigger = pTrigger;
        ReceiverList = receiverList;
        OtherInfo = otherInfo;
    }
}
