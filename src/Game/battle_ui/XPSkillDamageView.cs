using System.Globalization;
using Engine.Scene;
using TQ.Core.Base;

/// <summary>The popup naming the rage skills released: five slots a side, each shown for <see cref="lastTime"/> seconds.</summary>
public sealed class XPSkillDamageView : BaseView<XPSkillDamageView>
{
    /// <summary>The slots a side.</summary>
    public const int SlotCount = 5;

    /// <summary>The own side's slots.</summary>
    public XPSkillDamageItemView?[] item = new XPSkillDamageItemView?[SlotCount];

    /// <summary>The enemy side's slots.</summary>
    public XPSkillDamageItemView?[] enemyItem = new XPSkillDamageItemView?[SlotCount];

    /// <summary>Each own slot's remaining display time in seconds; 0 is free.</summary>
    public float[] m_leftTime = new float[SlotCount];

    /// <summary>Each enemy slot's remaining display time in seconds; 0 is free.</summary>
    public float[] m_enemyLeftTime = new float[SlotCount];

    /// <summary>How long a slot stays, in seconds.</summary>
    public float lastTime = 1f;

    /// <summary>Shows <paramref name="skillName"/> in a slot of the side: the first free one, else the one with least time left.</summary>
    public void Show(bool isEnemy, string skillName)
    {
        float[] times = isEnemy ? m_enemyLeftTime : m_leftTime;
        int slot = SlotFor(times);
        if ((isEnemy ? enemyItem : item)[slot] is { } view && view)
        {
            view.SetText(skillName);
            view.SceneObject.SetActive(false);
            view.SceneObject.SetActive(true);
        }

        times[slot] = lastTime;
    }

    /// <summary>The slot a new name takes: the first whose time is 0 or less, else the first of those with the least time left.</summary>
    public static int SlotFor(float[] times)
    {
        ArgumentNullException.ThrowIfNull(times);
        int least = 0;
        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] <= 0f)
            {
                return i;
            }

            if (times[i] < times[least])
            {
                least = i;
            }
        }

        return least;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < SlotCount; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            item[i] ??= SceneObject.Find("Mine/Item" + n)?.GetComponent<XPSkillDamageItemView>();
            enemyItem[i] ??= SceneObject.Find("Enemy/Item" + n)?.GetComponent<XPSkillDamageItemView>();
            item[i]?.Bind();
            enemyItem[i]?.Bind();
            m_leftTime[i] = 0f;
            m_enemyLeftTime[i] = 0f;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float delta = Engine.Timing.Clock.DeltaTime;
        Tick(m_leftTime, item, delta);
        Tick(m_enemyLeftTime, enemyItem, delta);
    }

    private static void Tick(float[] times, XPSkillDamageItemView?[] views, float delta)
    {
        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] <= 0f)
            {
                continue;
            }

            times[i] -= delta;
            if (times[i] <= 0f && views[i] is { } view && view)
            {
                view.SceneObject.SetActive(false);
            }
        }
    }
}
