using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>Makes fragment cells of the card level-up from their template, loaded once.</summary>
public sealed class CardLevelupFragmentProxy : BaseProxy
{
    /// <summary>The cell template.</summary>
    public const string TemplatePath = "Modules/Card/CardLevelupFragment/CardLevelupFragment";

    /// <summary>The loaded template; nothing before the first cell.</summary>
    public static Template? m_template;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => m_template = null;

    private CardLevelupFragmentProxy()
    {
    }

    /// <summary>A new cell's view, or nothing when the template is missing or makes no object.</summary>
    public static CardLevelupFragmentView? Create()
    {
        m_template ??= ResManager.Load<Template>(TemplatePath);
        return m_template is { } template ? template.Instantiate().GetComponent<CardLevelupFragmentView>() : null;
    }
}
