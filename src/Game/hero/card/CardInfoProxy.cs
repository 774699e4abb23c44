using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>Makes hero cards from the card template, loaded once.</summary>
public sealed class CardInfoProxy : BaseProxy
{
    /// <summary>The card template.</summary>
    public const string TemplatePath = "Modules/Card/CardInfo/CardInfo";

    /// <summary>The loaded template; nothing before the first card.</summary>
    public static Template? m_template;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => m_template = null;

    private CardInfoProxy()
    {
    }

    /// <summary>A new card's view, or nothing when the template is missing or makes no object.</summary>
    public static CardInfoView? Create()
    {
        m_template ??= ResManager.Load<Template>(TemplatePath);
        return m_template is { } template ? template.Instantiate().GetComponent<CardInfoView>() : null;
    }
}
