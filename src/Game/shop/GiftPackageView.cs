using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The gift package panel: a random package's entries with the begin button and the roll that stops on the won
/// entry, or an optional package's entries to pick one from with OK; two lines of entries, widened past a count.
/// </summary>
public sealed class GiftPackageView : BaseView<GiftPackageView>
{
    /// <summary>Entries one grid line takes.</summary>
    public const int EntryWidth = 120;

    /// <summary>The close button.</summary>
    public SceneObject? m_CloseBtn;

    /// <summary>The OK button (optional packages).</summary>
    public SceneObject? m_OkeyBtn;

    /// <summary>The begin button (random packages).</summary>
    public SceneObject? m_BeginBtn;

    /// <summary>The title.</summary>
    public Label? m_TitleLabel;

    /// <summary>The list's clipping panel.</summary>
    public Panel? mFrame;

    /// <summary>The background.</summary>
    public Sprite? mBackGround;

    /// <summary>The grid of entries.</summary>
    public Grid? mListGrid;

    /// <summary>The entry template.</summary>
    public SceneObject? m_ShowGiftItem;

    /// <summary>The entries built so far, reused across openings.</summary>
    public List<GiftPackageListItem> m_ShowGiftItemList = [];

    /// <summary>The entries' contents.</summary>
    public List<PackageItem> packageItems = [];

    /// <summary>The entry the roll lit last.</summary>
    public GiftPackageListItem? mCurChooseItem;

    /// <summary>Draws the roll's number of full laps from [min, max); the engine's seeded generator unless a test sets it.</summary>
    internal static Func<int, int, int> DrawLaps { get; set; } = Engine.Services.UniformRandom.Range;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        Instance = null;
        DrawLaps = Engine.Services.UniformRandom.Range;
    }

    /// <summary>The entries showing contents, in order.</summary>
    public IReadOnlyList<GiftPackageListItem> Entries => m_ShowGiftItemList.Take(Math.Min(m_ShowGiftItemList.Count, packageItems.Count)).ToList();

    /// <summary>The laps the last roll ran before stopping.</summary>
    public int LastLaps { get; private set; }

    /// <summary>Entries per grid line for <paramref name="count"/> contents: two lines.</summary>
    public static int PerLine(int count) => (count + 1) / 2;

    /// <summary>A whole number of the dictionary, 0 when the text is not one.</summary>
    public static int DictionaryNumber(string key) => int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Shows <paramref name="package"/>: the pick is reset and the entries, buttons and title follow its row.</summary>
    public void UpdateDate(PBItem package)
    {
        GiftPackageModel.Instance.curChooseItem = null;
        if (GiftPackageModel.Row(package.TableID) is not { } row)
        {
            Logger.LogError("TabPackage is null, Id is :" + package.TableID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        ShowUIByPackageType(row);
    }

    /// <summary>The title and buttons of the row's type, after its entries.</summary>
    public void ShowUIByPackageType(Tab_Package row)
    {
        string key;
        bool optional;
        switch (row.Type)
        {
            case GiftPackageModel.OptionalType: key = "UI_Treature_OptionalTip"; optional = true; break;
            case GiftPackageModel.RandomType: key = "UI_Treature_RandomTip"; optional = false; break;
            default: return;
        }

        RefreshItemUI(row);
        m_OkeyBtn?.SetActive(optional);
        m_BeginBtn?.SetActive(!optional);
        if (m_BeginBtn?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = true;
        }

        SetText(m_TitleLabel, Localization.Get(key));
    }

    /// <summary>Builds (or reuses) one entry per content in two lines; past the dictionary's count the panel widens, keeping the clip's height.</summary>
    public void RefreshItemUI(Tab_Package row)
    {
        packageItems = [.. GiftPackageModel.Instance.GetPackageItemsByPagId(row)];
        if (m_ShowGiftItem is not { } template || mListGrid is not { } grid)
        {
            Logger.LogError("GiftPackageView: the entry template or the grid is missing");
            return;
        }

        template.SetActive(true);
        for (int i = 0; i < packageItems.Count; i++)
        {
            GiftPackageListItem? entry = i < m_ShowGiftItemList.Count ? m_ShowGiftItemList[i] : null;
            if (entry is null)
            {
                SceneObject clone = Instantiate(template, grid.SceneObject);
                clone.Name = "Item" + i.ToString(CultureInfo.InvariantCulture);
                clone.Transform.LocalPosition = Vector3.Zero;
                clone.Transform.LocalScale = Vector3.One;
                entry = clone.GetComponent<GiftPackageListItem>();
                if (entry is null)
                {
                    continue;
                }

                m_ShowGiftItemList.Add(entry);
            }

            entry.SceneObject.SetActive(true);
            entry.RefreshUI(packageItems[i]);
        }

        for (int i = packageItems.Count; i < m_ShowGiftItemList.Count; i++)
        {
            m_ShowGiftItemList[i].SceneObject.SetActive(false);
        }

        template.SetActive(false);
        int perLine = PerLine(packageItems.Count);
        if (packageItems.Count > DictionaryNumber("UI_GiftPackageMaxCount"))
        {
            if (mFrame is { } frame)
            {
                Vector4 clip = frame.ClipRegion;
                frame.ClipRegion = new Vector4(clip.X, clip.Y, (perLine * EntryWidth) + 30, clip.W);
            }

            if (mBackGround is { } back)
            {
                back.Width = (perLine * EntryWidth) + 100;
                if (m_CloseBtn is { } close)
                {
                    Vector3 at = close.Transform.LocalPosition;
                    close.Transform.LocalPosition = new Vector3(((int)back.Width / 2) - 30, at.Y, at.Z);
                }
            }
        }

        grid.MaxPerLine = perLine;
        grid.Reposition();
    }

    /// <summary>Lights exactly the entries whose content's table id is one of <paramref name="ids"/>, each with the pick sound.</summary>
    public void ShowSelect(IReadOnlyList<int> ids)
    {
        foreach (GiftPackageListItem entry in Entries)
        {
            bool lit = entry.curItem?.Data is { } data && ids.Contains(data.TableID);
            entry.ShowEffect(lit);
            if (lit)
            {
                GiftPackageModel.Instance.PlayChooseSound();
            }
        }
    }

    /// <summary>Lights <paramref name="entry"/> alone (the one lit before goes dark), with the pick sound.</summary>
    public void LoopDisplayEffect(GiftPackageListItem entry, bool lit)
    {
        mCurChooseItem?.ShowEffect(false);
        entry.ShowEffect(lit);
        mCurChooseItem = entry;
        GiftPackageModel.Instance.PlayChooseSound();
    }

    /// <summary>Starts the roll on the panel.</summary>
    public void StartAnima(IReadOnlyList<int> ids, Action callback) => StartRoutine(ShowRandomAnimation(ids, callback));

    /// <summary>Takes the begin button out of reach until the panel closes.</summary>
    public void DisableBegin()
    {
        if (m_BeginBtn?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = false;
        }
    }

    /// <summary>
    /// The roll: the marker runs R full laps (R drawn between the dictionary's bounds) and stops on the won entry in
    /// the next; a won content not among the entries stops it after R + 1 laps.
    /// </summary>
    public IEnumerator ShowRandomAnimation(IReadOnlyList<int> ids, Action callback)
    {
        IReadOnlyList<GiftPackageListItem> entries = Entries;
        int count = entries.Count;
        int position = 0;
        int lap = 0;
        int laps = DrawLaps(DictionaryNumber("UI_TreasureBox_RandomMin"), DictionaryNumber("UI_TreasureBox_RandomMax"));
        int target = ids[^1];
        while (true)
        {
            bool onTarget = entries[position].curItem?.Data?.TableID == target;
            if ((onTarget && lap == laps) || lap > laps)
            {
                LastLaps = lap;
                ShowSelect(ids);
                yield return Wait.Seconds(0.5f);
                callback();
                yield break;
            }

            LoopDisplayEffect(entries[position], true);
            position++;
            if (position >= count)
            {
                position = 0;
                lap++;
            }

            yield return Wait.Seconds(0.1f);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_CloseBtn ??= SceneObject.Find("Anchor/Button - Close");
        m_OkeyBtn ??= SceneObject.Find("Anchor/Button - Ok");
        m_BeginBtn ??= SceneObject.Find("Anchor/Button - Begin");
        m_TitleLabel ??= SceneObject.Find("Anchor/Title/Label")?.GetComponent<Label>();
        mFrame ??= SceneObject.Find("Anchor/List")?.GetComponent<Panel>();
        mBackGround ??= SceneObject.Find("Anchor/Back")?.GetComponent<Sprite>();
        mListGrid ??= SceneObject.Find("Anchor/List/Grid")?.GetComponent<Grid>();
        m_ShowGiftItem ??= SceneObject.Find("Anchor/List/Grid/GiftItem");
        AddButtonEvent(m_CloseBtn, static (_, _) => GiftPackageProxy.Hide());
        AddButtonEvent(m_BeginBtn, static (_, _) =>
        {
            GiftPackageModel.Instance.curChooseItem = null;
            GiftPackageModel.Instance.SendUsePackageRequest();
        });
        AddButtonEvent(m_OkeyBtn, static (_, _) =>
        {
            if (GiftPackageModel.Instance.curChooseItem is null)
            {
                MsgTipsProxy.Show(Localization.Get("UI_GiftPackage_NotChoose"));
                return;
            }

            GiftPackageModel.Instance.SendUsePackageRequest();
        });
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (m_CloseBtn is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => GiftPackageProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(m_CloseBtn);
        }
    }
}
