using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The role creation panel: the roles a new player chooses from, the chosen one standing in 3D, the
/// nickname typed or drawn, and OK, which checks the name here and then hands it to the login model.
/// It also gives the create-player request its role, head and camp.
/// </summary>
public sealed class NicknameView : BaseView<NicknameView>
{
    /// <summary>How far to the right the role information starts before it slides in.</summary>
    public const float mMaskOffsetX = 220f;

    /// <summary>Degrees of turn of the hero per unit of horizontal slide.</summary>
    public const float slidingParam = -0.3f;

    /// <summary>How far the role information moves each frame of its slide.</summary>
    public const float SlideStep = 1.2f;

    /// <summary>The shadow under the shown hero.</summary>
    public const string mHeroShadowPath = "Common/Effect/JueSe_ZhanShi_Shadow";

    /// <summary>The camera of the shadow under the shown hero.</summary>
    public const string mHeroShadowCameraPath = "Common/Effect/JueSe_ZhanShi_ShadowCamera";

    /// <summary>The folder of the roles' hand effects.</summary>
    public const string HandEffectFolder = "Common/Effect/";

    /// <summary>The bone the hand effect hangs on.</summary>
    public const string HandBonePath = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Bone001";

    /// <summary>The setting of the name limits: least width, greatest width, greatest number of characters.</summary>
    public const string NameLengthSetting = "nickname_lenth";

    /// <summary>The setting naming the OK button's click sound.</summary>
    public const string EnterGameSoundSetting = "Button_EnterGame_Sound";

    /// <summary>How many random pairs are drawn before the shortest fitting pair is taken instead.</summary>
    public const int RandomNameDraws = 50;

    /// <summary>The name limits of the local game server, used when the setting cannot be read.</summary>
    public const string DefaultNameLimits = "4,14,14";

    private static readonly Vector3 ShadowPosition = new(-1.951f, -0.36f, 1.206f);
    private static readonly Vector3 ShadowScale = new(0.4308f, 1f, 0.4308f);
    private static readonly Vector3 ShadowRotation = new(0f, -172f, 0f);
    private static readonly Vector3 ShadowCameraPosition = new(2.84f, 5.59f, -0.38f);
    private static readonly Vector3 ShadowCameraRotation = new(48.173f, -72.31f, -72.36871f);
    private static readonly Vector3 HeroPosition = new(-1.53f, -0.38f, 0.93f);
    private static readonly Vector3 HandEffectPosition = new(0.006056142f, 0.01609983f, 0.06512952f);
    private static readonly Vector3 HandEffectRotation = new(-2.090698f, -84.21387f, 0.7599582f);
    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    private readonly List<Label> mLabelPlayerInfo = [];
    private readonly List<Sprite> mCamp_Sprites = [];
    private TextInput? mNicknameInput;
    private Label? mLabelHeroName;
    private HerdItemUtil[] mHeroIcon = [];
    private Panel? mMaskPanel;
    private SceneObject? mIcons;
    private Sprite? mBackgroundSprite;
    private Sprite? mHeroCampSpr;
    private Template? mShadowTemplate;
    private Template? mShadowCameraTemplate;
    private int m_loadTicket;

    /// <summary>The OK button's click sound, loaded once per process.</summary>
    public static AudioClip? EnterGameSound { get; set; }

    /// <summary>The index of the chosen role; -1 before the panel is shown.</summary>
    public int CurrentCheckedIndex { get; set; } = -1;

    /// <summary>The chosen role.</summary>
    public RoleInfo? CurrentRoleInfo { get; set; }

    /// <summary>The camp sent with the creation; 0 stands for none. The template gives the first value.</summary>
    public int CurrentChangeCamp { get; set; }

    /// <summary>The background colour of the first role.</summary>
    public Color BgColor1 = new(0.16f, 0.11f, 0.08f);

    /// <summary>The background colour of the second role.</summary>
    public Color BgColor2 = new(0.08f, 0.12f, 0.16f);

    /// <summary>The background colour of the third role.</summary>
    public Color BgColor3 = new(0.11f, 0.08f, 0.16f);

    /// <summary>One background colour per role.</summary>
    public Color[] mBgColor => [BgColor1, BgColor2, BgColor3];

    /// <summary>The least width of a nickname.</summary>
    public int mMinNameLength { get; private set; } = 4;

    /// <summary>The greatest width of a nickname.</summary>
    public int mMaxNameLength { get; private set; } = 14;

    /// <summary>The greatest number of characters of a nickname.</summary>
    public int mMaxNameChars { get; private set; } = 14;

    /// <summary>Whether a hero is being loaded; role changes are ignored meanwhile.</summary>
    public bool mIsLoadingModel { get; private set; }

    /// <summary>The shown hero.</summary>
    public SceneObject? mHero { get; private set; }

    /// <summary>The shadow under the shown hero.</summary>
    public SceneObject? mHeroShadow { get; private set; }

    /// <summary>The shadow's camera.</summary>
    public SceneObject? mHeroShadowCamera { get; private set; }

    /// <summary>The name table row of the random name.</summary>
    public Tab_Autoname? TabNickname { get; private set; }

    /// <summary>The nickname input; null on a panel without one.</summary>
    public TextInput? NicknameInput => mNicknameInput;

    /// <summary>Forgets the OK sound, as a new process would start.</summary>
    public static new void Forget() => EnterGameSound = null;

    /// <summary>
    /// Reads the name limits from "least,greatest,characters" (empty pieces skipped); a missing third
    /// counts as the greatest width. False, with the limits unchanged, when the first two are not numbers.
    /// </summary>
    public bool SetNameLimits(string text)
    {
        string[] pieces = (text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var numbers = new List<int>(3);
        foreach (string piece in pieces)
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                return false;
            }

            numbers.Add(n);
        }

        if (numbers.Count < 2 || numbers[0] < 0 || numbers[1] < numbers[0])
        {
            return false;
        }

        mMinNameLength = numbers[0];
        mMaxNameLength = numbers[1];
        mMaxNameChars = numbers.Count > 2 ? numbers[2] : numbers[1];
        return true;
    }

    /// <summary>The dictionary key of what is wrong with <paramref name="nickname"/> (already trimmed), or null when it may be sent.</summary>
    public string? CheckNameError(string nickname)
    {
        if (!StringUtils.CheckNameValid(nickname))
        {
            return "Login_ERROR_REGISTER_NAME_ILLEGAL";
        }

        if (nickname.Length == 0)
        {
            return "Login_ERROR_REGISTER_NAME_NULL";
        }

        int width = StringUtils.LengthOfUTF8(nickname);
        if (width < mMinNameLength)
        {
            return "Login_ERROR_REGISTER_NAME_SHORT";
        }

        if (width > mMaxNameLength || nickname.Length > mMaxNameChars)
        {
            Engine.Diagnostics.Log.Info(string.Format(CultureInfo.InvariantCulture, "nickname too long: width {0}, {1} characters; limits {2} wide, {3} characters",
                width, nickname.Length, mMaxNameLength, mMaxNameChars));
            return "Login_ERROR_REGISTER_NAME_LONG";
        }

        if (!FilterWordLib.Instance.CheckAvailable(nickname))
        {
            return "Login_ERROR_REGISTER_NAME_ILLEGAL";
        }

        return CurrentChangeCamp <= 0 ? "Login_ERROR_REGISTER_CAMP_NULL" : null;
    }

    /// <summary>Shows the roles the login model has built: the first one chosen, its hero loading, a random name drawn.</summary>
    public void ShowNickNameView()
    {
        List<RoleInfo> roles = LoginModel.Instance.RoleList;
        CurrentCheckedIndex = 0;
        mIsLoadingModel = true;
        CurrentRoleInfo = roles.Count > 0 ? roles[0] : null;
        if (CurrentRoleInfo is null || DataTable.Instance.GetHeroResById(CurrentRoleInfo.ResID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroRes is null!!! Id is: {0}", CurrentRoleInfo?.ResID ?? 0));
            mIsLoadingModel = false;
            return;
        }

        LoadHeroModel(row, CurrentRoleInfo);
        InitIconData();
        OnClickRandom();
        ShowRoleTexts(CurrentRoleInfo);
        ShowHeroInfo();
    }

    /// <summary>Chooses the role of index <paramref name="index"/>; ignored while a hero loads or for the chosen role.</summary>
    public void OnChangePlayer(int index)
    {
        List<RoleInfo> roles = LoginModel.Instance.RoleList;
        if (mIsLoadingModel || index == CurrentCheckedIndex || (uint)index >= (uint)roles.Count)
        {
            return;
        }

        RoleInfo role = roles[index];
        if (DataTable.Instance.GetHeroResById(role.ResID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroRes is null!!! Id is: {0}", role.ResID));
            return;
        }

        CurrentRoleInfo = role;
        mIsLoadingModel = true;
        UnloadHeroModel();
        HideHeroInfo();
        LoadHeroModel(row, role);
        for (int n = 1; n <= LoginModel.Instance.RoleNum; n++)
        {
            IconObject(n)?.TweenAlpha(0.5f, 0.5f);
        }

        IconObject(index + 1)?.TweenAlpha(1f, 0.5f);
        if (mHeroCampSpr is not null)
        {
            mHeroCampSpr.SpriteName = "camp0";
        }

        CurrentChangeCamp = 4;
        mHeroCampSpr = index < mCamp_Sprites.Count ? mCamp_Sprites[index] : null;
        if (mHeroCampSpr is not null)
        {
            mHeroCampSpr.SpriteName = "camp" + CurrentChangeCamp.ToString(CultureInfo.InvariantCulture);
        }

        if (mBackgroundSprite is not null && index < mBgColor.Length)
        {
            mBackgroundSprite.Color = mBgColor[index];
        }

        ShowRoleTexts(role);
        ShowHeroInfo();
        CurrentCheckedIndex = index;
    }

    /// <summary>
    /// Draws a first and a second name from the name table until the pair fits the greatest width; after
    /// <see cref="RandomNameDraws"/> misses it takes the shortest pair that fits, and when none fits it
    /// leaves the input as it is.
    /// </summary>
    public void OnClickRandom()
    {
        try
        {
            TabNickname = DataTable.Instance.GetAutonameById(1);
            if (DrawNickname(TabNickname, mMaxNameLength, orShortest: true) is not { } name)
            {
                return;
            }

            if (mNicknameInput is not null)
            {
                mNicknameInput.Value = name;
            }

            LoginModel.Instance.CurrentNickName = name;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Logger.LogError("OnClickRandom Error  " + e.Message);
        }
    }

    /// <summary>
    /// A first and a second name of <paramref name="row"/> that fit <paramref name="maxWidth"/>, drawn at most
    /// <see cref="RandomNameDraws"/> times, then (with <paramref name="orShortest"/>) the shortest pair that fits;
    /// nothing, logged, when the row is missing or empty or no pair fits.
    /// </summary>
    public static string? DrawNickname(Tab_Autoname? row, int maxWidth, bool orShortest)
    {
        if (row is null)
        {
            Logger.LogError("Tab_Autoname is null!!! Id is: 1");
            return null;
        }

        string[] first = row.FirstName.Split('|', StringSplitOptions.RemoveEmptyEntries);
        string[] second = row.SecondName.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (first.Length == 0 || second.Length == 0)
        {
            Logger.LogError("Tab_Autoname row 1 has no first or no second names; the nickname stays as it is");
            return null;
        }

        for (int draw = 0; draw < RandomNameDraws; draw++)
        {
            string pair = first[UniformRandom.Range(0, first.Length)] + second[UniformRandom.Range(0, second.Length)];
            if (StringUtils.LengthOfUTF8(pair) <= maxWidth)
            {
                return pair;
            }
        }

        string? shortest = orShortest ? ShortestFittingPair(first, second, maxWidth) : null;
        if (shortest is null)
        {
            string what = orShortest ? "no pair of the name table fits" : "no drawn name fits";
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "OnClickRandom: {0} {1} wide; the nickname stays as it is", what, maxWidth));
        }

        return shortest;
    }

    /// <summary>Checks the typed nickname and, when it may be sent, asks the login model to check it with the server.</summary>
    public void OnClickCreate()
    {
        string nickname = (mNicknameInput?.Value ?? LoginModel.Instance.CurrentNickName).Trim();
        if (CheckNameError(nickname) is { } key)
        {
            MessageBoxProxy.Show(Localization.Get(key));
            return;
        }

        LoginModel.Instance.CheckNickname(nickname);
    }

    /// <summary>Plays the win clip and the role's voice again.</summary>
    public void OnClickHero()
    {
        if (mHero is null || !mHero || mHero.GetComponent<Animation>() is not { } animation)
        {
            return;
        }

        animation.Play(AnimationNameString.Win);
        PlayVoice(CurrentRoleInfo?.soundName);
    }

    /// <summary>Turns the hero by the horizontal slide.</summary>
    public void OnSlidingHero(float deltaX)
    {
        if (mHero is not null && mHero)
        {
            mHero.Transform.LocalEulerAngles += new Vector3(0f, deltaX * slidingParam, 0f);
        }
    }

    /// <summary>Empties the role camera's view and destroys the hero and its shadow at once.</summary>
    public void UnloadHeroModel()
    {
        m_loadTicket++;
        if (SceneObject.FindWithTag(Camera.MainCameraTag) is not { } main)
        {
            return;
        }

        main.GetComponent<RoleCamera>()?.Unshow();
        mHeroShadow = DestroyNow(mHeroShadow);
        mHeroShadowCamera = DestroyNow(mHeroShadowCamera);
        mHero = DestroyNow(mHero);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mNicknameInput = FindComponent<TextInput>("Input - Nickname");
        mLabelHeroName = FindComponent<Label>("Label - Heroname");
        mIcons = FindChild("Icons");
        mHeroIcon = mIcons is not null ? mIcons.GetComponentsInChildren<HerdItemUtil>() : [];
        mMaskPanel = FindComponent<Panel>("MaskPanel");
        AddButtonEvent(FindChild("Button - Random"), (_, _) => OnClickRandom());
        LoadEnterGameSound();
        foreach (HerdItemUtil icon in mHeroIcon)
        {
            if (icon.SceneObject.FindChild("FixBack")?.GetComponent<Sprite>() is { } back)
            {
                mCamp_Sprites.Add(back);
            }
        }

        AddButtonEvent(FindChild("Button - OK"), (_, _) => OnClickCreate(), null, EnterGameSound);
        if (FindChild("Label - Contents") is { } contents)
        {
            mLabelPlayerInfo.AddRange(contents.GetComponentsInChildren<Label>());
        }

        ReadNameLimits();
        mBackgroundSprite = FindComponent<Sprite>("Panel_BG");
        mShadowTemplate = Engine.Resources.Assets.Load<Template>(mHeroShadowPath);
        mShadowCameraTemplate = Engine.Resources.Assets.Load<Template>(mHeroShadowCameraPath);
        SceneObject? playAnim = FindChild("Button - PlayAnim");
        AddSlideClickEvent(playAnim, (_, _) => OnClickHero());
        AddSlidingEvent(playAnim, (_, delta, _) => OnSlidingHero(delta.X));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (SceneObject.FindWithTag(Camera.MainCameraTag) is { } main)
        {
            if (main.GetComponent<Camera>() is { } camera)
            {
                camera.Enabled = true;
            }

            main.GetOrAddComponent<RoleCamera>().Enabled = true;
        }

        // Only a panel with its role widgets builds the list here; a bare view is driven by its caller.
        if (mHeroIcon.Length > 0)
        {
            LoginModel.Instance.InitHeroTextureList();
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mHero is null || !mHero || !mHero.ActiveSelf || mHero.GetComponent<Animation>() is not { } animation)
        {
            return;
        }

        if (!animation.IsPlaying(AnimationNameString.Win) && animation[AnimationNameString.Idle] is not null)
        {
            animation.CrossFadeQueued(AnimationNameString.Idle, 0.5f);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        m_loadTicket++;
        base.OnDestroyed();

        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.UnloadOpti(AssetType.Hero);
            loader.UnloadOpti(AssetType.HeroTex);
            loader.UnloadOpti(AssetType.Icon);
        }
    }

    private static SceneObject? DestroyNow(SceneObject? obj)
    {
        if (obj is not null && obj)
        {
            DestroyImmediate(obj);
        }

        return null;
    }

    private static string? ShortestFittingPair(string[] first, string[] second, int maxWidth)
    {
        string? best = null;
        int bestWidth = int.MaxValue;
        foreach (string a in first)
        {
            foreach (string b in second)
            {
                int width = StringUtils.LengthOfUTF8(a) + StringUtils.LengthOfUTF8(b);
                if (width <= maxWidth && width < bestWidth)
                {
                    best = a + b;
                    bestWidth = width;
                }
            }
        }

        return best;
    }

    private static void PlayVoice(string? soundName)
    {
        if (string.IsNullOrEmpty(soundName) || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.AudioBattle, soundName, onOk: (asset, _) =>
        {
            if (asset is AudioClip clip)
            {
                AudioUtil.StopSound();
                AudioUtil.PlaySound(clip);
            }
        });
    }

    private void LoadEnterGameSound()
    {
        if (EnterGameSound is not null || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        string name = GameSettings.OptionalSetting(EnterGameSoundSetting, string.Empty);
        if (name.Length > 0)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) => EnterGameSound ??= asset as AudioClip);
        }
    }

    private void ReadNameLimits()
    {
        string text = GameSettings.OptionalSetting(NameLengthSetting, string.Empty);
        if (!SetNameLimits(text))
        {
            Logger.LogError("The setting '" + NameLengthSetting + "' is not 'least,greatest,characters': '" + text + "'; the names are held to " + DefaultNameLimits);
            SetNameLimits(DefaultNameLimits);
        }
    }

    private SceneObject? IconObject(int number) => mIcons?.FindChild("Icon-" + number.ToString(CultureInfo.InvariantCulture));

    private void InitIconData()
    {
        List<RoleInfo> roles = LoginModel.Instance.RoleList;
        for (int k = 0; k < roles.Count; k++)
        {
            if (roles[k] is not { } role)
            {
                Logger.LogError("RoleInfo is null!");
                continue;
            }

            if (k < mHeroIcon.Length)
            {
                mHeroIcon[k].InitPlayerIcon(role.Icon, 0);
            }

            if (IconObject(k + 1) is { } icon)
            {
                if (k > 0)
                {
                    icon.TweenAlpha(0.5f, 0.5f);
                }

                int index = k;
                AddButtonEvent(icon, (_, _) => OnChangePlayer(index));
            }
        }

        mHeroCampSpr = mCamp_Sprites.Count > 0 ? mCamp_Sprites[0] : null;
        if (mHeroCampSpr is not null)
        {
            mHeroCampSpr.SpriteName = "camp4";
        }
    }

    private void ShowRoleTexts(RoleInfo role)
    {
        if (mLabelHeroName is not null)
        {
            mLabelHeroName.Text = TextMarkup.Escape(role.Name);
        }

        for (int i = 0; i < mLabelPlayerInfo.Count; i++)
        {
            mLabelPlayerInfo[i].Text = i < role.Desc.Count ? TextMarkup.Escape(role.Desc[i]) : string.Empty;
        }
    }

    private void HideHeroInfo()
    {
        StopAllRoutines();
        if (mMaskPanel is not null)
        {
            mMaskPanel.ClipOffset = new Vector2(mMaskOffsetX, 0f);
        }
    }

    private void ShowHeroInfo()
    {
        if (mMaskPanel is not null)
        {
            StartRoutine(SlideIn(mMaskPanel));
        }
    }

    private IEnumerator SlideIn(Panel mask)
    {
        float offset = mMaskOffsetX;
        while (mask && mask.ClipOffset.X > 0f)
        {
            offset -= SlideStep;
            mask.ClipOffset = new Vector2(offset, 0f);
            yield return Wait.NextFrame;
        }
    }

    private void LoadHeroModel(Tab_HeroRes row, RoleInfo role)
    {
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            Logger.LogError("NicknameView: no asset loader; the hero " + row.Model + " is not shown");
            mIsLoadingModel = false;
            return;
        }

        int ticket = ++m_loadTicket;
        object?[] datas = [row, role.backgroundSprite, role.soundName];
        loader.LoadAssetOptiWithFail(AssetType.Hero, row.Model, onOk: (asset, data) => OnHeroModelLoadEnd(ticket, asset, data), datas: datas);
    }

    private bool Current(int ticket) => this && ticket == m_loadTicket;

    // A failed step leaves the role buttons free again, or one missing bundle would lock the choice for good.
    private void LoadFailed(string what)
    {
        Logger.LogError("NicknameView: " + what + " failed to load; the role choice is free again");
        if (mHero is not null && mHero)
        {
            mHero.SetActive(true);
        }

        mIsLoadingModel = false;
    }

    private void OnHeroModelLoadEnd(int ticket, object? asset, object?[]? datas)
    {
        if (!Current(ticket))
        {
            return;
        }

        if (datas is not [Tab_HeroRes row, ..] || HeroShower.InstantiateModel(asset) is not { } hero)
        {
            LoadFailed("the hero model");
            return;
        }

        hero.SetActive(false);
        hero.Transform.LocalScale = Vector3.One;
        mHero = hero;
        mHeroShadow = mShadowTemplate?.Instantiate();
        mHeroShadowCamera = mShadowCameraTemplate?.Instantiate();
        if (SceneObject.FindWithTag(Camera.MainCameraTag) is { } main)
        {
            RoleCamera roleCamera = main.GetOrAddComponent<RoleCamera>();
            if (mHeroShadowCamera is not null && mHeroShadow is not null)
            {
                roleCamera.Show(mHeroShadow, ShadowPosition, ShadowScale, ShadowRotation);
                roleCamera.Show(mHeroShadowCamera, ShadowCameraPosition, Vector3.One, ShadowCameraRotation);
            }

            roleCamera.Show(hero, HeroPosition, Vector3.One, Vector3.Zero);
        }

        AssetLoader.Instance!.LoadAssetOptiWithFail(AssetType.HeroTex, row.Texture, onOk: (tex, data) => OnHeroTexLoadEnd(ticket, tex, data), datas: datas);
    }

    private void OnHeroTexLoadEnd(int ticket, object? asset, object?[]? datas)
    {
        if (!Current(ticket) || mHero is null || !mHero || datas is not [Tab_HeroRes row, string effect, string voice, ..])
        {
            return;
        }

        if (asset is Texture texture)
        {
            var material = new Material(HeroShower.HeroShader);
            material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
            material.SetFloat("_Shine", row.Shine);
            material.SetColor("_RimColor", row.RimColor);
            material.SetVector("_LightDirection", LightDirection);
            material.MainTexture = texture;
            mHero.SetActive(true);
            if (mHero.GetComponentInChildren<SkinnedMeshRenderer>() is { } skin)
            {
                skin.SharedMaterial = material;
            }

            mHero.Name = row.Model;
            mHero.SetActive(false);
        }
        else if (asset is null)
        {
            Logger.LogError("NicknameView: the hero texture " + row.Texture + " failed to load; the model keeps its own look");
        }

        HangHandEffect(effect);
        AssetLoader loader = AssetLoader.Instance!;
        loader.LoadAssetOptiWithFail(AssetType.SkillAnim, row.Stay, onOk: (clip, _) => OnAnimLoadEnd(ticket, clip, AnimationNameString.Idle, voice), datas: [AnimationNameString.Idle, voice, row]);
        loader.LoadAssetOptiWithFail(AssetType.SkillAnim, row.Win, onOk: (clip, _) => OnAnimLoadEnd(ticket, clip, AnimationNameString.Win, voice), datas: [AnimationNameString.Win, voice, row]);
    }

    private void HangHandEffect(string effect)
    {
        string path = HandEffectFolder + effect;
        if (effect.Length == 0 || Engine.Resources.Assets.Load<Template>(path) is not { } template)
        {
            Logger.LogError(path + " is null!");
            return;
        }

        if (template.Instantiate() is not { } instance)
        {
            Logger.LogError(path + " Instantiate is null!");
            return;
        }

        if (Bones.FindDeepest(mHero!, HandBonePath) is not { } bone)
        {
            Logger.LogError("NicknameView: the hero has no bone of " + HandBonePath + "; " + path + " is left out");
            DestroyImmediate(instance);
            return;
        }

        instance.SetParent(bone, keepWorldPose: false);
        instance.Transform.LocalPosition = HandEffectPosition;
        instance.Transform.LocalEulerAngles = HandEffectRotation;
        instance.Transform.LocalScale = Vector3.One;
        instance.SetLayerRecursively(bone.Layer);
    }

    private void OnAnimLoadEnd(int ticket, object? asset, string name, string voice)
    {
        if (!Current(ticket) || mHero is null || !mHero)
        {
            return;
        }

        if (asset is not AnimationClip loaded)
        {
            if (name == AnimationNameString.Win)
            {
                LoadFailed("the win clip");
            }

            return;
        }

        AnimationClip clip = loaded.Clone();
        clip.WrapMode = name == AnimationNameString.Idle ? AnimationWrapMode.Loop : AnimationWrapMode.Once;
        clip.Name = name;
        Animation animation = mHero.GetOrAddComponent<Animation>();
        animation.AddClip(clip, name);
        Engine.Diagnostics.Log.Info("NicknameView: the hero has " + animation.ClipCount.ToString(CultureInfo.InvariantCulture) + " clips");
        if (name != AnimationNameString.Win)
        {
            return;
        }

        mHero.SetActive(true);
        animation.Play(AnimationNameString.Win);
        mIsLoadingModel = false;
        PlayVoice(voice);
    }
}
