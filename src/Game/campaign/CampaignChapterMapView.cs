/*
 * Builds one campaign chapter page from the config tables and then decides how many of its nodes
 * are shown. GenerateCheckpointsInChapter clones a template node per stage and ties elite stages
 * to the nodes of their normal stages; SwitchMapStatus works out the last node to show, places the
 * marker and boss frame, and leaves the rest to ShowNodes. Nodes must be generated first, because
 * in normal mode a win handled on an empty page is recorded and its flag cleared with nothing to
 * animate. Opened progress and win flags live in DungeninfoModel, outside the page, while the
 * background loads through a callback that may find the page gone.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One chapter page of the campaign map: its background and its stage nodes.</summary>
public sealed class CampaignChapterMapView : BaseView, IComparable<CampaignChapterMapView>
{
    /// <summary>The new-stage marker's resource.</summary>
    public const string EffectPath = "Common/Effect/KV_SignIn_Effect_Kuang";

    /// <summary>Where the content build draws the chapter pictures that the background bundle lacks.</summary>
    public const string FallbackFolder = "Modules/Campaign/textures/";

    /// <summary>The chapter of the page; -1 until filled.</summary>
    public int mChapterIdx = -1;

    /// <summary>Whether the nodes have been created.</summary>
    public bool mIsNormalInited;

    /// <summary>The nodes, in the chapter's stage order.</summary>
    public List<CampaignViewItem> mCampaignViewItems = [];

    /// <summary>
    /// Parent of the nodes. Its child 0 is the template they are cloned from, so that child must
    /// stay first and must not be removed.
    /// </summary>
    private SceneObject? mCheckpoint;
    private TextureWidget? mBG;
    /// <summary>
    /// Built on first use, then moved from node to node and switched on or off, so the page has one
    /// marker at most.
    /// </summary>
    private SceneObject? m_marker;
    private SceneObject? bossEffectObject;

    /// <summary>The node carrying the new-stage marker; null while none does.</summary>
    public CampaignViewItem? MarkedNode => m_marker is { } m && m && m.ActiveSelf ? m.Parent?.GetComponent<CampaignViewItem>() : null;

    /// <summary>Whether the page holds its background texture.</summary>
    public bool HasBackground => mBG is { } bg && bg && (bg.Texture is not null || bg.TexturePath.Length > 0);

    /// <summary>Orders pages by chapter; a missing page comes first.</summary>
    public int CompareTo(CampaignChapterMapView? other) => other is null ? 1 : mChapterIdx - other.mChapterIdx;

    /// <summary>The chapter of the page.</summary>
    public int GetChapterIdx() => mChapterIdx;

    /// <summary>Sets the chapter and the background together.</summary>
    public void InitMapInfo(int chapter, Engine.Rendering.Texture? texture)
    {
        // The chapter is stored even when no background widget is found, since CompareTo and
        // LoadMapBg depend on it.
        mChapterIdx = chapter;
        FindWidgets();
        if (mBG is { } bg && bg)
        {
            bg.Texture = texture;
        }
    }

    /// <summary>Fills the page with the chapter's nodes and paths, once.</summary>
    public void GenerateCheckpointsInChapter(int chapter)
    {
        // A second call would append a second set of nodes to the list, so a filled page returns
        // at once.
        if (mIsNormalInited)
        {
            return;
        }

        FindWidgets();
        // Must be set before LoadMapBg, which reads the chapter from this field and does nothing
        // while it is below 1.
        mChapterIdx = chapter;
        LoadMapBg();
        // Leaving here keeps mIsNormalInited false, so a later call can try again once the row and
        // the template exist; no node has been added by then.
        if (DataTable.Instance.GetCampaignChapterById(chapter) is not { } row || mCheckpoint is null || mCheckpoint.ChildCount == 0)
        {
            return;
        }

        DungeninfoModel model = DungeninfoModel.Instance;
        SceneObject template = mCheckpoint.GetChild(0);
        // The template is active only while the copies are made and is hidden again after the
        // loop, so it does not appear as a stage itself.
        template.SetActive(true);
        Dictionary<int, int> normal = model.GetChapterDungeonResult(chapter, false);
        foreach (int id in DungeninfoModel.SplitIds(row.NormalDungeon))
        {
            // A stage without a row is logged and skipped, so the stages after it take an index
            // one lower than their place in the table's list.
            if (DataTable.Instance.GetCampaignDungeonById(id) is not { } stage)
            {
                Logger.LogError("Tab_CampaignDungeon is null id = " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            SceneObject node = Instantiate(template, mCheckpoint);
            node.Name = id.ToString(CultureInfo.InvariantCulture);
            node.Transform.LocalPosition = FirstPoint(stage.SelfPosition);
            node.Transform.LocalScale = Vector3.One;
            CampaignViewItem item = node.GetOrAddComponent<CampaignViewItem>();
            item.Page = this;
            mCampaignViewItems.Add(item);
            // Stars come from the saved results; a tiny dungeon, or a stage with no result yet,
            // gets 0.
            int stars = stage.IsTinyDungeon == 0 && normal.TryGetValue(id, out int s) ? s : 0;
            item.SetMapInfo(stage, stars);
        }

        template.SetActive(false);
        // Set before the elite part, so a chapter with no elite row still counts as filled.
        mIsNormalInited = true;
        if (DataTable.Instance.GetCampaignChapterEliteById(chapter) is not { } elite)
        {
            return;
        }

        Dictionary<int, int> eliteStars = model.GetChapterDungeonResult(chapter, true);
        // Start of the search for the next elite stage. It only moves forward, so elite stages
        // must be listed in the same order as their normal stages: after a match at index 2, the
        // next search begins at index 3.
        int from = 0;
        foreach (int id in DungeninfoModel.SplitIds(elite.NormalDungeon))
        {
            if (DataTable.Instance.GetCampaignDungeonEliteById(id) is not { } stage)
            {
                continue;
            }

            for (int i = from; i < mCampaignViewItems.Count; i++)
            {
                if (mCampaignViewItems[i].mDunIdx == stage.NormalDungeonID)
                {
                    int stars = stage.IsTinyDungeon == 0 && eliteStars.TryGetValue(id, out int s) ? s : 0;
                    mCampaignViewItems[i].SetEliteMapInfo(id, stars);
                    from = i + 1;
                }
            }
        }
    }

    /// <summary>Sets the nodes' states for the shown mode: the frontier node, the opened ones, the hidden rest.</summary>
    public void SwitchMapStatus(int chapter)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        // The newbie guide is pointed at a node only while the campaign page is really visible,
        // not when a hidden page is refreshed.
        bool open = CampaignChapterInfoView.Instance is { } page && page && page.SceneObject.ActiveInHierarchy;
        int k;
        if (!model.IsEliteChapter)
        {
            // A chapter other than the limit chapter shows its whole list; with 10 nodes k is 9.
            // Only the limit chapter replaces this with the index of the next dungeon.
            k = mCampaignViewItems.Count - 1;
            if (chapter == model.ChapterLimit)
            {
                k = DungeninfoModel.NodeIndexOf(model.NextDungeon);
                // Starts the record at -1, below any real index, so the lookup that follows finds
                // a key and even node 0 can count as newly opened.
                model.mChapterOpenedList.TryAdd(chapter, -1);
                AddNewDungeonEffect(k);
                // Two conditions keep the opening animation to one play: the node must lie beyond
                // the recorded one, and a win must be pending. With 2 recorded and k at 3 after a
                // win, node 3 animates and 3 is recorded. The effects are hidden meanwhile, and
                // the return skips the guide and the boss frame.
                if (model.mChapterOpenedList[chapter] < k && DungeninfoModel.WinLastCampaignBattle)
                {
                    model.mChapterOpenedList[chapter] = k;
                    HideEffects();
                    ShowNodes(k, false, animateLast: true);
                    DungeninfoModel.WinLastCampaignBattle = false;
                    return;
                }

                if (open && !DramaProxy.IsShowNewbeeView && k >= 0 && k < mCampaignViewItems.Count)
                {
                    CampaignChapterInfoView.Instance!.ShowNewBee(CampaignChapterInfoView.NewBeeType.SelectDung, mCampaignViewItems[k].SceneObject);
                }
            }

            if (k == 9)
            {
                AddBossFrameEffect(9, DataTable.Instance.GetCampaignChapterById(chapter)?.ChapterPIC);
            }

            ShowNodes(k, false, animateLast: false);
            return;
        }

        // Caps the chapter at the elite limit, so a chapter beyond it uses the limit chapter's
        // progress record.
        int c = Math.Min(chapter, model.ChapterElitLimit);
        if (model.NextEliteDungeon == -1)
        {
            model.NextEliteDungeon = model.CurDungeon;
        }

        k = mCampaignViewItems.Count - 1;
        if (c == model.ChapterElitLimit)
        {
            // Nodes are known by normal stage id, so the elite id is first translated through its
            // row; a missing row gives -1.
            int normal = DataTable.Instance.GetCampaignDungeonEliteById(model.NextEliteDungeon)?.NormalDungeonID ?? -1;
            k = DungeninfoModel.NodeIndexOf(normal);
        }

        // An empty page leaves before the opened record is touched and before the win flag can be
        // cleared.
        if (mCampaignViewItems.Count == 0)
        {
            return;
        }

        model.mChapterOpenedElteList.TryAdd(c, -1);
        if (k == 9)
        {
            AddBossFrameEffect(9, DataTable.Instance.GetCampaignChapterEliteById(chapter)?.ChapterPIC);
        }

        if (c == model.ChapterElitLimit)
        {
            AddNewDungeonEffect(k);
        }

        // Unlike normal mode, this check is not confined to the limit chapter: with a win pending,
        // an earlier elite chapter whose record is below its last index animates that last node.
        if (model.mChapterOpenedElteList[c] < k && DungeninfoModel.WinLastEliteBattle)
        {
            model.mChapterOpenedElteList[c] = k;
            HideEffects();
            ShowNodes(k, true, animateLast: true);
            DungeninfoModel.WinLastEliteBattle = false;
            return;
        }

        if (open && !DramaProxy.IsShowNewbeeView && k >= 0 && k < mCampaignViewItems.Count)
        {
            CampaignChapterInfoView.Instance!.ShowNewBee(CampaignChapterInfoView.NewBeeType.SelectEliteDung, mCampaignViewItems[k].SceneObject);
        }

        ShowNodes(k, true, animateLast: false);
    }

    /// <summary>Loads the chapter's background when the page is filled and has none.</summary>
    public void LoadMapBg()
    {
        FindWidgets();
        // Either a texture or a texture path counts as a background already present, so repeated
        // calls do not replace it.
        if (mChapterIdx < 1 || mBG is not { } bg || !bg || bg.Texture is not null || bg.TexturePath.Length > 0)
        {
            return;
        }

        string picture = CampaignViewItem.AssetName(DataTable.Instance.GetCampaignChapterById(mChapterIdx)?.ChapterPIC);
        if (picture.Length == 0 || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        Logger.Log("CampaignChapterMapView.LoadMapBg " + mChapterIdx.ToString(CultureInfo.InvariantCulture));
        loader.LoadAssetOptiWithFail(AssetType.Bg, picture, -1, (asset, _) =>
        {
            // The callback can run after the page or its widget has gone, so both are checked
            // again before anything is assigned.
            if (!this || mBG is not { } widget || !widget)
            {
                return;
            }

            // Until the chapter pictures ship in the background bundle, the page shows the content build's own.
            if (AssetTexture.From(asset) is { } texture)
            {
                widget.Texture = texture;
            }
            else
            {
                widget.TexturePath = FallbackFolder + picture;
            }
        });
    }

    /// <summary>Drops the background texture.</summary>
    public void UnloadMapBg()
    {
        FindWidgets();
        if (mBG is { } bg && bg)
        {
            // Both sources are cleared because LoadMapBg treats either one as loaded; leaving one
            // set would stop the picture from loading again.
            bg.Texture = null;
            bg.TexturePath = string.Empty;
        }
    }

    /// <summary>Puts the new-stage marker on node <paramref name="node"/>.</summary>
    public void AddNewDungeonEffect(int node)
    {
        if (node < 0 || node >= mCampaignViewItems.Count)
        {
            return;
        }

        // Created when there is none or the old one no longer passes the engine's own object test;
        // otherwise the existing marker is reused and only its parent changes.
        if (m_marker is null || !m_marker)
        {
            m_marker = new SceneObject("effectFrame");
            Sprite frame = m_marker.AddComponent<Sprite>();
            frame.SpriteName = "frame_red";
            frame.Width = 100;
            frame.Height = 100;
            frame.Depth = 9;
            Engine.Tweens.TweenScale pulse = m_marker.AddComponent<Engine.Tweens.TweenScale>();
            pulse.From = Vector3.One;
            // With a 100 by 100 frame, the pulse swings between 100 and 112 units, back and forth.
            pulse.To = new Vector3(1.12f, 1.12f, 1f);
            pulse.Duration = 0.6f;
            pulse.Style = Engine.Tweens.TweenStyle.PingPong;
        }

        m_marker.SetParent(mCampaignViewItems[node].SceneObject, false);
        m_marker.Transform.LocalPosition = Vector3.Zero;
        m_marker.Transform.LocalScale = Vector3.One;
        m_marker.SetActive(true);
    }

    /// <summary>Marks node <paramref name="node"/> as the chapter's boss, coloured by the chapter picture.</summary>
    public void AddBossFrameEffect(int node, string? picture)
    {
        // An index outside the list is ignored, so callers may pass -1 for no node.
        if (node < 0 || node >= mCampaignViewItems.Count)
        {
            return;
        }

        if (bossEffectObject is null || !bossEffectObject)
        {
            bossEffectObject = new SceneObject("bossFrame");
            Sprite glow = bossEffectObject.AddComponent<Sprite>();
            glow.SpriteName = "frame_red";
            glow.Width = 100;
            glow.Height = 100;
            glow.Depth = 3;
            glow.Color = BossColour(picture);
        }

        bossEffectObject.SetParent(mCampaignViewItems[node].SceneObject, false);
        bossEffectObject.Transform.LocalPosition = Vector3.Zero;
        bossEffectObject.Transform.LocalScale = Vector3.One;
        bossEffectObject.SetActive(true);
    }

    /// <summary>The resource of the boss-frame effect for a chapter picture.</summary>
    public static string BossFrameEffectOf(string? picture) => picture switch
    {
        "ZY_shamo" => "Common/Effect/BossFrame_Effect_Hong",
        "ZY_mingjie" => "Common/Effect/BossFrame_Effect_Zi",
        _ => "Common/Effect/BossFrame_Effect_Lan",
    };

    /// <summary>Plays the opening animation of node <paramref name="index"/> in the mode.</summary>
    public void OpenNewDungeon(int index, bool isElite)
    {
        if (index < 0 || index >= mCampaignViewItems.Count)
        {
            return;
        }

        if (isElite)
        {
            mCampaignViewItems[index].SetEliteInfo(true);
        }
        else
        {
            mCampaignViewItems[index].SetNormalInfo(true);
        }
    }

    /// <summary>
    /// Takes the colour from the effect path, so the picture names are matched only in
    /// BossFrameEffectOf. "ZY_shamo" gives the Hong path and so red; null or any other picture
    /// falls to blue. A path changed there must be changed here too, or its colour becomes the
    /// default.
    /// </summary>
    private static Engine.Rendering.Color BossColour(string? picture) => BossFrameEffectOf(picture) switch
    {
        "Common/Effect/BossFrame_Effect_Hong" => new Engine.Rendering.Color(1f, 0.35f, 0.3f, 1f),
        "Common/Effect/BossFrame_Effect_Zi" => new Engine.Rendering.Color(0.75f, 0.4f, 1f, 1f),
        _ => new Engine.Rendering.Color(0.4f, 0.7f, 1f, 1f),
    };

    /// <summary>
    /// Reads the first "x,y" pair of a list separated by semicolons: "120,-45;200,10" gives (120,
    /// -45, 0). Null, empty, a lone number or text that does not parse gives zero. The invariant
    /// culture keeps the dot as decimal sign on every system.
    /// </summary>
    private static Vector3 FirstPoint(string? list)
    {
        string first = (list ?? string.Empty).Split(';')[0];
        string[] xy = first.Split(',');
        return xy.Length >= 2
            && float.TryParse(xy[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(xy[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            ? new Vector3(x, y, 0f)
            : Vector3.Zero;
    }

    /// <summary>
    /// Hides the nodes after k and refreshes the others for the mode; only node k can animate. With
    /// 10 nodes and k at 3, nodes 0 to 3 are refreshed and 4 to 9 hidden; k at -1 hides them all.
    /// </summary>
    private void ShowNodes(int k, bool elite, bool animateLast)
    {
        for (int i = 0; i < mCampaignViewItems.Count; i++)
        {
            CampaignViewItem item = mCampaignViewItems[i];
            if (i > k)
            {
                item.SceneObject.SetActive(false);
                continue;
            }

            bool animate = animateLast && i == k;
            if (elite)
            {
                item.SetEliteInfo(animate);
            }
            else
            {
                item.SetNormalInfo(animate);
            }
        }
    }

    private void HideEffects()
    {
        // Hidden rather than destroyed, so the next call that places an effect can switch the same
        // object on again.
        m_marker?.SetActive(false);
        bossEffectObject?.SetActive(false);
    }

    private void FindWidgets()
    {
        // Each search is repeated on later calls until it succeeds, then its result is kept.
        // Methods that use the widgets call this first, so they do not depend on a separate setup
        // step.
        mCheckpoint ??= SceneObject.Find("CheckPoints");
        mBG ??= SceneObject.Find("MapBG")?.GetComponent<TextureWidget>();
    }
}
