using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The profile editor: the nickname with its random draw, and the head-icon and frame grids with a preview.</summary>
public sealed class UpdatePlayerInfoView : BaseView<UpdatePlayerInfoView>
{
    /// <summary>The gems a rename costs.</summary>
    public const int RenameCost = 300;

    /// <summary>Cells per grid row.</summary>
    public const int columnCount = 4;

    /// <summary>The width of a grid cell.</summary>
    public const int ItemWidth = 120;

    /// <summary>The height of a grid cell.</summary>
    public const int ItemHeight = 120;

    /// <summary>How many random pairs are drawn before the draw gives up and leaves the name as it is.</summary>
    public const int RandomNameDraws = NicknameView.RandomNameDraws;

    /// <summary>The cells a grid shows without scrolling.</summary>
    public const int VisibleCells = 8;

    /// <summary>The tip when only the frame was chosen and it is the current one.</summary>
    public const string NothingChanged = "没有任何修改!";

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    private SceneObject? mIconList;
    private SceneObject? mIconFrameList;
    private SceneObject? mIconInfo;
    private SceneObject? mFrameInfo;
    private SceneObject? mHeadButton;
    private SceneObject? mFrameButton;
    private bool mHeadGridBuilt;
    private bool mFrameGridBuilt;

    /// <summary>The tab the editor shows: 0 the head icons, 1 the frames.</summary>
    public static int IconType { get; set; }

    /// <summary>The click sound of the confirm and cancel buttons, loaded once per process.</summary>
    public static AudioClip? EnterGameSound { get; set; }

    /// <summary>The nickname input.</summary>
    public TextInput? m_nicknameInput { get; private set; }

    /// <summary>The least width of a name.</summary>
    public int m_minNameLength { get; private set; } = 4;

    /// <summary>The greatest width of a name.</summary>
    public int m_maxNameLength { get; private set; } = 14;

    /// <summary>The greatest number of characters of a name.</summary>
    public int mMaxNameChars { get; private set; } = 14;

    /// <summary>The name-table row of the random names.</summary>
    public Tab_Autoname? TabNickname { get; private set; }

    /// <summary>The preview of the head in its frame.</summary>
    public HerdItemUtil? mHeadIcon { get; private set; }

    /// <summary>The player's head icon id when the editor was filled or confirmed.</summary>
    public int HeadId { get; private set; }

    /// <summary>The player's frame id when the editor was filled or confirmed.</summary>
    public int FrameId { get; private set; }

    /// <summary>The tab button shown as selected.</summary>
    public SceneObject? LastButton { get; private set; }

    /// <summary>The preview head last asked for: icon id, frame id and camp.</summary>
    public (int Icon, int Frame, int Camp)? Preview { get; private set; }

    /// <summary>The head-icon grid.</summary>
    public SceneObject? IconList => mIconList;

    /// <summary>The frame grid.</summary>
    public SceneObject? IconFrameList => mIconFrameList;

    /// <summary>Shows the head <paramref name="headIconTabID"/> in the frame <paramref name="frameTabID"/>; nothing for head -1.</summary>
    public void SetPlayerHeadIcon(int headIconTabID, int frameTabID, int campID)
    {
        if (headIconTabID == -1)
        {
            return;
        }

        Preview = (headIconTabID, frameTabID, campID);
        mHeadIcon?.InitPlayerIcon((frameTabID * 1000) + headIconTabID, campID, null);
    }

    /// <summary>Switches to the head tab (0) or the frame tab (1); a grid not built yet is built when its tab is first shown.</summary>
    public void OnClickShowIcon(int tab)
    {
        if (IconType == tab)
        {
            return;
        }

        SceneObject? tapped = tab == 1 ? mFrameButton : mHeadButton;
        Tint(LastButton, Grey);
        Tint(tapped, Color.White);
        LastButton = tapped;
        IconType = tab;
        ShowTab(tab);
    }

    /// <summary>Puts the player's current name back into the input.</summary>
    public void OnClickInitNickname()
    {
        if (m_nicknameInput is not null)
        {
            m_nicknameInput.Value = PlayerData.Instance.Name;
        }
    }

    /// <summary>Closes the editor.</summary>
    public void OnClose() => UIManager.HidePanel(Playermodel.UpdatePlayerInfoPanelPath);

    /// <summary>
    /// Draws a first and a second name from the name table until the pair fits the greatest width; after
    /// <see cref="RandomNameDraws"/> misses the name stays as it is.
    /// </summary>
    public void OnClickRandom()
    {
        try
        {
            TabNickname = DataTable.Instance.GetAutonameById(1);
            if (NicknameView.DrawNickname(TabNickname, m_maxNameLength, orShortest: false) is not { } pair)
            {
                return;
            }

            if (m_nicknameInput is not null)
            {
                m_nicknameInput.Value = pair;
            }

            LoginModel.Instance.CurrentNickName = pair;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Logger.LogError("OnClickRandom Error  " + e.Message);
        }
    }

    /// <summary>Checks the typed name: a new name is charged after a confirmation, the same name sends a changed head or frame.</summary>
    public void OnClickUpdateNickname()
    {
        string name = (m_nicknameInput?.Value ?? PlayerData.Instance.Name).Trim();
        if (CheckNameError(name) is { } key)
        {
            MessageBoxProxy.Show(Localization.Get(key));
            return;
        }

        name = StringUtils.ToSBC(name);
        PlayerData player = PlayerData.Instance;
        if (!string.Equals(name, player.Name, StringComparison.Ordinal))
        {
            string charge = string.Format(CultureInfo.InvariantCulture, Localization.Get("UpdateName_Charge"), RenameCost);
            MessageBoxProxy.Show(charge, _ => UpdateNickName(name), null, MessageBoxProxy.JustCancel);
            return;
        }

        HeadId = player.headIconTabelID;
        FrameId = player.headFreamTableID;
        int? head = ChosenHead();
        int? frame = ChosenFrame();
        if (head is null && frame is null)
        {
            MsgTipsProxy.Show(Localization.Get("UpdateName_NoChange"));
            return;
        }

        if (head is null && frame == FrameId)
        {
            MsgTipsProxy.Show(NothingChanged);
            return;
        }

        int newHead = head ?? HeadId;
        int newFrame = frame ?? FrameId;

        // Either change is sent: an unchanged head must not hide a changed frame.
        if (newHead == HeadId && newFrame == FrameId)
        {
            MsgTipsProxy.Show(Localization.Get("UpdateName_NoChange"));
            return;
        }

        LoginModel.Instance.UpdateNickName(player.Name, HeadAndFrame(newHead, newFrame));
    }

    /// <summary>The rename after its confirmation: with too few gems the recharge offer, otherwise the request with the chosen head and frame.</summary>
    public void UpdateNickName(string name)
    {
        PlayerData player = PlayerData.Instance;
        if (player.Gem < RenameCost)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
            return;
        }

        HeadId = player.headIconTabelID;
        FrameId = player.headFreamTableID;
        LoginModel.Instance.UpdateNickName(name, HeadAndFrame(ChosenHead() ?? HeadId, ChosenFrame() ?? FrameId));
    }

    /// <summary>The one number naming a head and a frame: frame × 1000 + head.</summary>
    public static int HeadAndFrame(int head, int frame) => (frame * 1000) + head;

    /// <summary>The dictionary key of what is wrong with <paramref name="name"/> (already trimmed), or null when it may be sent.</summary>
    public string? CheckNameError(string name)
    {
        if (!StringUtils.CheckNameValid(name))
        {
            return "Login_ERROR_REGISTER_NAME_ILLEGAL";
        }

        name = StringUtils.ToSBC(name);
        if (name.Length == 0)
        {
            return "Login_ERROR_REGISTER_NAME_NULL";
        }

        int width = StringUtils.LengthOfUTF8(name);
        if (width < m_minNameLength)
        {
            return "Login_ERROR_REGISTER_NAME_SHORT";
        }

        if (width > m_maxNameLength || name.Length > mMaxNameChars)
        {
            return "Login_ERROR_REGISTER_NAME_LONG";
        }

        return FilterWordLib.Instance.CheckAvailable(name) ? null : "Login_ERROR_REGISTER_NAME_ILLEGAL";
    }

    /// <summary>Fills the head grid with the icons open to all, those of owned heroes of the asked level, and those the server lists.</summary>
    public void LoadHeadIconList()
    {
        if (mIconList is null)
        {
            return;
        }

        DestroyChildren(mIconList);
        var kept = new List<Tab_PlayerIcon>();
        List<int> owned = Playermodel.Instance.AvailableHeadIconList;
        foreach (Tab_PlayerIcon row in DataTable.Instance.GetPlayerIcon().Values)
        {
            if (row.ActiveCondition < 0 || HasHeroFor(row) || owned.Contains(row.Id))
            {
                kept.Add(row);
            }
        }

        for (int i = 0; i < kept.Count; i++)
        {
            if (NewItem(mIconList, i, 0f) is { } item)
            {
                item.CurIconType = 0;
                var info = new PlayerIconInfo();
                info.InitPlayerInfoByHero(kept[i]);
                item.SetPlayIconInfo(info);
            }
        }

        // The icons decide whether the grid scrolls: more icons than heroes must still be reachable.
        ResetScroll(mIconList, kept.Count > VisibleCells);
        mHeadGridBuilt = true;
    }

    /// <summary>Fills the frame grid with the frames open to all, those the server lists and those whose condition this player meets.</summary>
    public void LoadIconFrameList()
    {
        if (mIconFrameList is null)
        {
            return;
        }

        DestroyChildren(mIconFrameList);
        var kept = new List<Tab_FrameIcon>();
        List<int> owned = Playermodel.Instance.AvailableFrameIconList;
        foreach (Tab_FrameIcon row in DataTable.Instance.GetFrameIcon().Values)
        {
            if (row.ActiveCondition < 0 || owned.Contains(row.Id) || IsFrameOk(row))
            {
                kept.Add(row);
            }
        }

        for (int i = 0; i < kept.Count; i++)
        {
            if (NewItem(mIconFrameList, i, 110f) is { } item)
            {
                item.CurIconType = 1;
                var info = new PlayerFrameInfo();
                info.InitPlayerInfoByHero(kept[i]);
                item.SetPlayFrameInfo(info);
            }
        }

        ResetScroll(mIconFrameList, kept.Count > VisibleCells);
        mFrameGridBuilt = true;
    }

    /// <summary>Whether this device meets the frame's condition: 1 VIP level, 2 player level, 3 exactly this arena rank.</summary>
    public static bool IsFrameOk(Tab_FrameIcon row)
    {
        ArgumentNullException.ThrowIfNull(row);
        int value = row.GetActiveValuebyIndex(0);
        return row.ActiveCondition switch
        {
            1 => VipData.Instance.VipLevel >= value,
            2 => PlayerData.Instance.Level >= value,
            3 => PlayerData.Instance.ArenaRank == value,
            _ => false,
        };
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_nicknameInput = FindComponent<TextInput>("Input - Nickname");
        mHeadIcon = FindComponent<HerdItemUtil>("Texture-Icon");
        mIconList = FindChild("IconList");
        mIconFrameList = FindChild("IconFrameList");
        mIconInfo = FindChild("IconInfo");
        mFrameInfo = FindChild("FrameInfo");
        mHeadButton = FindChild("Button - HeadIcon");
        mFrameButton = FindChild("Button - IconFrame");
        LoadEnterGameSound();
        AudioClip? sound = EnterGameSound;
        AddButtonEvent(FindChild("Button - Random"), (_, _) => OnClickRandom());
        AddButtonEvent(FindChild("Clsoe"), (_, _) => OnClose());
        AddButtonEvent(FindChild("Button - OK - Icon"), (_, _) => OnClickUpdateNickname(), null, sound);
        AddButtonEvent(FindChild("Button - OK - Frame"), (_, _) => OnClickUpdateNickname(), null, sound);
        AddButtonEvent(FindChild("Button - Cancel"), (_, _) => OnClickInitNickname(), null, sound);
        AddButtonEvent(mHeadButton, (_, _) => OnClickShowIcon(0));
        AddButtonEvent(mFrameButton, (_, _) => OnClickShowIcon(1));
        ReadNameLimits();
        HeroDataModel.Instance.UpdataDataSource();
        ShowTab(IconType);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        PlayerData player = PlayerData.Instance;
        LastButton = IconType == 1 ? mFrameButton : mHeadButton;
        if (m_nicknameInput is not null)
        {
            m_nicknameInput.Value = player.Name;
        }

        HeadId = player.headIconTabelID;
        FrameId = player.headFreamTableID;
        SetPlayerHeadIcon(HeadId, FrameId, player.Camp);
        Tint(IconType == 1 ? mHeadButton : mFrameButton, Grey);
        Tint(LastButton, Color.White);
        if (FindChild("Label", null, false) is { } label)
        {
            label.SetActive(IconType == 0);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.UnloadOpti(AssetType.HalfPortraitBig);
            loader.UnloadOpti(AssetType.Icon);
        }
    }

    /// <summary>Forgets the editor's tab and its sound (test resets).</summary>
    internal static new void Forget()
    {
        IconType = 0;
        Instance = null;
        EnterGameSound = null;
    }

    // A button that draws on its background owns that colour at rest, so the tint goes through it.
    private static void Tint(SceneObject? button, Color color)
    {
        if (button is null || !button)
        {
            return;
        }

        if (button.GetComponent<Button>() is { } control && control.TargetPath == "Background")
        {
            control.NormalColor = color;
        }
        else if (button.Find("Background")?.GetComponent<Sprite>() is { } background)
        {
            background.Color = color;
        }
    }

    private static bool HasHeroFor(Tab_PlayerIcon row)
    {
        foreach (Hero hero in HeroDataModel.Instance.HeroList)
        {
            if (hero.m_pbHero is { } record && hero.m_tabHero is { } tab
                && tab.EvoGroup == row.GetActiveValuebyIndex(0) && record.Level >= row.GetActiveValuebyIndex(1))
            {
                return true;
            }
        }

        return false;
    }

    private static int? ChosenHead() =>
        Playermodel.Instance.CurPlayerIconView is { } view && view && view.CurPlayerIconInfo is { } info ? info.TabID : null;

    private static int? ChosenFrame() =>
        Playermodel.Instance.CurPlayerFrameIconView is { } view && view && view.CurFrameIconInfo is { } info ? info.TabID : null;

    private static void ResetScroll(SceneObject grid, bool scrolls)
    {
        if (grid.GetComponent<ScrollView>() is { } scroll)
        {
            scroll.ResetPosition();
            scroll.IsScrollEnabled = scrolls;
        }
    }

    private PlayerInfoItemView? NewItem(SceneObject grid, int index, float top)
    {
        if (Assets.Load<Template>(PlayerInfoItemView.TemplatePath) is not { } template || template.Instantiate() is not { } item)
        {
            Logger.LogError(PlayerInfoItemView.TemplatePath + " is null!");
            return null;
        }

        item.SetParent(grid, keepWorldPose: false);
        int column = index % columnCount;
        int row = index / columnCount;
        item.Transform.LocalPosition = new Vector3(-230f + (ItemWidth * column), top - (ItemHeight * row), -3f);
        item.Transform.LocalScale = Vector3.One;
        PlayerInfoItemView? cell = item.GetComponent<PlayerInfoItemView>();
        cell?.OnUnSelectItem();
        return cell;
    }

    private void ShowTab(int tab)
    {
        bool frames = tab == 1;
        mIconFrameList?.SetActive(frames);
        mFrameInfo?.SetActive(frames);
        mIconList?.SetActive(!frames);
        mIconInfo?.SetActive(!frames);
        if (frames && !mFrameGridBuilt)
        {
            LoadIconFrameList();
        }
        else if (!frames && !mHeadGridBuilt)
        {
            LoadHeadIconList();
        }
    }

    private void LoadEnterGameSound()
    {
        if (EnterGameSound is not null || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        string name = GameSettings.OptionalSetting(NicknameView.EnterGameSoundSetting, string.Empty);
        if (name.Length > 0)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) => EnterGameSound ??= asset as AudioClip);
        }
    }

    private void ReadNameLimits()
    {
        string text = GameSettings.OptionalSetting(NicknameView.NameLengthSetting, NicknameView.DefaultNameLimits);
        int[] numbers = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(piece => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1)
            .ToArray();
        if (numbers.Length < 3 || numbers.Any(n => n < 0))
        {
            Logger.LogError("The setting '" + NicknameView.NameLengthSetting + "' is not 'least,greatest,characters': '" + text + "'; the names are held to " + NicknameView.DefaultNameLimits);
            numbers = [4, 14, 14];
        }

        (m_minNameLength, m_maxNameLength, mMaxNameChars) = (numbers[0], numbers[1], numbers[2]);
    }
}
