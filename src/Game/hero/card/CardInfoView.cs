using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>A hero card: its picture, camp and a centred row of rank stars.</summary>
public sealed class CardInfoView : BaseView
{
    /// <summary>The gap between two stars.</summary>
    public const int StarGap = 5;

    /// <summary>The picture, "Card/CardPic".</summary>
    public SceneObject? m_cardPic;

    /// <summary>The camp, "Card/CardCountry".</summary>
    public Label? m_cardCountry;

    /// <summary>The five stars, "Card/Star/Star0" to "Star4".</summary>
    public SceneObject?[] m_star = new SceneObject?[5];

    /// <summary>The width of the first star's sprite.</summary>
    public int m_starWidth;

    /// <summary>Shows as many stars as the rank of hero row <paramref name="heroTabIdx"/>, centred; nothing for a missing row.</summary>
    public void UpdateCardInfo(int heroTabIdx)
    {
        Bind();
        if (DataTable.Instance.GetHeroAttrById(heroTabIdx) is not { } row)
        {
            return;
        }

        foreach (SceneObject? star in m_star)
        {
            star?.SetActive(false);
        }

        int rank = row.Rank;
        int w = m_starWidth;

        // The integer division truncates toward zero, as the row's centre is worked out in whole units.
        int x = rank <= 1 ? 0 : -(((rank - 1) * (w + StarGap)) / 2);
        for (int i = 0; i < rank && i < m_star.Length; i++)
        {
            if (m_star[i] is { } star)
            {
                star.SetActive(true);
                star.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            }

            x += StarGap + w;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (m_cardPic is not null)
        {
            return;
        }

        m_cardPic = SceneObject.Find("Card/CardPic");
        m_cardCountry = SceneObject.Find("Card/CardCountry")?.GetComponent<Label>();
        for (int i = 0; i < m_star.Length; i++)
        {
            m_star[i] = SceneObject.Find("Card/Star/Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        m_starWidth = (int)(m_star[0]?.GetComponent<Sprite>()?.Width ?? 0f);
    }
}
