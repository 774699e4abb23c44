using System.Collections;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Panel;

/// <summary>
/// Readies, while the logo splash covers the screen, what the title panel needs the moment it opens: the
/// templates of the panels the start-up state makes, the title's logo and backdrop pooled with their textures
/// made, and one frame of the title and update panels drawn beneath the opaque splash, so that the graphics
/// driver has made its programs for their kinds of drawing before the title is first shown. The drawn copies
/// carry the engine's widgets only: none of the panels' own code runs (nothing is asked of any server) and
/// they are gone before the splash ends. A splash ended before all this is done leaves the rest to the title.
/// </summary>
public static class TitlePreparation
{
    /// <summary>The name of the object that holds the drawn copies for their one frame.</summary>
    public const string CopiesName = "TitlePanelsAhead";

    // The panels the start-up state makes at once, and the update panel the title opens.
    private static readonly string[] MadeAtStartUp = [SplashView.PanelPath, UpdateView.PanelPath, PanelPath.PublicMessage_Panel, PanelPath.UI_TWEEN_WND];

    /// <summary>The routine, run while <paramref name="splash"/> plays; it stops wherever it is once the splash has ended.</summary>
    public static IEnumerator Run(AsyncOperation splash)
    {
        ArgumentNullException.ThrowIfNull(splash);

        // The splash's own first frame goes out first, as soon as it would without this.
        yield return null;
        var templates = new Dictionary<string, Template>(MadeAtStartUp.Length, StringComparer.Ordinal);
        foreach (string path in MadeAtStartUp)
        {
            if (splash.IsDone)
            {
                yield break;
            }

            if (ResManager.Load<Template>(path) is { } template)
            {
                templates[path] = template;
            }
        }

        Engine.Diagnostics.StartupTrace.Mark("title panels' templates read");
        while (AssetLoader.Instance is not { IsInited: true })
        {
            if (splash.IsDone)
            {
                yield break;
            }

            yield return null;
        }

        // The backdrop first: the title is drawn with it; the logo is loaded but stays hidden.
        SDKModel sdk = SDKModel.Instance;
        string[] pictures = [sdk.GetBGTexture(), sdk.GetLogoTexture(out _, out _)];
        Texture? backdrop = null;
        for (int i = 0; i < pictures.Length; i++)
        {
            if (splash.IsDone || AssetLoader.Instance is not { } loader)
            {
                yield break;
            }

            if (loader.GetAsset(AssetType.Bg, pictures[i]) is null)
            {
                yield return loader.WaitForLoadAssetOpti(AssetType.Bg, pictures[i]);
            }

            Texture? texture = AssetTexture.From(loader.GetAsset(AssetType.Bg, pictures[i]));
            if (i == 0)
            {
                backdrop = texture;
            }
        }

        Engine.Diagnostics.StartupTrace.Mark("title panel's pictures ready");
        if (splash.IsDone || PanelManager.Instance is not { } panels)
        {
            yield break;
        }

        SceneObject copies = DrawnCopies(panels.SceneObject, templates, backdrop);
        splash.Completed += _ => EngineObject.DestroyImmediate(copies);
        if (!copies.IsDestroyed)
        {
            copies.SetActive(true);
            Engine.Diagnostics.StartupTrace.Mark("title panels drawn beneath the splash");
            yield return null;
            EngineObject.DestroyImmediate(copies);
        }
    }

    // The title and update panels as the title's first frame shows them, under an inactive holder so that
    // nothing in them is created before the panels' own components are taken out.
    private static SceneObject DrawnCopies(SceneObject under, Dictionary<string, Template> templates, Texture? backdrop)
    {
        var holder = new SceneObject(CopiesName, under) { Layer = under.Layer };
        holder.SetActive(false);
        foreach (string path in (string[])[SplashView.PanelPath, UpdateView.PanelPath])
        {
            if (!templates.TryGetValue(path, out Template? template))
            {
                continue;
            }

            SceneObject copy = template.Instantiate(holder);
            foreach (Component component in copy.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component.GetType().Assembly == typeof(TitlePreparation).Assembly)
                {
                    EngineObject.DestroyImmediate(component);
                }
            }

            if (copy.Find(SplashView.BackgroundPath)?.GetComponent<TextureWidget>() is { } background)
            {
                background.SceneObject.Parent?.SetActive(false);
                SplashView.FitBackground(background);
                if (backdrop is not null)
                {
                    SplashView.ShowBackground(background, backdrop);
                }
            }

            copy.Find(SplashView.LogoPath)?.SetActive(false);
            if (copy.Find(ResourceDownView.LoadingLabelPath)?.GetComponent<Label>() is { } status)
            {
                status.Text = Localization.Get(GatewayList.LoadingTextKey);
            }
        }

        return holder;
    }
}
