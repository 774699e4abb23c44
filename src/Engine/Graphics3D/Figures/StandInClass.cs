namespace Engine.Graphics3D;

/// <summary>The kind of fighter a stand-in figure shows, by what it carries.</summary>
public enum StandInClass
{
    /// <summary>A sword.</summary>
    Warrior,

    /// <summary>A shield and a mace.</summary>
    Guardian,

    /// <summary>A bow.</summary>
    Archer,

    /// <summary>A staff with a glowing orb.</summary>
    Mage,

    /// <summary>A floating orb and a halo.</summary>
    Priest,

    /// <summary>Two daggers and a hood.</summary>
    Assassin,
}
