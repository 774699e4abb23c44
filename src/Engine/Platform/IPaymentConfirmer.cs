namespace Engine.Platform;

/// <summary>Decides whether a payment goes ahead: a visible question to the player, or a fixed policy where no one can be asked.</summary>
public interface IPaymentConfirmer
{
    /// <summary>Asks about <paramref name="request"/>; <paramref name="answer"/> is called once, now or on a later frame.</summary>
    void Confirm(PaymentRequest request, Action<PaymentAnswer> answer);
}
