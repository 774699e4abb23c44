using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The small level badge the campaign screens put on a hero's icon.</summary>
public sealed class HeroStarsAndLevel : BaseView
{
    /// <summary>The folder of the badge template.</summary>
    public const string StarsPath = "Modules/Campaign/CampaignPrefab/";

    /// <summary>Shows <paramref name="level"/> on the badge under the icon, making the badge from its template when the icon has none; level 0 hides the level.</summary>
    public void InitStarsAndLevel(int level)
    {
        SceneObject? badge = FindChild("StarsAndLevel", SceneObject);
        if (badge is null)
        {
            badge = Engine.Resources.Assets.Instantiate(StarsPath + "StarsAndLevel", SceneObject);
            if (badge is null)
            {
                return;
            }

            badge.Name = "StarsAndLevel";
            badge.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            badge.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        SceneObject? shown = badge.Find("level");
        shown?.SetActive(level != 0);
        if (level != 0 && badge.Find("level/levelLabel")?.GetComponent<Label>() is { } label)
        {
            label.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
