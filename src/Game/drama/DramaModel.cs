using System.Globalization;
using System.Xml;
using Engine.Audio;
using Engine.Resources;
using Engine.Scene;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The drama player: loads a drama script into its event records, walks them one completion report at a
/// time on the drama panel, jumps and finishes on request; also the guide voices and the three progress
/// requests of the guide, the tutorials and the chapter story. Main thread only.
/// </summary>
public sealed partial class DramaModel : BaseModel
{
    /// <summary>Where the scripts lie; the drama id follows in decimal.</summary>
    public const string ScriptFolder = "Modules/Drama/Configs/";

    /// <summary>The drama panel.</summary>
    public const string DramaPanelPath = "Modules/Drama/DramaPanel";

    private static DramaModel? s_instance;

    /// <summary>The handler of each script event effect.</summary>
    public readonly Dictionary<EventEffect, Action<string>> EventDic = [];

    /// <summary>The loaded script.</summary>
    public readonly List<Drama> DramaList = [];

    /// <summary>The list position of the event being performed; -1 before the first.</summary>
    public int CurrentIndex = -1;

    /// <summary>Set at creation; nothing reads it.</summary>
    public bool IsRequestServer = true;

    /// <summary>While set the script does not advance by itself.</summary>
    public bool Pause;

    /// <summary>The object of the last event acted by <see cref="Skip"/>.</summary>
    public SceneObject? CurrentTagGo;

    /// <summary>The factor of the picture-size helpers.</summary>
    public float m_TextureScaler = 1f;

    private DramaModel() => RegisterBuiltInEvents();

    /// <summary>The model of the process, created on first use.</summary>
    public static DramaModel Instance => s_instance ??= new DramaModel();

    /// <summary>The callback of the latest progress request; each request runs its own on its reply.</summary>
    public Action? CurrentAction { get; private set; }

    /// <summary>The transport the progress requests go through (tests hand in their own).</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The resource path of the script of drama <paramref name="id"/>.</summary>
    public static string ScriptPath(int id) => ScriptFolder + "Drama" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the handler of <paramref name="eventEffect"/>, replacing one that is there.</summary>
    public void RegisterEvent(EventEffect eventEffect, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        EventDic[eventEffect] = handler;
    }

    /// <summary>Removes the handler of <paramref name="eventEffect"/>.</summary>
    public void UnregisterEvent(EventEffect eventEffect) => EventDic.Remove(eventEffect);

    /// <summary>Removes every handler a caller registered; the built-in go-to, pause and end handlers are put back, so later scripts still jump.</summary>
    public void UnregisterAllEvent()
    {
        EventDic.Clear();
        RegisterBuiltInEvents();
    }

    /// <summary>Loads the script of drama <paramref name="id"/>; false when it is missing (the drama has then finished).</summary>
    public bool LoadDrama(int id) => LoadDrama(ScriptPath(id));

    /// <summary>
    /// Loads the script at <paramref name="path"/> and resets the run. A missing script shows the box and
    /// finishes at once; a malformed one throws <see cref="FormatException"/> at the element, the records
    /// before it kept. False when the script is missing: the caller must not start the previous one again.
    /// </summary>
    public bool LoadDrama(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (LoadScript(path) is not { } text)
        {
            FinishDrama();
            return false;
        }

        Logger.Log(LogType.Info, "Load Drama file path is :" + path);
        InitDrama();
        DramaList.Clear();
        XmlElement root = Parse(text, path);
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement element)
            {
                throw new FormatException($"{path}: a {node.NodeType} stands among the events; every child of the root is an event element");
            }

            if (Create(element) is { } record)
            {
                record.Load(element);
                DramaList.Add(record);
            }
        }

        return true;
    }

    /// <summary>The dialog text of the last dialog line of drama <paramref name="dramaKey"/>, without playing it; empty when it has none.</summary>
    public string GetDramaText(string dramaKey)
    {
        ArgumentNullException.ThrowIfNull(dramaKey);
        string path = ScriptFolder + "Drama" + dramaKey;
        if (LoadScript(path) is not { } text)
        {
            return string.Empty;
        }

        Logger.Log(LogType.Info, "Load Drama file path is :" + path);
        string last = string.Empty;
        foreach (XmlNode node in Parse(text, path).ChildNodes)
        {
            if (node is XmlElement element && element.GetAttribute("DramaEventID") == "1")
            {
                string value = DialogDrama.LineBreaks(element.GetAttribute("TalkWord"));
                last = DramaLocalization.Get(value);
                Logger.Log("old = " + value + " ,new = " + last);
            }
        }

        return last;
    }

    /// <summary>Starts the loaded script on the drama panel; only the first event gets <paramref name="isBattleDrama"/>.</summary>
    public void StartDrama(bool isBattleDrama)
    {
        Pause = false;
        UIManager.ShowPanel(DramaPanelPath);
        DramaView.Instance?.Clear();
        NextDrama(0, isBattleDrama);
    }

    /// <summary>The event with ID <paramref name="curDramaId"/> reports that it is done; only the running event moves the script on.</summary>
    public void NextDrama(int curDramaId, bool isBattleDrama)
    {
        if (Pause || curDramaId != CurrentIndex + 1)
        {
            return;
        }

        if (DramaList.Count == CurrentIndex + 1)
        {
            FinishDrama();
            return;
        }

        CurrentIndex++;
        if (CurrentIndex >= 0 && CurrentIndex < DramaList.Count)
        {
            DramaList[CurrentIndex].Action(isBattleDrama);
        }
    }

    /// <summary>Jumps to the event with ID <paramref name="dramaId"/>; a target outside the script only moves the index.</summary>
    public void GoToDrama(int dramaId)
    {
        Pause = false;
        CurrentIndex = dramaId - 1;
        if (CurrentIndex >= 0 && CurrentIndex < DramaList.Count)
        {
            DramaList[CurrentIndex].Action(false);
        }
    }

    /// <summary>Goes on with the event after the current one; nothing when there is no current event.</summary>
    public void Continue()
    {
        if (CurrentIndex >= 0 && CurrentIndex < DramaList.Count)
        {
            GoToDrama(DramaList[CurrentIndex].m_id + 1);
        }
    }

    /// <summary>Pauses the script.</summary>
    public void PauseDrama() => Pause = true;

    /// <summary>Resets the run: before the first event, not paused.</summary>
    public void InitDrama()
    {
        CurrentIndex = -1;
        Pause = false;
    }

    /// <summary>
    /// Ends the drama: hides the panel, resets the current drama id and clears the view before the end
    /// handler runs, so a handler that starts the next drama keeps it on screen.
    /// </summary>
    public void FinishDrama()
    {
        PanelManager.Instance?.HidePanel(DramaPanelPath);
        DramaProxy.CurrentDramaID = -1;
        DramaView.Instance?.Clear();
        if (EventDic.TryGetValue(EventEffect.kEndDrama, out Action<string>? end))
        {
            end(string.Empty);
        }
    }

    /// <summary>Ends a drama that has nothing to play: the same as <see cref="FinishDrama"/>.</summary>
    public static void OnFinishDramaCallBack() => Instance.FinishDrama();

    /// <summary>Performs every remaining event at once; each event is acted on at most once, so a backward go-to cannot hold it.</summary>
    public void Skip()
    {
        Pause = true;
        var visited = new HashSet<int>();
        while (true)
        {
            CurrentIndex++;
            if (CurrentIndex < 0 || CurrentIndex >= DramaList.Count)
            {
                break;
            }

            // A go-to back to an event already acted on passes over it again without acting.
            if (!visited.Add(CurrentIndex))
            {
                continue;
            }

            Drama record = DramaList[CurrentIndex];
            switch (record)
            {
                case TextureDrama texture:
                    texture.m_duration = 0f;
                    texture.Action(false);
                    break;
                case DialogDrama:
                    record.Action(false);
                    break;
                case MultimediaDrama:
                    break;
                default:
                    CurrentTagGo = record.m_targetGo;
                    record.Action(false);
                    break;
            }
        }

        CurrentIndex = DramaList.Count;
    }

    /// <summary>The record whose object is <paramref name="go"/>, searching from the last; null when none has it.</summary>
    public Drama? GetDramaByTargetGo(SceneObject? go)
    {
        for (int i = DramaList.Count - 1; i >= 0; i--)
        {
            if (go is not null && ReferenceEquals(DramaList[i].m_targetGo, go))
            {
                return DramaList[i];
            }
        }

        return null;
    }

    /// <summary>Plays a guide voice from the newbie-audio pool; "-1" plays nothing.</summary>
    public void PlayAudio(string audioPath) => PlayVoice(AssetType.AudioNewBie, audioPath);

    /// <summary>Plays a dialog voice from the hero-voice pool; "-1" plays nothing.</summary>
    public void PlayDramaAudio(string audioPath) => PlayVoice(AssetType.AudioHeroVoice, audioPath);

    /// <summary>The width of a dialog picture fitted into the screen height less 70, scaled.</summary>
    public int GetDialogPicPosWidth(float picWidth, float picHeight, float dialogHeight)
    {
        float a = GamePorting.FixedScreenSize.Y - 70f;
        if (picHeight > a)
        {
            picWidth = MathF.Round(picWidth / (picHeight / a), MidpointRounding.ToEven);
        }

        int width = (int)(m_TextureScaler * picWidth);
        Logger.Log("最新宽度:" + width.ToString(CultureInfo.InvariantCulture));
        return width;
    }

    /// <summary>The height of a dialog picture, at most the screen height less 70, scaled.</summary>
    public int GetDialogPicPosHeight(float picWidth, float picHeight, float dialogHeight)
    {
        int height = (int)(m_TextureScaler * Math.Min((int)GamePorting.FixedScreenSize.Y - 70, picHeight));
        Logger.Log("最新高度:" + height.ToString(CultureInfo.InvariantCulture));
        return height;
    }

    /// <summary>Stores the newbie step just finished; each request runs its own <paramref name="callBack"/> on its reply.</summary>
    public void NewbeeStageRequest(int StageID, Action? callBack)
    {
        var request = (CSNewbieStageRecord)PacketDistributed.CreatePacket((int)MessageId.CSNewbieStageRecord)!;
        request.StageID = StageID;
        CurrentAction = callBack;
        PlayerData.Instance.CurrentNewbeeId = StageID;
        PlayerData.Instance.RecordNewbeeId = StageID;
        Send(EventDefine.NewbeeStageRecord, (_, reply, _, _, _) => OnFinishNewbeeDrama(reply, callBack), request);
    }

    /// <summary>Stores the tutorial steps seen; each request runs its own <paramref name="callBack"/> on its reply.</summary>
    public void NewbeeStageRequest(List<int> newIds, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(newIds);
        var request = (CSTutorialStageRecord)PacketDistributed.CreatePacket((int)MessageId.CSTutorialStageRecord)!;
        foreach (int id in newIds)
        {
            request.AddStageID(id);
        }

        CurrentAction = callBack;
        Send(EventDefine.TutorialRecord, (_, reply, _, _, _) => OnFinishTutorialDrama(reply, callBack), request);
    }

    /// <summary>Stores the chapter story last seen; each request runs its own <paramref name="CallBack"/> on its reply.</summary>
    public void SaveDramaRequest(int DramaId, Action? CallBack)
    {
        var request = (CSDramaStageRecord)PacketDistributed.CreatePacket((int)MessageId.CSDramaStageRecord)!;
        request.DramaID = DramaId;
        CurrentAction = CallBack;
        Send(EventDefine.DramaRecord, (_, reply, _, _, _) => OnFinishDrama(reply, CallBack), request);
    }

    /// <summary>The reply of a newbie step: the server's step becomes the confirmed one.</summary>
    public static void OnFinishNewbeeDrama(object? reply, Action? callBack)
    {
        LoadingProxy.Hide();
        if (reply is SCNewbieStageRecordResponse answer)
        {
            PlayerData.Instance.RecordNewbeeId = answer.CurStageID;
        }

        callBack?.Invoke();
    }

    /// <summary>The reply of a tutorial request.</summary>
    public static void OnFinishTutorialDrama(object? reply, Action? callBack)
    {
        LoadingProxy.Hide();
        callBack?.Invoke();
    }

    /// <summary>The reply of a chapter story request: the server's story becomes the current one.</summary>
    public static void OnFinishDrama(object? reply, Action? callBack)
    {
        LoadingProxy.Hide();
        if (reply is SCDramStateRecordResponse answer)
        {
            ChapterDramaModel.Instance.UpdateChapterDrama(answer.DramaID);
        }

        callBack?.Invoke();
    }

    private void Send(EventDefine replyEvent, EventManager.EventHandler handler, PacketDistributed request) =>
        m_network().Send(new NetSendPacketParam(replyEvent, handler, request, LoadingProxy.RequestTipsId));

    private void RegisterBuiltInEvents()
    {
        EventDic[EventEffect.kGoToDrama] = GoToDramaEvent;
        EventDic[EventEffect.kEndDrama] = static _ => PanelManager.Instance?.HidePanel(DramaPanelPath);
        EventDic[EventEffect.kPauseDrama] = _ => Pause = true;
    }

    private void GoToDramaEvent(string param)
    {
        if (int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int target))
        {
            GoToDrama(target);
        }
        else
        {
            Logger.LogError("DramaModel: the go-to target '" + param + "' is not an event ID; the drama stays where it is.");
        }
    }

    private static string? LoadScript(string path)
    {
        if (ResManager.Load<TextResource>(path) is { } resource)
        {
            return resource.Text;
        }

        Logger.LogError("Not Found the path :" + path);
        string box = string.Format(CultureInfo.InvariantCulture, DramaLocalization.Get("Drama_Missing_Script"), path);
        MessageBoxProxy.Show(box, null, null, null, null, false, MessageBoxModel.MessageType.Normal, string.Empty, string.Empty);
        return null;
    }

    private static XmlElement Parse(string text, string path)
    {
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException(path + ": " + e.Message, e);
        }

        return document.DocumentElement ?? throw new FormatException(path + ": the script has no root element");
    }

    private static Drama? Create(XmlElement element)
    {
        string kind = element.GetAttribute("DramaEventID");
        if (!int.TryParse(kind, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"drama event <{element.Name} ID=\"{element.GetAttribute("ID")}\">: \"DramaEventID\" is \"{kind}\", not an integer");
        }

        return (DramaEvent)value switch
        {
            DramaEvent.kTexture => new TextureDrama(),
            DramaEvent.kDialog => new DialogDrama(),
            DramaEvent.kMultimedia => new MultimediaDrama(),
            DramaEvent.kBranch => new BranchDrama(),
            DramaEvent.kEvent => new EventDrama(),
            DramaEvent.kSkip => new SkipDrama(),
            DramaEvent.kMask => new MaskDrama(),
            _ => null,
        };
    }

    private static void PlayVoice(AssetType pool, string audioPath)
    {
        if (audioPath == "-1" || AssetLoader.Instance is not { } loader)
        {
            return;
        }

        loader.LoadAssetOpti(pool, audioPath, -1, (asset, _) =>
        {
            AudioUtil.StopSound();
            if (asset is AudioClip clip)
            {
                AudioUtil.PlaySound(clip);
            }
        });
    }
}
