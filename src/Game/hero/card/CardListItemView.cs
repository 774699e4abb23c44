using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>A row of the card list: a left and a right hero cell. Nothing fills it yet; its presses do nothing.</summary>
public sealed class CardListItemView : BaseView
{
    /// <summary>The left cell.</summary>
    public SceneObject? m_leftItemGo;

    /// <summary>The left hero's name.</summary>
    public Label? m_leftHeroName;

    /// <summary>The left hero's icon.</summary>
    public TextureWidget? m_leftHeroIcon;

    /// <summary>The left hero's frame colour.</summary>
    public Sprite? m_leftHeroFrameColor;

    /// <summary>The left hero's level.</summary>
    public Label? m_leftHeroLevel;

    /// <summary>The left hero's combat power.</summary>
    public Label? m_leftHeroBattleForce;

    /// <summary>The left hero's five rank sprites.</summary>
    public Sprite?[] m_leftHeroRank = new Sprite?[5];

    /// <summary>The left hero's team state.</summary>
    public Label? m_leftHeroTeamState;

    /// <summary>The left hero's camp.</summary>
    public Sprite? m_leftHeroCamp;

    /// <summary>The left hero's chief state.</summary>
    public SceneObject? m_leftHeroChiefState;

    /// <summary>The left hero.</summary>
    public Hero? m_leftHero;

    /// <summary>The left hero's entry in the list.</summary>
    public int m_leftHeroIndex;

    /// <summary>The right cell.</summary>
    public SceneObject? m_RightItemGo;

    /// <summary>The right hero's name.</summary>
    public Label? m_rightHeroName;

    /// <summary>The right hero's icon.</summary>
    public TextureWidget? m_rightHeroIcon;

    /// <summary>The right hero's frame colour.</summary>
    public Sprite? m_rightHeroFrameColor;

    /// <summary>The right hero's level.</summary>
    public Label? m_rightHeroLevel;

    /// <summary>The right hero's combat power.</summary>
    public Label? m_rightHeroBattleForce;

    /// <summary>The right hero's five rank sprites.</summary>
    public Sprite?[] m_rightHeroRank = new Sprite?[5];

    /// <summary>The right hero's team state.</summary>
    public Label? m_rightHeroTeamState;

    /// <summary>The right hero's camp.</summary>
    public Sprite? m_rightHeroCamp;

    /// <summary>The right hero's chief state.</summary>
    public SceneObject? m_rightHeroChiefState;

    /// <summary>The right hero.</summary>
    public Hero? m_rightHero;

    /// <summary>The right hero's entry in the list.</summary>
    public int m_rightHeroIndex;

    /// <summary>The text of hero <paramref name="heroId"/>'s team state: none, as no team is shown on a card.</summary>
    public static string? GetHeroTeamState(long heroId) => null;

    /// <summary>The left cell's press.</summary>
    public void OnClickLeftItem()
    {
    }

    /// <summary>The right cell's press.</summary>
    public void OnClickRightItem()
    {
    }
}
