using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;

public sealed partial class DramaView
{
    /// <summary>The only dialog template name scripts use.</summary>
    public const string TutorialTemplate = "Tutorial";

    // The template depth of each widget of a dialog box, taken the first time a line shows in it.
    private readonly Dictionary<Widget, int> m_boxDepths = [];

    /// <summary>The yaw between the scripts' facing convention and a figure facing the role camera.</summary>
    public const float RoleFacingYaw = 180f;

    /// <summary>Shows one dialog line in the box (made, or reused from the line just before) and hands the box over.</summary>
    public IEnumerator WaitForPerformTutorialDialog(DramaModel.DialogDrama drama, Action<SceneObject?>? callBack)
    {
        ArgumentNullException.ThrowIfNull(drama);
        if (callBack is null)
        {
            yield break;
        }

        int id = drama.m_id;
        if (drama.m_effectId == (int)DramaModel.DialogEffect.kDisappear)
        {
            dialogGo = null;
            if (DirectChild("Dialog_" + drama.m_disappearTemp) is { } gone)
            {
                gone.Name += DeleteSuffix;
                EngineObject.Destroy(gone);
            }

            DramaModel.Instance.NextDrama(id, false);
            callBack(null);
            yield break;
        }

        if (!ReadLine(drama, out DramaLine? line))
        {
            yield break;
        }

        SceneObject? box = TakeBox(drama, DIALOG_TUTORIAL_H, "Dialog_");
        if (box is null)
        {
            DramaModel.Instance.NextDrama(id, false);
            yield break;
        }

        if (box.Find("Top/SkipButton") is { } skip)
        {
            AddButtonEvent(skip, OnClickSkipDrama);
            skip.SetActive(true);
        }

        ShowLine(box, drama, line, battle: false);
        yield return new WaitRealSeconds(DialogShowSeconds);

        box = dialogGo;
        if (box is null || !box)
        {
            yield break;
        }

        HitBox? tap = box.GetComponent<HitBox>();
        if (tap is not null)
        {
            tap.Enabled = true;
        }

        AddButtonEvent(box, OnClickNextPage);
        if (!drama.m_isNextEvent)
        {
            DramaModel.Instance.NextDrama(id, false);
            if (drama.m_effectId == (int)DramaModel.DialogEffect.kWhole && tap is not null)
            {
                tap.Enabled = false;
            }
        }

        // A box that waits counts its three seconds from when it is shown, so a first line after pictures
        // is not passed over the moment it appears.
        if (drama.m_isNextEvent)
        {
            autoNextTime = 0f;
        }

        box.SetActive(true);
        callBack(box);
    }

    /// <summary>The in-battle dialog line: shown at once, always waiting for a tap or the countdown.</summary>
    public void ShowBattleTurialDialog(DramaModel.DialogDrama drama, Action<SceneObject?>? callBack)
    {
        ArgumentNullException.ThrowIfNull(drama);
        if (callBack is null || !ReadLine(drama, out DramaLine? line))
        {
            return;
        }

        SceneObject? box = TakeBox(drama, BATTLE_TURIAL_DIALOG, "BattleDialog_");
        if (box is null)
        {
            DramaModel.Instance.NextDrama(drama.m_id, false);
            return;
        }

        ShowLine(box, drama, line, battle: true);
        if (box.GetComponent<HitBox>() is { } tap)
        {
            tap.Enabled = true;
        }

        AddButtonEvent(box, OnClickNextPage);
        autoNextTime = 0f;
        box.SetActive(true);
        callBack(box);
    }

    /// <summary>A tap on a dialog box (or the countdown's end): the box's event is done.</summary>
    public void OnClickNextPage(SceneObject go, object? sender)
    {
        autoNextTime = 0f;
        DramaModel.Drama? drama = DramaModel.Instance.GetDramaByTargetGo(go);
        if (drama is null)
        {
            return;
        }

        if (go.GetComponent<HitBox>() is { } tap)
        {
            tap.Enabled = false;
        }

        DramaModel.Instance.NextDrama(drama.m_id, false);
    }

    /// <summary>
    /// The countdown stops: the box it counts on no longer waits for its line (a choice waits for the
    /// player alone), so it is hidden and no auto-advance fires on that box.
    /// </summary>
    public void StopCountdown()
    {
        if (lblAutoNext is { } label && label)
        {
            label.SceneObject.SetActive(false);
        }

        lblAutoNext = null;
        dialogGo = null;
    }

    /// <summary>The text a line shows: the dictionary's text of <paramref name="body"/>, "{0}" taking the player's name (escaped).</summary>
    public static string LineText(string body, string playerName) =>
        string.Format(CultureInfo.InvariantCulture, DramaLocalization.Get(body), TextMarkup.Escape(playerName));

    // Reads the line, plays its voice and checks the template; a broken line is logged and passed over.
    private bool ReadLine(DramaModel.DialogDrama drama, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out DramaLine? line)
    {
        line = DramaLine.Read(drama.m_content, out string error);
        if (line is null)
        {
            Logger.LogError(error);
            RunRoutine(InvokeNextDrama(0f, drama.m_id, null));
            return false;
        }

        if (line.Voice.Length > 0 && line.Voice != "-1")
        {
            DramaModel.Instance.PlayDramaAudio(line.Voice);
        }

        if (drama.m_templateName != TutorialTemplate)
        {
            Logger.LogError("Drama TemplateName is Error !  " + drama.m_templateName);
            RunRoutine(InvokeNextDrama(0f, drama.m_id, null));
            line = null;
            return false;
        }

        return true;
    }

    // The box of the event just before, renamed for this one; else a new hidden box.
    private SceneObject? TakeBox(DramaModel.DialogDrama drama, string template, string prefix)
    {
        dialogGo = null;
        string before = prefix + drama.m_templateName + "_" + (drama.m_id - 1).ToString(CultureInfo.InvariantCulture);
        string name = prefix + drama.m_templateName + "_" + drama.m_id.ToString(CultureInfo.InvariantCulture);
        SceneObject? box = DirectChild(before);
        if (box is null)
        {
            box = Make(template, name);
            if (box is null)
            {
                return null;
            }

            box.Transform.LocalPosition = Vector3.Zero;
            box.SetActive(false);
        }

        box.Name = name;
        dialogGo = box;
        return box;
    }

    private void ShowLine(SceneObject box, DramaModel.DialogDrama drama, DramaLine line, bool battle)
    {
        // Every widget of the box stands at its template depth plus ten per event, hidden ones included:
        // a line's box is drawn above every earlier event's objects, the older box a line after a choice
        // leaves on the panel too, however many lines that box carried.
        int id = drama.m_id;
        foreach (Widget widget in box.GetComponentsInChildren<Widget>(includeInactive: true))
        {
            if (!m_boxDepths.TryGetValue(widget, out int template))
            {
                m_boxDepths[widget] = template = widget.Depth;
            }

            widget.Depth = template + (10 * id);
        }

        SceneObject? bottom = box.Find("Bottom");
        lblAutoNext = bottom?.Find("Sprite - Goon/Label")?.GetComponent<Label>();
        lblAutoNext?.SceneObject.SetActive(true);
        Sprite? bg = bottom?.Find("Sprite - Bg")?.GetComponent<Sprite>();
        Label? content = bottom?.Find("Label - Content")?.GetComponent<Label>();
        Label? plate = bottom?.Find("Label - Name")?.GetComponent<Label>();

        string playerName = PlayerData.Instance.Name;
        bool isPlayer = battle ? line.Speaker == "-1" && line.Spec == "-1" : line.Speaker == "-1";
        string name = isPlayer ? TextMarkup.Escape(playerName) : DramaLocalization.Get(line.Speaker);
        if (plate is not null)
        {
            plate.Text = name;
            plate.SceneObject.SetActive(true);
        }

        string spec = battle ? line.Spec : line.ChooseSpec(PlayerData.Instance.MainHeroId.ToString(CultureInfo.InvariantCulture), Localization.Get("UI_HeroM_ID"));
        string[] parts = spec.Split('@');
        bool right = line.IsRight;
        if (bottom is not null)
        {
            bottom.Transform.LocalPosition = battle ? new Vector3(right ? 50f : -50f, 0f, 0f) : new Vector3(0f, -10f, 0f);
        }

        if (bg is not null)
        {
            bg.Flip = right ? SpriteFlip.Horizontally : SpriteFlip.None;
        }

        DramaRoleView[] slots = box.GetComponentsInChildren<DramaRoleView>(includeInactive: true);
        Vector3 position = right ? new Vector3(3f, -2f, -0.5f) : new Vector3(-0.2f, -2f, -0.7f);
        // Turned a little from facing the role camera, towards the box's middle; figures here face the
        // role camera at yaw 0, a half turn from the scripts' convention.
        Vector3 euler = right ? new Vector3(-10f, -150f + RoleFacingYaw, 0f) : new Vector3(-10f, 150f + RoleFacingYaw, 0f);
        if (slots.Length == 2 && parts.Length == 3 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int resId))
        {
            slots[right ? 1 : 0].ShowHero(resId, parts[1], parts[2], position, euler, new Vector3(1.5f));
        }

        if (content is not null && name.Trim().Length > 0)
        {
            try
            {
                content.Text = LineText(line.Body, playerName);
                content.SceneObject.SetActive(true);
            }
            catch (FormatException e)
            {
                Logger.LogError("Drama Label error is:" + e.Message);
            }
        }
    }
}
