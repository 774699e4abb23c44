using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Graphics3D;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The item tip: icon, name, count line, description and gold amount; it closes as soon as no finger touches the screen.</summary>
public sealed class TipsView : BaseView<TipsView>
{
    /// <summary>Half the width of the tip box, used to keep it on screen.</summary>
    public static float BackHalfWidth = 200f;

    /// <summary>Half the height of the tip box, used to keep it on screen.</summary>
    public static float BackHalfHeight = 100f;

    /// <summary>The depth of the tip, in front of every other panel.</summary>
    public const int TipDepth = 10000;

    /// <summary>The atlas of icon frames and item icons.</summary>
    public const string CommonFrameAtlasPath = "Common/Atlases/Common_Frame";

    /// <summary>The atlas of profession icons.</summary>
    public const string ProfesionAtlasPath = "Modules/Hero/HeroAtlas/HeroAtlas";

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        BackHalfWidth = 200f;
        BackHalfHeight = 100f;
        Instance = null;
    }

    /// <summary>The name line.</summary>
    public Label? _name;

    /// <summary>The icon sprite.</summary>
    public Sprite? _iconSpr;

    /// <summary>The background behind the icon.</summary>
    public Sprite? _icongBg;

    /// <summary>The gold line (icon and amount).</summary>
    public SceneObject? _goldIcon;

    /// <summary>The count or level line.</summary>
    public Label? _numOrLevel;

    /// <summary>The gold amount.</summary>
    public Label? _goldNum;

    /// <summary>The description.</summary>
    public Label? _des;

    /// <summary>The icon texture.</summary>
    public TextureWidget? _icon;

    /// <summary>The fragment marker over the icon.</summary>
    public Sprite? _chip;

    /// <summary>The box behind everything.</summary>
    public Sprite? _back;

    /// <summary>True once the tip has been filled and shown.</summary>
    public bool isShow;

    /// <summary>The atlas of icon frames, when the content has one.</summary>
    public string? CommonFrameAtlas;

    /// <summary>The atlas of profession icons, when the content has one.</summary>
    public string? ProfesionAtlas;

    private Engine.Hosting.Host? _host;

    // Only the full form keeps the tip inside the screen; the older form goes exactly where it is told.
    private bool _keptOnScreen;

    /// <summary>Fills the tip and moves it to <paramref name="localPos"/> (already kept inside the screen).</summary>
    [OverloadResolutionPriority(1)]
    public void Show(
        TipsType type,
        string name,
        string describe,
        Material? textureMaterial,
        string iconSprName,
        Vector3 localPos,
        bool isHeroChip = false,
        bool isEquip = false,
        string numOrLevel = "",
        int goldNum = 0,
        string iconBgSprName = "camp0")
    {
        describe ??= string.Empty;
        if (!Fill(type, name, describe.Contains("/n", StringComparison.Ordinal) ? describe.Replace("/n", "\n", StringComparison.Ordinal) : describe, iconSprName, localPos, isHeroChip, isEquip, numOrLevel, goldNum))
        {
            return;
        }

        if (_icongBg is not null)
        {
            _icongBg.SpriteName = iconBgSprName ?? string.Empty;
        }

        if (_back is not null)
        {
            _back.Height = describe.Length > 0 ? 200f : 100f;
        }

        _keptOnScreen = true;
        Open(textureMaterial, null);
    }

    /// <summary>The older form: the icon is a plain <paramref name="texture"/>; the icon background and the box height stay as they are and "/n" is not read as a line break.</summary>
    public void Show(
        TipsType type,
        string name,
        string describe,
        Texture? texture,
        string iconSprName,
        Vector3 localPos,
        bool isHeroChip = false,
        bool isEquip = false,
        string numOrLevel = "",
        int goldNum = 0)
    {
        if (Fill(type, name, describe ?? string.Empty, iconSprName, localPos, isHeroChip, isEquip, numOrLevel, goldNum))
        {
            Open(null, texture);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        _name = Find<Label>("name");
        _iconSpr = Find<Sprite>("Icon");
        _icongBg = Find<Sprite>("Icon/Bg");
        _goldIcon = SceneObject.Find("goldIcon");
        _numOrLevel = Find<Label>("Num");
        _goldNum = Find<Label>("goldIcon/Num");
        _des = Find<Label>("des");
        _icon = Find<TextureWidget>("Icon/Texture");
        _chip = Find<Sprite>("Icon/Sprite");
        _back = Find<Sprite>("Background");
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        _host = Engine.Hosting.Host.RequireCurrent();
        _host.ScreenResized += OnScreenResized;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (_host is not null)
        {
            _host.ScreenResized -= OnScreenResized;
            _host = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<Engine.UI.Panel>() is { } panel)
        {
            panel.Depth = TipDepth;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (isShow && UserInput.TouchCount < 1)
        {
            TipsProxy.Hide();
        }
    }

    // A window resized under an open tip would cut a tip held for the old screen; it is held again for the new one.
    private void OnScreenResized(Vector2 size)
    {
        if (isShow && _keptOnScreen)
        {
            Transform.LocalPosition = TipsProxy.ClampToScreen(Transform.LocalPosition, GamePorting.FixedScreenSize);
        }
    }

    private bool Ready()
    {
        if (_name is null || _iconSpr is null || _goldIcon is null || _numOrLevel is null || _des is null || _icon is null || _chip is null)
        {
            Logger.LogError("TipsView:Sth must be null!Check it!");
            return false;
        }

        return true;
    }

    // What both forms share: the atlas by type, the gold line, the texts, the position and the fragment
    // marker; false, with nothing filled, when the template lacks a part.
    private bool Fill(TipsType type, string name, string describe, string iconSprName, Vector3 localPos, bool isHeroChip, bool isEquip, string numOrLevel, int goldNum)
    {
        if (!Ready())
        {
            return false;
        }

        CommonFrameAtlas ??= AtlasOrNothing(CommonFrameAtlasPath);
        ProfesionAtlas ??= AtlasOrNothing(ProfesionAtlasPath);
        switch (type)
        {
            case TipsType.TipsType_Card:
                _goldIcon!.SetActive(false);
                UseAtlas(CommonFrameAtlas);
                break;
            case TipsType.TipsType_Reward:
                _goldIcon!.SetActive(true);
                UseAtlas(CommonFrameAtlas);
                break;
            case TipsType.TipsType_Skill:
                UseAtlas(CommonFrameAtlas);
                break;
            case TipsType.TipsType_Profession:
                _goldIcon!.SetActive(false);
                UseAtlas(ProfesionAtlas);
                break;
        }

        if (goldNum < 1)
        {
            _goldIcon!.SetActive(false);
        }

        _name!.Text = name ?? string.Empty;
        _numOrLevel!.Text = numOrLevel ?? string.Empty;
        _des!.Text = describe;
        _iconSpr!.SpriteName = iconSprName ?? string.Empty;
        if (_goldNum is not null)
        {
            _goldNum.Text = goldNum.ToString(CultureInfo.InvariantCulture);
        }

        Transform.LocalPosition = localPos;
        if (isEquip)
        {
            _chip!.SceneObject.SetActive(true);
            _chip.SpriteName = "bg_suipian";
        }
        else if (isHeroChip)
        {
            _chip!.SceneObject.SetActive(true);
            _chip.SpriteName = "bg_jianghun";
        }
        else
        {
            _chip!.SceneObject.SetActive(false);
        }

        _des.SceneObject.SetActive(describe.Length > 0);
        return true;
    }

    // The icon is either a composed material or a plain texture, never both.
    private void Open(Material? material, Texture? texture)
    {
        _icon!.Material = material;
        _icon.Texture = texture;
        SceneObject.SetActive(true);
        isShow = true;
    }

    private static string? AtlasOrNothing(string path) => ResManager.Load<Atlas>(path) is not null ? path : null;

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    // Without the dedicated atlas in the content, the template's own atlas stays.
    private void UseAtlas(string? atlas)
    {
        if (atlas is not null && _iconSpr is not null)
        {
            _iconSpr.Atlas = atlas;
        }
    }
}
