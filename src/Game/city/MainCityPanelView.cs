using Engine.Scene;
using TQ.Core.Base;

/// <summary>The main city's panel of feature buttons laid over the 3D city.</summary>
public sealed partial class MainCityPanelView : BaseView
{
    /// <summary>The buttons, in the order the panel keeps them.</summary>
    public enum BtnIdx
    {
        /// <summary>The daily dungeons.</summary>
        Dungeon = 0,

        /// <summary>The treasure cave.</summary>
        Treasure = 1,

        /// <summary>The forge; not open yet.</summary>
        Equip = 2,

        /// <summary>The tower.</summary>
        Tower = 3,

        /// <summary>The campaign.</summary>
        Battle = 4,

        /// <summary>The arena.</summary>
        PvP = 5,

        /// <summary>The guild.</summary>
        Union = 6,

        /// <summary>The wings.</summary>
        Wing = 7,

        /// <summary>The zombie mode.</summary>
        Incredible = 8,

        /// <summary>The rank list.</summary>
        Rank = 9,

        /// <summary>Summoning.</summary>
        Call = 10,

        /// <summary>The shop.</summary>
        Shop = 11,

        /// <summary>The runes.</summary>
        Sign = 12,

        /// <summary>The tasks.</summary>
        Mission = 13,

        /// <summary>The sign-in.</summary>
        SignIn = 14,
    }

    /// <summary>The guide steps a tap on the panel finishes.</summary>
    public enum NewBeeType
    {
        /// <summary>The campaign button.</summary>
        GotoBattle = 0,

        /// <summary>The summoning button.</summary>
        GotoLottery = 1,

        /// <summary>The task button.</summary>
        GotoTask = 2,
    }

#pragma warning disable IDE1006, CA1051 // the game's own field names
    /// <summary>The buttons, in <see cref="BtnIdx"/> order; set in the panel.</summary>
    public SceneObject?[] m_btnList = [];

    /// <summary>The campaign button, where the guide points.</summary>
    public SceneObject? m_btnBattle;

    /// <summary>The task button, where the guide points.</summary>
    public SceneObject? m_btnTask;

    /// <summary>The summoning button, where the guide points.</summary>
    public SceneObject? m_btnCollection;

    /// <summary>The panel's child "Anchor", under which tutorial dialogs open.</summary>
    public SceneObject? m_anchor;
#pragma warning restore IDE1006, CA1051

    /// <summary>The open panel; null while it does not exist.</summary>
    public static MainCityPanelView? Instance { get; private set; }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>The button of <paramref name="index"/>, or null when the panel lacks it.</summary>
    public SceneObject? Button(BtnIdx index) => (int)index < m_btnList.Length ? m_btnList[(int)index] : null;
}
