using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Notes each trigger callback its object gets, with the other collider's name and the fixed time.</summary>
internal sealed class TriggerWatcher : Component, ITriggerHandler
{
    public List<string> Seen { get; } = [];

    public void OnTriggerEnter(Collider other) => Note("Enter", other);

    public void OnTriggerStay(Collider other) => Note("Stay", other);

    public void OnTriggerExit(Collider other) => Note("Exit", other);

    private void Note(string what, Collider other) =>
        Seen.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} {other.SceneObject.Name}@{Math.Round(SceneObject.World.Host.Time.FixedTime, 3)}"));
}
