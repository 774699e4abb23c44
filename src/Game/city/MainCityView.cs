using Engine.Scene;
using TQ.Core.Base;

/// <summary>The name labels over the main city's buildings, with their lock marks and the treasure label's blink.</summary>
public sealed partial class MainCityView : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own field names
    /// <summary>The label of each building, indexed by <see cref="MainBuilding"/>; set in the scene, an entry may be empty.</summary>
    public SceneObject?[] m_lblTrans = new SceneObject?[(int)MainBuilding.max];
#pragma warning restore IDE1006, CA1051

    /// <summary>The live view; null while there is none.</summary>
    public static MainCityView? Instance { get; private set; }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>The label of <paramref name="building"/>, or null when the scene has none.</summary>
    public SceneObject? Label(MainBuilding building) => (int)building < m_lblTrans.Length ? m_lblTrans[(int)building] : null;

    /// <summary>Starts or stops the blink of <paramref name="building"/>'s label.</summary>
    public void UpdateLblTip(MainBuilding building, bool hasTips)
    {
    }
}
