using System.Numerics;
using Engine.Scene;
using TQ.Core.Base;

/// <summary>One hero of the formation editor's grid: portrait, camp, frame, name, level, stars and combat power, the placed mark and the lock.</summary>
public sealed class HeroListItemview : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own field names

    /// <summary>The hero's database id, or -1 for a placeholder.</summary>
    public long mHeroID = -1;

    /// <summary>The hero's table id.</summary>
    public int mHeroTableID;

    /// <summary>The hero's type (<c>HeroPro</c>).</summary>
    public int mProType;

    /// <summary>The hero's camp.</summary>
    public int mProCamp;

    /// <summary>The hero's combat power without runes.</summary>
    public int mCombatValue;

    /// <summary>The hero may not be used here.</summary>
    public bool mIsLock;
#pragma warning restore IDE1006, CA1051

    /// <summary>Whether the hero stands in the formation.</summary>
    public bool IsOnTeam { get; private set; }

    /// <summary>Fills the entry from <paramref name="heroData"/>; a missing hero changes nothing.</summary>
    public void SetHeroInfo(Hero? heroData, bool isOnTeam)
    {
    }

    /// <summary>Shows or hides the placed mark.</summary>
    public void MarkHeroItemWithStatus(bool open) => IsOnTeam = open;

    /// <summary>Marks the hero as not usable here.</summary>
    public void SetLockStatus() => mIsLock = true;

    /// <summary>Flies a copy of the portrait into the slot <paramref name="target"/> at <paramref name="topos"/>.</summary>
    public void MoveItemTo(Transform target, Vector3 topos, float time)
    {
    }

    /// <summary>Flies a copy of the portrait back from <paramref name="fromPos"/>.</summary>
    public void MoveItemFrom(Transform? from, Vector3 fromPos, float time)
    {
    }
}
