using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One stage node of a chapter page: its frames, stars, icon and the dotted paths of both modes.</summary>
public sealed class CampaignViewItem : BaseView
{
    /// <summary>The normal stage id; -1 until set.</summary>
    public int mDunIdx = -1;

    /// <summary>The elite stage id; -1 when the node carries none.</summary>
    public int mDunEliteIdx = -1;

    /// <summary>The stars of the normal stage.</summary>
    public int mStarNum;

    /// <summary>The stars of the elite stage.</summary>
    public int mEliteStarNum;

    /// <summary>Seconds per path point while the opening animation runs; -1 when idle.</summary>
    public float mAnimSpeed = -1f;

    /// <summary>The kind of the path generated last.</summary>
    public bool IsElite;

    /// <summary>The star sprites, in order.</summary>
    public List<SceneObject> mStars = [];

    /// <summary>The normal path points.</summary>
    public List<SceneObject> mNormalWaypointsList = [];

    /// <summary>The elite path points.</summary>
    public List<SceneObject> mEliteWaypointsList = [];

    private SceneObject? mStarBacks;
    private SceneObject? mBossFrame;
    private SceneObject? mTinyFrame;
    private TextureWidget? mIcon;
    private SceneObject? mWayPoint;
    private SceneObject? mWayParent;
    private bool m_found;

    /// <summary>The chapter page the node is on.</summary>
    public CampaignChapterMapView? Page { get; set; }

    /// <summary>Whether the frame that marks an elite stage is shown.</summary>
    public bool IsBossFrameShown => mBossFrame is { } f && f && f.ActiveSelf;

    /// <summary>The normal stage id.</summary>
    public int GetNormalDunID() => mDunIdx;

    /// <summary>The normal stage id.</summary>
    public int GetNormalID() => mDunIdx;

    /// <summary>The elite stage id.</summary>
    public int GetEliteDunID() => mDunEliteIdx;

    /// <summary>Sets the node up from its normal stage row with the stage's stars.</summary>
    public void SetMapInfo(Tab_CampaignDungeon row, int stars)
    {
        ArgumentNullException.ThrowIfNull(row);
        FindWidgets();
        if (stars > 0)
        {
            mStarNum = stars;
            UpdateStar(stars);
        }

        if (row.IsTinyDungeon == 0)
        {
            mStarBacks?.SetActive(true);
            string icon = AssetName(row.Icon);
            IconTexture.Show(this, mIcon, icon);
        }

        mBossFrame?.SetActive(false);
        mDunIdx = row.Id;
        if (SceneObject.Find("Name")?.GetComponent<Label>() is { } name)
        {
            name.Text = row.DungeonName ?? string.Empty;
        }

        GeneratePath((row.PointPosition ?? string.Empty).Split(';'), false);
    }

    /// <summary>Gives the node its elite stage with that stage's stars; such a node shows the boss frame.</summary>
    public void SetEliteMapInfo(int eliteId, int stars)
    {
        FindWidgets();
        mDunEliteIdx = eliteId;
        if (stars > 0)
        {
            mEliteStarNum = stars;
            UpdateStar(stars);
        }

        mTinyFrame?.SetActive(false);
        mBossFrame?.SetActive(true);
        string points = TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonEliteById(eliteId)?.PointPosition ?? string.Empty;
        GeneratePath(points.Split(';'), true);
    }

    /// <summary>Shows the node in normal mode, its path drawn or, with <paramref name="animate"/>, played point by point.</summary>
    public void SetNormalInfo(bool animate)
    {
        FindWidgets();
        SceneObject.SetActive(true);
        if (TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(mDunIdx) is not { IsTinyDungeon: not 0 })
        {
            UpdateStar(mStarNum);
        }

        SetAll(mEliteWaypointsList, false);
        if (animate)
        {
            PlayWaypointAnim(mNormalWaypointsList);
        }
        else
        {
            SetAll(mNormalWaypointsList, true);
        }
    }

    /// <summary>Shows the node in elite mode; a node without elite stage is hidden.</summary>
    public void SetEliteInfo(bool animate)
    {
        FindWidgets();
        if (mDunEliteIdx == -1)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        UpdateStar(mEliteStarNum);
        SetAll(mNormalWaypointsList, false);
        if (animate)
        {
            PlayWaypointAnim(mEliteWaypointsList);
        }
        else
        {
            SetAll(mEliteWaypointsList, true);
        }
    }

    /// <summary>Creates the path points of a mode from "x,y" pieces; the piece after the last separator is not a point.</summary>
    public void GeneratePath(IReadOnlyList<string> points, bool isElite)
    {
        ArgumentNullException.ThrowIfNull(points);
        FindWidgets();
        IsElite = isElite;
        List<SceneObject> list = isElite ? mEliteWaypointsList : mNormalWaypointsList;
        if (mWayPoint is null || mWayParent is null)
        {
            return;
        }

        mWayPoint.SetActive(isElite == DungeninfoModel.Instance.IsEliteChapter);
        for (int i = 0; i < points.Count - 1; i++)
        {
            if (!TryParsePoint(points[i], out Vector2 at))
            {
                continue;
            }

            SceneObject point = Instantiate(mWayPoint, mWayParent);
            point.Name = list.Count.ToString(CultureInfo.InvariantCulture);
            point.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f) - SceneObject.Transform.LocalPosition;
            point.Transform.LocalScale = Vector3.One;
            list.Add(point);
        }

        mWayPoint.SetActive(false);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].GetComponent<TweenScale>() is not { } tween)
            {
                continue;
            }

            SceneObject? next = i + 1 < list.Count ? list[i + 1] : null;
            tween.SetOnFinished(next is null ? OnWayFinished : () => OnScaleFinished(next));
        }
    }

    /// <summary>Shows the first <paramref name="count"/> stars and hides the others.</summary>
    public void UpdateStar(int count)
    {
        FindWidgets();
        for (int i = 0; i < mStars.Count; i++)
        {
            mStars[i].SetActive(i < count);
        }
    }

    /// <summary>The opening animation: the frames shrink away and the path points grow one after another.</summary>
    public void PlayWaypointAnim(IReadOnlyList<SceneObject> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (SceneObject? frame in new[] { mBossFrame, mTinyFrame })
        {
            if (frame is not null)
            {
                frame.Transform.LocalScale = Vector3.Zero;
            }
        }

        foreach (SceneObject point in points)
        {
            point.SetActive(true);
            point.Transform.LocalScale = Vector3.Zero;
        }

        if (points.Count == 0)
        {
            OnWayFinished();
            return;
        }

        mAnimSpeed = 1f / points.Count;
        Grow(points[0], mAnimSpeed, 0f);
    }

    /// <summary>One path point has grown: the next one grows after a short pause.</summary>
    public void OnScaleFinished(SceneObject nextPoint)
    {
        if (mAnimSpeed < 0f || nextPoint is null || !nextPoint)
        {
            return;
        }

        Grow(nextPoint, mAnimSpeed, 0.3f);
    }

    /// <summary>The path has been drawn: the frame grows back and the guide may point at the node.</summary>
    public void OnWayFinished()
    {
        if (mAnimSpeed < 0f)
        {
            return;
        }

        if (mBossFrame is { } boss && boss.ActiveSelf)
        {
            boss.TweenScale(Vector3.One, 0.5f);
        }
        else
        {
            mTinyFrame?.TweenScale(new Vector3(0.8f, 0.8f, 1f), 0.5f);
        }

        mAnimSpeed = -1f;
        if (CampaignChapterInfoView.Instance is { } page && page && !DramaProxy.IsShowNewbeeView)
        {
            page.ShowNewBee(IsElite ? CampaignChapterInfoView.NewBeeType.SelectEliteDung : CampaignChapterInfoView.NewBeeType.SelectDung, SceneObject);
        }

        StartRoutine(OpenEffectLater());
    }

    /// <summary>Shows the node's new-stage and boss-frame effects where present.</summary>
    public void OpenEffect()
    {
        SceneObject.Find("effectFrame")?.SetActive(true);
        SceneObject.Find("bossFrame")?.SetActive(true);
    }

    /// <summary>The node was tapped: the stage of the shown mode becomes the current one and its info opens.</summary>
    public void OnClickDungBtn(SceneObject? btn, object? sender)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = model.IsEliteChapter ? mDunEliteIdx : mDunIdx;
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.OpenDungeon();
        }
    }

    /// <summary>A table's picture name as a plain asset name (the asset paths' rule: no folders, no dots); empty when it is not one.</summary>
    public static string AssetName(string? name)
    {
        string text = (name ?? string.Empty).Trim();
        return AssetPath.IsPlainName(text) ? text : string.Empty;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        AddButtonEvent(SceneObject, OnClickDungBtn);
    }

    private static bool TryParsePoint(string piece, out Vector2 point)
    {
        point = default;
        string[] xy = piece.Split(',');
        if (xy.Length < 2
            || !float.TryParse(xy[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    private static void SetAll(List<SceneObject> points, bool on)
    {
        foreach (SceneObject point in points)
        {
            if (point)
            {
                point.SetActive(on);
                point.Transform.LocalScale = Vector3.One;
            }
        }
    }

    private static void Grow(SceneObject point, float duration, float delay)
    {
        if (point.GetComponent<TweenScale>() is not { } tween)
        {
            point.Transform.LocalScale = Vector3.One;
            return;
        }

        tween.From = Vector3.Zero;
        tween.To = Vector3.One;
        tween.Duration = duration;
        tween.Delay = delay;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private IEnumerator<object?> OpenEffectLater()
    {
        yield return Engine.Routines.Wait.Seconds(0.6f);
        if (this)
        {
            OpenEffect();
        }
    }

    private void FindWidgets()
    {
        if (m_found)
        {
            return;
        }

        m_found = true;
        if (SceneObject.Find("Stars") is { } stars)
        {
            mStars = [.. stars.Children];
        }

        mBossFrame = SceneObject.Find("BossFrame");
        mStarBacks = SceneObject.Find("BossFrame/StarsBack");
        mIcon = SceneObject.Find("BossFrame/Icon")?.GetComponent<TextureWidget>();
        mTinyFrame = SceneObject.Find("TinyFrame");
        mWayPoint = SceneObject.Find("wayPoints/point");
        mWayParent = mWayPoint?.Parent;
    }
}
