using Engine.Graphics3D;

/// <summary>One attachment of the hero model's equipment changer: where it sits and the mesh drawn there.</summary>
[Serializable]
public class EquipInfo
{
    /// <summary>Where on the model an attachment sits.</summary>
    public enum Position
    {
        /// <summary>The head.</summary>
        Head = 0,

        /// <summary>The body.</summary>
        Body = 1,
    }

    /// <summary>Where the attachment sits.</summary>
    public Position pos;

    /// <summary>The mesh drawn there, set by the model's data.</summary>
    public SkinnedMeshRenderer? skinned;
}
