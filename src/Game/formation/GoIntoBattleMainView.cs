using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using TQ.Core.Base;

/// <summary>The pre-battle team builder's screen; what matters of it is the black cover the start-battle reply raises.</summary>
public sealed class GoIntoBattleMainView : BaseView
{

    /// <summary>The open view; nothing when the builder is not open.</summary>
    public static GoIntoBattleMainView? Instance;

    /// <summary>The sound of entering a battle.</summary>
    public static AudioClip? EnterBattleSound;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget()
    {
        Instance = null;
        EnterBattleSound = null;
    }

    /// <summary>The black cover, the child "BlackBack".</summary>
    public SceneObject? BlackSprite;

    /// <summary>Where the formation board's members go while the hero choice is shown: out of sight.</summary>
    private static readonly Vector3 OutOfSight = new(999f, 999f, 0f);

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        BlackSprite = FindChild("BlackBack");
        ShowChooseHero(GoIntoBattleMainModel.Instance.IsShowHeroList);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Shows (true) or leaves the hero choice; showing it moves the formation board's members out of sight.</summary>
    public void ShowChooseHero(bool Show)
    {
        GoIntoBattleMainModel model = GoIntoBattleMainModel.Instance;
        model.IsShowHeroList = Show;
        if (Show && model.FormationTable is { } table && table && table.FindChild("BattleMembers") is { } members)
        {
            members.Transform.LocalPosition = OutOfSight;
        }
    }

    /// <summary>Shows the friend-and-equipment choice.</summary>
    public void ShowChooseFriendAndEquip()
    {
        if (FindChild("ChooseFriendAndEquip") is { } choose)
        {
            choose.SetActive(true);
        }
    }

    /// <summary>Binds the builder's buttons; the builder has none of its own yet.</summary>
    public void InitButton()
    {
    }

    /// <summary>Starts a quick battle; the builder starts none itself.</summary>
    public void QuickBattle()
    {
    }
}
