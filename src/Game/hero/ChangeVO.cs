using Engine.Graphics3D;
using TQ.Core.Configs;

/// <summary>
/// A hero's state before and after a rank-up or a star-up, drawn by the property-change popup: the two
/// icons with their frames and stars, the properties that rose and the morale skill the new rank brings.
/// </summary>
public sealed class ChangeVO
{
    /// <summary>The kind of change: 0 rank-up, 1 star-up.</summary>
    public int Type;

    /// <summary>The hero's head-icon asset name.</summary>
    public string HeadIcon = string.Empty;

    /// <summary>The frame sprite of the rank before.</summary>
    public string SprNameLeft = string.Empty;

    /// <summary>The frame sprite of the rank after.</summary>
    public string SprNameRight = string.Empty;

    /// <summary>The icon material before.</summary>
    public Material? MatLeft;

    /// <summary>The icon material after.</summary>
    public Material? MatRight;

    /// <summary>The star count before.</summary>
    public int StarNumLeft;

    /// <summary>The star count after.</summary>
    public int StarNumRight;

    /// <summary>Carried with the record; nothing sets or reads it.</summary>
    public int IntLeft;

    /// <summary>Carried with the record; nothing sets or reads it.</summary>
    public int IntRight;

    /// <summary>Carried with the record; nothing sets or reads it.</summary>
    public int IntRightAdd;

    /// <summary>The properties that rose, in property order.</summary>
    public List<Attribute> attributeList = [];

    /// <summary>The morale skill the new rank brings, or null.</summary>
    public Tab_Skill? SkillTab;

    /// <summary>One property that rose.</summary>
    public sealed class Attribute
    {
        /// <summary>The value before.</summary>
        public int attributeLeft;

        /// <summary>The value after.</summary>
        public int attributeRight;

        /// <summary>The rise.</summary>
        public int attributeAdd;

        /// <summary>The text key of the property's name.</summary>
        public string attributeType = string.Empty;
    }
}
