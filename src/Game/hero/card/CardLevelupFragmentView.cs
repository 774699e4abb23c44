using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One fragment cell of the card level-up: its count, name and picture.</summary>
public sealed class CardLevelupFragmentView : BaseView
{
    /// <summary>The count, "Num".</summary>
    public Label? m_num;

    /// <summary>The name, "Name".</summary>
    public Label? m_name;

    /// <summary>The picture, "Texture".</summary>
    public TextureWidget? m_tex;

    /// <summary>Shows <paramref name="num"/> in decimal.</summary>
    public void SetNum(int num)
    {
        Bind();
        SetText(m_num, num.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows <paramref name="texture"/>.</summary>
    public void SetTexture(Texture? texture)
    {
        Bind();
        if (m_tex is not null)
        {
            m_tex.Texture = texture;
        }
    }

    /// <summary>Shows <paramref name="name"/>.</summary>
    public void SetName(string name)
    {
        Bind();
        SetText(m_name, name);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (m_num is not null || m_name is not null || m_tex is not null)
        {
            return;
        }

        m_num = SceneObject.Find("Num")?.GetComponent<Label>();
        m_name = SceneObject.Find("Name")?.GetComponent<Label>();
        m_tex = SceneObject.Find("Texture")?.GetComponent<TextureWidget>();
    }
}
