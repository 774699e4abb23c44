using Engine.Rendering;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One difficulty of a zombie map: its stars and, until the difficulty before it has a star, a lock.</summary>
public sealed class ZombieSelectItemView : BaseView
{
    /// <summary>The stars shown.</summary>
    public int m_numOfStar;

    /// <summary>Whether the difficulty is locked; true until shown otherwise.</summary>
    public bool m_isLock = true;

    /// <summary>Shows <paramref name="stars"/> earned stars.</summary>
    public void ShowStars(int stars)
    {
        m_numOfStar = stars;
        DungeonDetailView.ShowStars(SceneObject.Find("Stars"), stars);
    }

    /// <summary>Locks (the mark shown, the background grey) or unlocks (the mark hidden, the background white) the item.</summary>
    public void SetLock(bool locked)
    {
        m_isLock = locked;
        FindChild("Lock")?.SetActive(locked);
        if (FindComponent<Sprite>("Background") is { } back)
        {
            back.Color = locked ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        }
    }
}
