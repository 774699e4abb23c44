namespace Engine.Platform;

/// <summary>Decides whether a payment counts as done: a visible question to the player, or a fixed policy where no one can be asked.</summary>
public interface IPaymentConfirmer
{
    /// <summary>Asks about <paramref name="request"/>; <paramref name="answer"/> is called once, now or on a later frame, with true only when the payment was approved.</summary>
    void Confirm(PaymentRequest request, Action<bool> answer);
}
