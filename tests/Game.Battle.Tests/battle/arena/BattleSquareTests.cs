using System.Numerics;

namespace Game.Tests.Battle.Arena;

/// <summary>The battle square keeps a combatant inside: a step that would leave it is undone.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleSquareTests : IDisposable
{
    private static readonly Vector3 Previous = new(-7f, 0f, -7f);

    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The square stands at (10, 0, 5), turned 90° about the vertical axis, with half extents 2 (local x) and 1 (local z):
    // its local x runs along world -z and its local z along world +x, so it spans world x 9..11 and z 3..7.
    public static TheoryData<string, Vector3, bool> Steps => new()
    {
        { "centre", new Vector3(10f, 0f, 5f), true },
        { "corner, on the bounds", new Vector3(11f, 0f, 7f), true },
        { "high above the centre", new Vector3(10f, 50f, 5f), true },
        { "past the local z bound", new Vector3(11.1f, 0f, 5f), false },
        { "past the local x bound", new Vector3(10f, 0f, 7.1f), false },
        { "inside had it not turned", new Vector3(11.5f, 0f, 5f), false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_out_of_the_square_goes_back_to_the_previous_position(string name, Vector3 step, bool kept)
    {
        BattleSquare square = _rig.Make("Square").AddComponent<BattleSquare>();
        square.Transform.Position = new Vector3(10f, 0f, 5f);
        square.Transform.WorldEulerAngles = new Vector3(0f, 90f, 0f);
        square.size = new Vector2(2f, 1f);

        Assert.True((kept ? step : Previous) == square.GetLimitPosition(step, Previous), name);
    }
}
