using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The hero model panel's model: the voice of a tapped hero (heroes have no voices yet, so only a missing row is reported).</summary>
public sealed class HeroModelPanelModel : BaseModel
{
    private static HeroModelPanelModel? s_instance;

    private HeroModelPanelModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroModelPanelModel Instance => s_instance ??= new HeroModelPanelModel();

    /// <summary>Plays the voice of the hero <paramref name="heroTableId"/>; logs a hero without a row.</summary>
    public void PlayHeroVoice(int heroTableId)
    {
        if (DataTable.Instance.GetHeroAttrById(heroTableId) is null)
        {
            Logger.LogError("HeroModelPanelView:OnClickHero - > Tab_HeroAttr is Null! Id = " + heroTableId.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
