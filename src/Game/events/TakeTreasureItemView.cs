/*
 * Fills one cell of the treasure list and opens the item panel from its button. UpdateItemInfo
 * stores the treasure, switches the widgets between the selling and drawn states, and leaves the
 * ware itself to TakeTreasureWare.Show. Find binds the widgets by child path, and both OnCreated
 * and UpdateItemInfo call it, so either may run first. A click hands the stored treasure to
 * TakeTreasureInfoView, so the panel shows what the cell was last filled with.
 */
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One treasure on offer in the main panel: its ware, the shares wanted and left with a bar, or once drawn its winner.</summary>
public sealed class TakeTreasureItemView : BaseView
{
    /// <summary>The ware's name.</summary>
    public Label? m_lblItemName;

    /// <summary>The winner, once drawn.</summary>
    public Label? m_lblResult;

    /// <summary>The ware's icon.</summary>
    public TextureWidget? m_texItemTex;

    /// <summary>The ware's quality frame.</summary>
    public Sprite? m_sprItemFrame;

    /// <summary>The cell's button.</summary>
    public SceneObject? m_btnBuy;

    /// <summary>The shares wanted.</summary>
    public Label? m_lblTarNum;

    /// <summary>The shares left.</summary>
    public Label? m_lblLeftNum;

    /// <summary>The shares sold, as a bar.</summary>
    public ProgressBar? m_sldProcess;

    /// <summary>The marker of a treasure still selling.</summary>
    public SceneObject? m_goState;

    /// <summary>The fragment mark.</summary>
    public Sprite? m_sprSoul;

    /// <summary>The treasure shown.</summary>
    public TakeTreasureParam? m_param;

    private SceneObject? _icon;
    private Label? _buyLabel;
    private bool _found;

    /// <summary>The button's caption as shown.</summary>
    public string ButtonText => _buyLabel?.Text ?? string.Empty;

    /// <summary>Fills the cell with <paramref name="param"/>.</summary>
    public void UpdateItemInfo(TakeTreasureParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Find();
        m_param = param;
        bool drawn = param.IsDrawn;
        m_lblResult?.SceneObject.SetActive(drawn);
        m_lblTarNum?.SceneObject.SetActive(!drawn);
        m_lblLeftNum?.SceneObject.SetActive(!drawn);
        m_sldProcess?.SceneObject.SetActive(!drawn);
        // Off until the ware has been shown, so a refilled cell does not keep the marker of its
        // previous treasure when Show returns false.
        m_goState?.SetActive(false);
        if (drawn)
        {
            // The winner's name is escaped so that markup typed into it is not applied to the
            // label.
            SetText(m_lblResult, TableText.Format(Localization.Get("UI_TT_Result"), Engine.Text.TextMarkup.Escape(param.LuckName)));
            SetText(_buyLabel, Localization.Get("UI_TT_LookIn"));
        }
        else
        {
            SetText(m_lblTarNum, TableText.Format(Localization.Get("UI_TT_TargetNum"), param.TargetCount));
            // With 100 shares wanted and 30 sold, this shows 70.
            SetText(m_lblLeftNum, TableText.Format(Localization.Get("UI_TT_LeftNum"), param.TargetCount - param.CurrentCount));
            if (m_sldProcess is not null)
            {
                m_sldProcess.Value = param.Progress;
            }

            // Reads the open state stored by the model's last list check, not the live one; null,
            // before any check, gives the look-in caption.
            SetText(_buyLabel, Localization.Get(TakeTreasureModel.Instance.isTakeTreasureOpen == true ? "UI_TT_Join" : "UI_TT_LookIn"));
        }

        // Show must stay the left operand: it fills in the ware for drawn treasures too, and
        // testing drawn first would skip it.
        if (TakeTreasureWare.Show(this, param, _icon, m_lblItemName) && !drawn)
        {
            m_goState?.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    private void Find()
    {
        if (_found)
        {
            return;
        }

        // Set before the lookups, so they run once even if a child is missing: that field stays
        // null, and the click handler is not added again.
        _found = true;
        m_lblItemName = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        m_lblResult = SceneObject.Find("Label - Result")?.GetComponent<Label>();
        _icon = SceneObject.Find("Icon");
        m_texItemTex = SceneObject.Find("Icon/Texture - Icon")?.GetComponent<TextureWidget>();
        m_sprItemFrame = SceneObject.Find("Icon/Sprite - Frame")?.GetComponent<Sprite>();
        m_sprSoul = SceneObject.Find("Icon/Sprite - Soul")?.GetComponent<Sprite>();
        m_btnBuy = SceneObject.Find("Button - Buy");
        _buyLabel = SceneObject.Find("Button - Buy/Label")?.GetComponent<Label>();
        m_lblTarNum = SceneObject.Find("Label - TarNum")?.GetComponent<Label>();
        m_lblLeftNum = SceneObject.Find("Label - LeftNum")?.GetComponent<Label>();
        m_sldProcess = SceneObject.Find("Slider - Process")?.GetComponent<ProgressBar>();
        m_goState = SceneObject.Find("State");
        AddButtonEvent(m_btnBuy, (_, _) => OnClickBuy());
    }

    private void OnClickBuy()
    {
        if (m_param is not { } param)
        {
            return;
        }

        // The panel is opened before Instance is read; if there is still no live instance, the
        // click fills nothing.
        TakeTreasureProxy.ShowItemInfo();
        if (TakeTreasureInfoView.Instance is { } info && info)
        {
            info.ProcessItem(param);
        }
    }
}
