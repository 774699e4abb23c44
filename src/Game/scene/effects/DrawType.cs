/// <summary>The shape of an effect region.</summary>
public enum DrawType
{
    /// <summary>A sphere drawn as wires in the editor; targets within the radius on the ground.</summary>
    WireSphere = 0,

    /// <summary>A solid sphere in the editor; targets within the radius on the ground.</summary>
    Sphere = 1,

    /// <summary>A solid box in the editor; targets inside the box.</summary>
    Cube = 2,

    /// <summary>A box drawn as wires in the editor; targets inside the box.</summary>
    WireCube = 3,
}
