using Engine.Scene;
using Engine.UI;

/// <summary>Fills the label on its object with the dictionary text of a key when it starts.</summary>
public sealed class LocalDic : Component
{
    /// <summary>The dictionary key, set on the scene object.</summary>
    public string m_dicID = string.Empty;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (GameInfo.Prefs.GetString("Local", string.Empty) == "Chinese" || m_dicID.Length == 0)
        {
            return;
        }

        if (GetComponent<Label>() is { } label)
        {
            label.Text = Localization.Get(m_dicID);
        }
    }
}
