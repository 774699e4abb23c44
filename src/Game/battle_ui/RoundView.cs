using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The round's slide-in on the banner: the attack mark comes from the left and the round's number from the right.</summary>
public sealed class RoundView : BaseView<RoundView>
{
    /// <summary>The prefix of the round number sprites ("text_01" is round 1).</summary>
    public const string RoundSpritePrefix = "text_0";

    /// <summary>Seconds the two parts take to arrive.</summary>
    public const float SlideSeconds = 0.2f;

    /// <summary>Where the attack mark starts, left of the middle.</summary>
    public static readonly Vector3 AttackStart = new(-500f, 90f, 0f);

    /// <summary>Where the attack mark stops.</summary>
    public static readonly Vector3 AttackEnd = new(0f, 90f, 0f);

    /// <summary>Where the round's number starts, right of the middle.</summary>
    public static readonly Vector3 RoundStart = new(500f, 0f, 0f);

    /// <summary>The attack mark ("Sprite - Attack").</summary>
    public SceneObject? m_roundGo;

    /// <summary>The round's number ("Round").</summary>
    public SceneObject? m_attackGo;

    /// <summary>Whether a slide-in was played.</summary>
    public bool ShowCheck;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_roundGo = FindChild("Sprite - Attack");
        m_attackGo = FindChild("Round");
    }

    /// <summary>Slides in round <paramref name="current"/>; the total is not shown. <paramref name="finished"/> runs when the number has arrived.</summary>
    public void Show(int current, int total, Action? finished)
    {
        ShowCheck = true;
        if (m_attackGo is not null && m_attackGo)
        {
            if (m_attackGo.GetComponent<Sprite>() is { } number)
            {
                number.SpriteName = RoundSpritePrefix + current.ToString(CultureInfo.InvariantCulture);
            }

            // The parts wait hidden on the banner until a round slides in, so the round text alone shows before.
            m_attackGo.SetActive(true);
            m_attackGo.Transform.LocalPosition = RoundStart;
        }

        if (m_roundGo is not null && m_roundGo)
        {
            m_roundGo.SetActive(true);
            m_roundGo.Transform.LocalPosition = AttackStart;
            m_roundGo.TweenLocalPosition(AttackEnd, SlideSeconds);
        }

        if (m_attackGo is not null && m_attackGo)
        {
            TweenPosition move = m_attackGo.TweenLocalPosition(Vector3.Zero, SlideSeconds);
            if (finished is not null)
            {
                move.AddOnFinished(finished, oneShot: true);
            }
        }
        else
        {
            finished?.Invoke();
        }
    }
}
