using TQ.Core.Base;

/// <summary>A formation icon: which slot and hero it stands for and where its model stands.</summary>
public sealed class FormationIconView : BaseView
{

    /// <summary>The formation slot of the icon.</summary>
    public int FormationPos;

    /// <summary>The kind of the icon.</summary>
    public int kind;

    /// <summary>The hero the icon stands for.</summary>
    public int HeroID;

    /// <summary>The model position the icon belongs to.</summary>
    public int ModelPosPoint;

    /// <summary>Whether the icon is taken.</summary>
    public bool ReadyUsed;

    /// <summary>A press on the icon; the icon itself does nothing with it.</summary>
    public void OnPress(bool isPressed)
    {
    }
}
