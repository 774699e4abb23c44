using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One hero of the summon pool preview: its head icon in its rank frame and its name.</summary>
public sealed class GetHeroListItemView : BaseView
{
    /// <summary>The head icon.</summary>
    public TextureWidget? HeadTexture;

    /// <summary>The hero's name.</summary>
    public Label? HeroName;

    private int m_serial;

    /// <summary>Fills the entry from the hero row <paramref name="id"/>; a missing row leaves it empty, logged.</summary>
    public void SetItem(int id)
    {
        HeadTexture ??= FindComponent<TextureWidget>("HeadTexture");
        HeroName ??= FindComponent<Label>("HeroName");
        int serial = ++m_serial;
        if (DataTable.Instance.GetHeroAttrById(id) is not { } hero)
        {
            Logger.LogError(TableText.Format("Tab_HeroAttr is null!!! Id is: {0}", id));
            SetText(HeroName, string.Empty);
            return;
        }

        SetText(HeroName, hero.HeroName);
        string frame = CardIconModel.Instance.GetRankIconName(hero.Rank, CardIconModel.IconType.Hero);
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(hero.HeadIcon, frame, (material, _) =>
        {
            if (this && serial == m_serial && HeadTexture is { } texture)
            {
                texture.Material = material;
            }
        }, null), GetHeroListView.Instance is { } view && view ? view : this);
    }
}
