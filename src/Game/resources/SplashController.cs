using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Event;

/// <summary>
/// The battle splash that announces heroes joining a battle: their portraits slide in from the left edge
/// and fade up, their names and the text block show, then everything flies out to the right and
/// <see cref="EventDefine.OnBattleSplashDone"/> is raised.
/// </summary>
public sealed class SplashController : Component
{
    /// <summary>Seconds the text block stays before the fly-out.</summary>
    public const float mTweenScalerDelay = 3.5f;

    /// <summary>The height a portrait is fitted to.</summary>
    public const float mTexureHeight = 408f;

    /// <summary>The alpha a portrait starts its fade from.</summary>
    public const float mFadeBeginAlpha = 0.6f;

    /// <summary>The heroes to announce, in order.</summary>
    public SplashItem[] mSplashItemAry = [];

    /// <summary>The info group.</summary>
    public SceneObject? mInfoObj;

    /// <summary>The portrait group.</summary>
    public SceneObject? mIcons;

    /// <summary>One portrait texture per slot.</summary>
    public TextureWidget[] mHeadIcon = [];

    /// <summary>The hero's name.</summary>
    public Label? mName;

    /// <summary>The text block.</summary>
    public SceneObject? mInfo2;

    /// <summary>The text.</summary>
    public SceneObject? mInfoText;

    /// <summary>The background.</summary>
    public SceneObject? mBgSprite;

    /// <summary>The screen anchors.</summary>
    public SceneObject? mAnchors;

    /// <summary>The left screen anchor the portraits come from.</summary>
    public SceneObject? mLeftAnchor;

    /// <summary>The render-queue setters applied when the splash starts.</summary>
    public QueueSetter[] mQsAry = [];

    /// <summary>The portraits' target x, per slot.</summary>
    public float[] mdxAry = [];

    /// <summary>The timing of the portrait animations.</summary>
    public SpashAnimationData mHeroIconAniData = new();

    private SplashStep mStep = SplashStep.None;
    private TweenPosition? mInfo2Tween;

    /// <summary>The steps of the splash, in the order they run.</summary>
    public enum SplashStep
    {
        /// <summary>Not started.</summary>
        None = 0,

        /// <summary>Hides everything before the portraits.</summary>
        InitData = 1,

        /// <summary>The portraits load and slide in.</summary>
        ShowIcons = 2,

        /// <summary>The text block shows.</summary>
        ShowText = 3,

        /// <summary>Everything flies out.</summary>
        IconFlyOut = 4,

        /// <summary>Finished: the event is raised and the splash hidden.</summary>
        Done = 5,
    }

    /// <summary>The current step; setting it runs the step.</summary>
    public SplashStep MStep
    {
        get => mStep;
        set
        {
            mStep = value;
            RunStep(value);
        }
    }

    /// <summary>How many times the splash was started from its list.</summary>
    public int InitCount { get; private set; }

    /// <summary>The position tween of the text block's fly-out.</summary>
    public TweenPosition? Info2Tween => mInfo2Tween;

    /// <summary>Starts the splash from <see cref="mSplashItemAry"/>.</summary>
    public void InitData()
    {
        InitCount++;
        FindParts();
        mStep = SplashStep.None;
        mInfoObj?.SetActive(false);
        mInfoText?.SetActive(false);
        mBgSprite?.SetActive(true);
        mInfo2?.SetActive(false);
        mInfoText?.SetActive(true);
        MStep = SplashStep.InitData;
    }

    /// <summary>Advances one step (for the template's tween callbacks).</summary>
    public void TweenFinish()
    {
        if (mStep < SplashStep.Done)
        {
            MStep = mStep + 1;
        }
    }

    /// <summary>The size fitted to the height of 408: both sides scaled by 408 / height when taller, else unchanged.</summary>
    public static Vector2 GetModifySize(float localSize_x, float localSize_y)
    {
        if (localSize_y > mTexureHeight)
        {
            float scale = mTexureHeight / localSize_y;
            return new Vector2(localSize_x * scale, localSize_y * scale);
        }

        return new Vector2(localSize_x, localSize_y);
    }

    /// <summary>Shows <paramref name="obj"/> at the left edge and slides it, linearly, to <paramref name="goalX"/> (or back to where it stood).</summary>
    public void DoAni(SceneObject obj, SpashAnimationData data, float w, bool updateGoal, float goalX)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(data);
        Vector3 p = obj.Transform.LocalPosition;
        obj.SetActive(true);
        float left = mLeftAnchor?.Transform.LocalPosition.X ?? 0f;
        obj.Transform.LocalPosition = new Vector3(left - (w / 2f), p.Y, p.Z);
        TweenPosition tween = obj.TweenLocalPosition(new Vector3(updateGoal ? goalX : p.X, p.Y, p.Z), data.duration);
        tween.Delay = data.delay;
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        foreach (QueueSetter setter in mQsAry)
        {
            setter.isSet = true;
        }
    }

    private void RunStep(SplashStep step)
    {
        switch (step)
        {
            case SplashStep.InitData:
                mIcons?.SetActive(false);
                foreach (TextureWidget head in mHeadIcon)
                {
                    head.SceneObject.SetActive(false);
                }

                mName?.SceneObject.SetActive(false);
                mInfoObj?.SetActive(false);
                MStep = mSplashItemAry.Length == 0 ? SplashStep.Done : SplashStep.ShowIcons;
                break;
            case SplashStep.ShowIcons:
                StartRoutine(ShowIcons());
                break;
            case SplashStep.ShowText:
                StartRoutine(ShowText());
                break;
            case SplashStep.IconFlyOut:
                StartRoutine(IconFlyOut());
                break;
            case SplashStep.Done:
                EventManager.Instance.DispatchEvent(EventDefine.OnBattleSplashDone);
                SceneObject.SetActive(false);
                break;
        }
    }

    private IEnumerator ShowIcons()
    {
        mAnchors?.SetActive(true);
        float leftX = mLeftAnchor?.Transform.LocalPosition.X ?? 0f;
        int n = Math.Max(1, mSplashItemAry.Length);
        float interval = MathF.Abs(leftX) * 2f / n;
        mdxAry = new float[n];
        int slots = Math.Min(mSplashItemAry.Length, mHeadIcon.Length);
        for (int i = 0; i < slots; i++)
        {
            TextureWidget head = mHeadIcon[i];
            head.SceneObject.SetActive(false);
            mIcons?.SetActive(true);
            if (mName is { } name)
            {
                name.Text = Engine.Text.TextMarkup.Escape(mSplashItemAry[i].mHeroName);
                name.SceneObject.SetActive(true);
            }

            Texture? picture = null;
            if (AssetLoader.Instance is { } loader)
            {
                yield return loader.WaitForLoadAssetOpti(AssetType.HalfPortraitBig, mSplashItemAry[i].mHeroHalfPicPath, -1, (asset, _) => picture = AssetTexture.From(asset));
            }

            if (picture is null)
            {
                continue;
            }

            head.Texture = picture;
            Vector2 size = GetModifySize(picture.Width, picture.Height);
            head.Size = size;
            head.Color = new Color(1f, 1f, 1f, mFadeBeginAlpha);
            mdxAry[i] = n < 2 || i == 1 ? 0f : leftX + (interval * i) + (size.X / 2f);
        }

        for (int i = 0; i < slots; i++)
        {
            TextureWidget head = mHeadIcon[i];
            if (head.Texture is null)
            {
                continue;
            }

            TweenAlpha fade = head.SceneObject.TweenAlpha(1f, mHeroIconAniData.duration + 0.2f);
            fade.Delay = mHeroIconAniData.delay;
            DoAni(head.SceneObject, mHeroIconAniData, head.Size.X, true, mdxAry[i]);
        }

        MStep = SplashStep.ShowText;
    }

    private IEnumerator ShowText()
    {
        mInfo2?.SetActive(true);
        yield return new WaitSeconds(mTweenScalerDelay);
        MStep = SplashStep.IconFlyOut;
    }

    private IEnumerator IconFlyOut()
    {
        float x = MathF.Abs(mLeftAnchor?.Transform.LocalPosition.X ?? 0f) * 1.4f;
        mdxAry = new float[mdxAry.Length];
        for (int i = 0; i < Math.Min(mSplashItemAry.Length, mHeadIcon.Length); i++)
        {
            mIcons?.SetActive(true);
            TextureWidget head = mHeadIcon[i];
            head.Color = new Color(1f, 1f, 1f, mFadeBeginAlpha);
            Vector3 p = head.Transform.LocalPosition;
            head.SceneObject.TweenLocalPosition(new Vector3(x, p.Y, p.Z), mHeroIconAniData.duration);
        }

        if (mInfo2 is { } info)
        {
            Vector3 p = info.Transform.LocalPosition;
            mInfo2Tween = info.TweenLocalPosition(new Vector3(x, p.Y, p.Z), mHeroIconAniData.duration);
        }

        yield return new WaitSeconds(mHeroIconAniData.duration + mHeroIconAniData.delay);
        MStep = SplashStep.Done;
    }

    // The parts are the template's children by name; what a template lacks stays empty.
    private void FindParts()
    {
        mInfoObj ??= SceneObject.Find("Info");
        mIcons ??= SceneObject.Find("Icons");
        if (mHeadIcon.Length == 0 && mIcons is { } icons)
        {
            mHeadIcon = [.. icons.Children.Select(c => c.GetComponent<TextureWidget>()).OfType<TextureWidget>()];
        }

        mName ??= SceneObject.Find("Name")?.GetComponent<Label>();
        mInfo2 ??= SceneObject.Find("Info2");
        mInfoText ??= SceneObject.Find("Info2/InfoText");
        mBgSprite ??= SceneObject.Find("Bg");
        mAnchors ??= SceneObject.Find("Anchors");
        mLeftAnchor ??= SceneObject.Find("Anchors/Left");
        if (mQsAry.Length == 0)
        {
            mQsAry = [.. SceneObject.GetComponentsInChildren<QueueSetter>()];
        }
    }
}
