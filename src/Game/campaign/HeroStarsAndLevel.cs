using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The level badge the campaign screens put on a hero's icon: made once under the icon, it shows a level, or nothing for level 0.</summary>
public sealed class HeroStarsAndLevel : BaseView
{
    /// <summary>"Modules/Campaign/CampaignPrefab/", where the badge's template lives.</summary>
    public const string StarsPath = "Modules/Campaign/CampaignPrefab/";

    private const string BadgeName = "StarsAndLevel";

    /// <summary>The badge's level row while it shows, else null.</summary>
    public string? LevelText => SceneObject.FindRecursive(BadgeName) is { } badge && badge.Find("level") is { ActiveSelf: true } level
        ? level.Find("levelLabel")?.GetComponent<Label>()?.Text
        : null;

    /// <summary>Shows <paramref name="level"/> on the badge, making it from its template the first time; level 0 hides the level.</summary>
    public void InitStarsAndLevel(int level)
    {
        SceneObject? badge = SceneObject.FindRecursive(BadgeName);
        if (badge is null || badge == SceneObject)
        {
            if (ResManager.Load<Template>(StarsPath + BadgeName) is not { } template)
            {
                return;
            }

            badge = template.Instantiate();
            badge.Name = BadgeName;
            badge.Transform.SetParent(SceneObject.Transform, false);
            badge.Transform.LocalPosition = Vector3.Zero;
            badge.Transform.LocalScale = Vector3.One;
        }

        if (badge.Find("level") is not { } row)
        {
            return;
        }

        row.SetActive(level != 0);
        if (level != 0 && row.Find("levelLabel")?.GetComponent<Label>() is { } label)
        {
            label.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
