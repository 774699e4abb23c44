namespace TQ.Battle.Hero;

/// <summary>The process-wide bullet list; bullets drive themselves, so nothing fills or reads it.</summary>
public sealed class BulletManager
{
    private static BulletManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static BulletManager Instance => s_instance ??= new BulletManager();

    /// <summary>The bullets.</summary>
    public List<BulletController> m_bulletList = [];

    /// <summary>Forgets the manager (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
