using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;

/// <summary>
/// The login splash: the platform's background picture over the whole screen, its logo prepared, and the
/// update panel opened the first time it starts in a login.
/// </summary>
public sealed class SplashView : BaseView<SplashView>
{
    /// <summary>The splash panel.</summary>
    public const string PanelPath = "Modules/Login/Panels/SplashPanel";

    /// <summary>The shader the background is drawn with.</summary>
    public const string BackgroundShader = "Unlit/Transparent Colored";

    /// <summary>The background's path below the panel.</summary>
    internal const string BackgroundPath = "DengLu_02/BG";

    /// <summary>The logo's path below the panel.</summary>
    internal const string LogoPath = "logo";

    /// <summary>The logo texture (child "logo"); loaded and sized, kept hidden.</summary>
    public TextureWidget? m_logoTexture;

    /// <summary>The background (child "DengLu_02/BG").</summary>
    public TextureWidget? m_bgRender;

    /// <summary>Shows the update panel and marks it shown for this login.</summary>
    public void GotoUpdateView()
    {
        UIManager.ShowPanel(UpdateView.PanelPath);
        LoginModel.Instance.hasUpdateSplashView = true;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_logoTexture = SceneObject.Find(LogoPath)?.GetComponent<TextureWidget>();
        m_logoTexture?.SceneObject.SetActive(false);
        m_bgRender = SceneObject.Find(BackgroundPath)?.GetComponent<TextureWidget>();
        if (m_bgRender is { } bg)
        {
            bg.SceneObject.Parent?.SetActive(false);
            FitBackground(bg);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SDKModel sdk = SDKModel.Instance;
        string logo = sdk.GetLogoTexture(out int width, out int height);
        Logger.Log("width = " + width.ToString(CultureInfo.InvariantCulture) + ",height = " + height.ToString(CultureInfo.InvariantCulture));
        AssetLoader? loader = AssetLoader.Instance;
        loader?.LoadAssetOpti(AssetType.Bg, logo, -1, (asset, _) =>
        {
            if (m_logoTexture is { } widget && widget && AssetTexture.From(asset) is { } texture)
            {
                widget.Texture = texture;
                widget.Size = new Vector2(width, height);
            }
        });
        loader?.LoadAssetOpti(AssetType.Bg, sdk.GetBGTexture(), -1, (asset, _) =>
        {
            if (m_bgRender is not { } bg || !bg || AssetTexture.From(asset) is not { } texture)
            {
                return;
            }

            ShowBackground(bg, texture);
            Engine.Diagnostics.StartupTrace.Ready("title panel's backdrop set");
        });
    }

    /// <summary>Scales the 1-unit background <paramref name="bg"/> to the fixed screen size.</summary>
    internal static void FitBackground(TextureWidget bg)
    {
        Vector2 screen = GamePorting.FixedScreenSize;
        bg.Transform.LocalScale = new Vector3(screen.X, screen.Y, 1f);
    }

    /// <summary>Gives <paramref name="bg"/> the background material with <paramref name="texture"/> and shows its parent.</summary>
    internal static void ShowBackground(TextureWidget bg, Texture texture)
    {
        Material material = MyShaderCache.Find(BackgroundShader) is { } shader ? new Material(shader) : new Material(BackgroundShader);
        material.MainTexture = texture;
        bg.SceneObject.Parent?.SetActive(true);
        bg.Material = material;
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (!LoginModel.Instance.hasUpdateSplashView)
        {
            GotoUpdateView();
        }

        // The title is made beneath the logo movie; its music begins when the player sees it.
        if (GameMain.Instance?.LogoVedioOperation is { IsDone: false } logo)
        {
            StartRoutine(ShowWhenDone(logo));
        }
        else
        {
            EventManager.Instance.DispatchEvent(EventDefine.OnSplashShow);
        }
    }

    private static System.Collections.IEnumerator ShowWhenDone(Engine.Routines.AsyncOperation logo)
    {
        yield return logo;
        EventManager.Instance.DispatchEvent(EventDefine.OnSplashShow);
    }
}
