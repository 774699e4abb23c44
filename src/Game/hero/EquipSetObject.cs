using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>The widgets of an equipment-set display: its name and one row per set property.</summary>
[Serializable]
public class EquipSetObject
{
    /// <summary>The set's name.</summary>
    public Label? setName;

    /// <summary>One object per set property row.</summary>
    public SceneObject[] property = [];

    /// <summary>The value label of each set property row.</summary>
    public Label[] propertyValue = [];

    /// <summary>The colour of a set property not in effect.</summary>
    public Color m_normalColor;

    /// <summary>The colour of a set property in effect.</summary>
    public Color m_activeColor;
}
