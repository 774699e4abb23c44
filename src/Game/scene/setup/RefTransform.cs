using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// Marks where a battle round takes place in a battlefield layout: the object is named after the
/// round and its child "RoundID" shows the round's number. The layout exporter reads these markers.
/// </summary>
public sealed class RefTransform : Component
{
    /// <summary>The name every marker starts with, followed by the round number.</summary>
    public const string NamePrefix = "RoundRef ";

    /// <summary>The child whose 3D text shows the round number.</summary>
    public const string LabelChild = "RoundID";

    /// <summary>The round this marker stands for.</summary>
    public int m_roundId;

    /// <summary>Set to apply again on the next frame; cleared when done.</summary>
    public bool m_response;

    /// <summary>Names the object after the round and shows the number on its label now.</summary>
    public void Response()
    {
        string id = m_roundId.ToString(CultureInfo.InvariantCulture);
        SceneObject.Name = NamePrefix + id;
        if (SceneObject.FindChild(LabelChild)?.GetComponent<TextMesh3D>() is { } label)
        {
            label.Text = id;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted() => Response();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_response)
        {
            m_response = false;
            Response();
        }
    }
}
