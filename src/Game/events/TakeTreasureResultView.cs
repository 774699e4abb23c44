using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One treasure the player joined, in the main panel: the shares wanted and left or the winner and the lucky number, the player's shares, and the way to the player's numbers.</summary>
public sealed class TakeTreasureResultView : BaseView
{
    /// <summary>The row background of a treasure the player did not win.</summary>
    public const string PlainBackground = "bg_liebiao_01";

    /// <summary>The row background of a treasure the player won.</summary>
    public const string WonBackground = "bg_liebiao_02";

    /// <summary>The ware's name.</summary>
    public Label? m_lblItemName;

    /// <summary>The shares wanted.</summary>
    public Label? m_lblTarNum;

    /// <summary>The shares left.</summary>
    public Label? m_lblLeftNum;

    /// <summary>The player's shares.</summary>
    public Label? m_lblPlayerNum;

    /// <summary>The first line's caption.</summary>
    public Label? m_lblIntro1;

    /// <summary>The second line's caption.</summary>
    public Label? m_lblIntro2;

    /// <summary>Shows the player's numbers.</summary>
    public SceneObject? m_btnCheckPlayerNum;

    /// <summary>The ware's icon.</summary>
    public TextureWidget? m_texItemTex;

    /// <summary>The ware's quality frame.</summary>
    public Sprite? m_sprItemFrame;

    /// <summary>The row background.</summary>
    public Sprite? m_sprBg;

    /// <summary>The fragment mark.</summary>
    public Sprite? m_sprSoul;

    /// <summary>The marker shown when the player won.</summary>
    public SceneObject? m_objLuckMe;

    /// <summary>The treasure shown.</summary>
    public TakeTreasureParam? m_param;

    private SceneObject? _icon;
    private bool _found;

    /// <summary>Fills the cell with <paramref name="param"/>.</summary>
    public void UpdateItemInfo(TakeTreasureParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Find();
        m_param = param;
        string renci = Localization.Get("UI_TT_Renci");
        if (!param.IsDrawn)
        {
            SetText(m_lblTarNum, TableText.Format(renci, param.TargetCount));
            SetText(m_lblLeftNum, TableText.Format(renci, param.TargetCount - param.CurrentCount));
            m_objLuckMe?.SetActive(false);
            SetText(m_lblIntro1, Localization.Get("UI_TT_ResultTargetIntro"));
            SetText(m_lblIntro2, Localization.Get("UI_TT_ResultLeftIntro"));
        }
        else
        {
            bool mine = param.LuckPlayerID == PlayerData.Instance.PlayerId;
            m_objLuckMe?.SetActive(mine);
            if (m_sprBg is not null)
            {
                m_sprBg.SpriteName = mine ? WonBackground : PlainBackground;
            }

            // Under "the winner" and "the lucky number" a drawn round shows the winner and the number, not the counts of
            // shares the round had: a count of shares there read as the winner's name and number.
            SetText(m_lblIntro1, Localization.Get("UI_TT_LuckyPlayer"));
            SetText(m_lblIntro2, Localization.Get("UI_TT_LuckyNum"));
            SetText(m_lblTarNum, Engine.Text.TextMarkup.Escape(param.LuckName));
            SetText(m_lblLeftNum, param.LuckyNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        SetText(m_lblPlayerNum, TableText.Format(renci, param.MyJoin));
        TakeTreasureWare.Show(this, param, _icon, m_lblItemName);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    private void Find()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        m_lblItemName = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        m_lblTarNum = SceneObject.Find("Label - TarNum")?.GetComponent<Label>();
        m_lblLeftNum = SceneObject.Find("Label - LeftNum")?.GetComponent<Label>();
        m_lblPlayerNum = SceneObject.Find("Label - PlayerNum")?.GetComponent<Label>();
        m_lblIntro1 = SceneObject.Find("Label - Intro1")?.GetComponent<Label>();
        m_lblIntro2 = SceneObject.Find("Label - Intro2")?.GetComponent<Label>();
        m_btnCheckPlayerNum = SceneObject.Find("Button - CheckPlayerNum");
        _icon = SceneObject.Find("Icon");
        m_texItemTex = SceneObject.Find("Icon/Texture - Icon")?.GetComponent<TextureWidget>();
        m_sprItemFrame = SceneObject.Find("Icon/Sprite - Frame")?.GetComponent<Sprite>();
        m_sprSoul = SceneObject.Find("Icon/Sprite - Soul")?.GetComponent<Sprite>();
        m_sprBg = SceneObject.Find("Sprite - Bg")?.GetComponent<Sprite>();
        m_objLuckMe = SceneObject.Find("LuckMe");
        AddButtonEvent(m_btnCheckPlayerNum, (_, _) => OnClickCheckNumbers());
    }

    private void OnClickCheckNumbers()
    {
        if (m_param is not { } param)
        {
            return;
        }

        TakeTreasureProxy.ShowNumInfo();
        TakeTreasureModel.Instance.TakeTreasureNumbers(param.Position, param.CPTableID);
        TakeTreasureModel.Instance.selected = param;
    }
}
