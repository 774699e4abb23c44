using System.Globalization;
using System.Numerics;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Core.Assets;
using TQ.Core.Panel;

namespace TQ.Battle.Logic;

/// <summary>The souls of fallen zombies: each flies from the body across the screen into the kill counter; landed souls are reused.</summary>
public sealed class SoulManager
{
    /// <summary>The built-in template of a soul.</summary>
    public const string SoulPrefabPath = "Common/Effect/SiWang_hun";

    /// <summary>The flight speed used when the dictionary's is missing, not a number or not above 0.</summary>
    public const float DefaultSoulSpeed = 100f;

    /// <summary>The dictionary key of the souls' object name.</summary>
    public const string SoulNameKey = "UI_Zombie_Soul_Name";

    /// <summary>The dictionary key of the souls' flight speed.</summary>
    public const string SoulSpeedKey = "UI_Zombie_Soul_Speed";

    private static SoulManager? s_instance;

    /// <summary>The souls' flight speed in units of the UI space per second.</summary>
    public float soulSpeed = DefaultSoulSpeed;

    /// <summary>Where the souls fly to: the kill counter's label.</summary>
    public Vector3 targePos;

    /// <summary>The object name of new souls.</summary>
    public string? soulName;

    /// <summary>The soul effect's template.</summary>
    public SceneObject? soulPrefab;

    /// <summary>The parent of every soul.</summary>
    public Transform? soulRoot;

    /// <summary>Every soul made since the last preparation; inactive ones are free.</summary>
    public List<SceneObject> SouList = [];

    /// <summary>The manager of the process, created on first use.</summary>
    public static SoulManager Instance => s_instance ??= new SoulManager();

    /// <summary>The speed a dictionary text gives: its number when it is one above 0, else the default.</summary>
    public static float ParseSpeed(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) && float.IsFinite(speed) && speed > 0f
            ? speed
            : DefaultSoulSpeed;

    /// <summary>Prepares the souls of a zombie battle flying to <paramref name="target"/>; the last battle's souls are forgotten.</summary>
    public void SoulInit(Vector3 target)
    {
        soulName = Localization.Get(SoulNameKey);

        // A speed of 0 or below, or one that is no number, would never land or fly nowhere.
        soulSpeed = ParseSpeed(Localization.Exists(SoulSpeedKey) ? Localization.Get(SoulSpeedKey) : null);
        targePos = target;
        soulPrefab = ResManager.Load<SceneObject>(SoulPrefabPath);
        soulRoot = PanelManager.Instance?.SoulRoot;
        SouList.Clear();
    }

    /// <summary>Releases the soul of <paramref name="hero"/>: the first landed soul in list order, else a new one.</summary>
    public void CreatSoul(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        SceneObject? soul = SouList.Find(s => s && !s.ActiveInHierarchy);
        if (soul is not null)
        {
            soul.SetActive(true);
        }
        else
        {
            soul = soulPrefab is { } prefab ? EngineObject.Instantiate(prefab) : new SceneObject(SoulPrefabPath);
            soul.Name = soulName ?? SoulPrefabPath;
            if (soulRoot is { } root)
            {
                soul.Transform.SetParent(root, false);
            }

            soul.Transform.LocalScale = Vector3.One;
            soul.AddComponent<SoulController>();
            SouList.Add(soul);
        }

        soul.GetComponent<SoulController>()!.SetSoul(hero.Transform.Position, targePos, soulSpeed);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
