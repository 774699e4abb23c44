/*
 * Checks one pulse of the counter by calling SetToBig, stepping the rig a fixed number of times
 * and reading the state, scale and effect object. The constructor builds the component, sets its
 * base scale and takes one step before a test touches it. xunit makes a new instance for each
 * case, so each pulse starts on its own rig.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.Tests.Battle.Drops;

/// <summary>The chest counter's pulse: it grows, holds, shrinks back, and a new chest restarts it.</summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureBoxScaleTests : IDisposable
{
    private readonly SceneRig _rig = new();
    private readonly TreasureBoxScale _counter;

    public TreasureBoxScaleTests()
    {
        _counter = _rig.Make("TreasureBtn").AddComponent<TreasureBoxScale>();
        _counter.mOrgScale = new Vector3(2f, 2f, 1f);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The scale rises 0.1 a step, so 3 steps reach 1.3 and the state turns Big. A scale of -1
    /// marks a row whose exact value is not pinned, only its range.
    /// </summary>
    public static TheoryData<int, TBScaleState, float, bool> Pulse => new()
    {
        { 0, TBScaleState.NormalToBig, 1f, true },
        { 1, TBScaleState.NormalToBig, 1.1f, true },
        { 3, TBScaleState.Big, 1.3f, true },
        { 30, TBScaleState.Big, 1.3f, true },
        { 53, TBScaleState.BigToNormal, -1f, false },
        { 70, TBScaleState.Normal, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Pulse))]
    public void A_pulse_grows_holds_for_its_time_and_shrinks_back(int steps, TBScaleState state, float scale, bool effectShown)
    {
        _counter.SetToBig();
        _rig.Steps(steps);

        Assert.Equal(state, _counter.mState);
        if (scale > 0f)
        {
            Assert.Equal(scale, _counter.mCurrentScale, 1e-4);
            // With zero steps nothing has run since SetToBig, so the transform is not compared.
            if (steps > 0)
            {
                Assert.True(Vector3.Distance(new Vector3(2f, 2f, 1f) * scale, _counter.Transform.LocalScale) < 1e-4f);
            }
        }
        else
        {
            Assert.InRange(_counter.mCurrentScale, 1.001f, 1.299f);
        }

        Assert.Equal(effectShown, Assert.IsType<SceneObject>(_counter.mParticle).ActiveSelf);
    }

    [Fact]
    public void A_chest_arriving_while_it_shrinks_grows_it_again_from_where_it_is()
    {
        _counter.SetToBig();
        _rig.Steps(53);
        float shrunk = _counter.mCurrentScale;

        _counter.SetToBig();
        _rig.Step();

        Assert.Equal(TBScaleState.NormalToBig, _counter.mState);
        // Math.Min covers a restart so close to the top that another 0.1 would pass 1.3.
        Assert.Equal(Math.Min(shrunk + 0.1f, 1.3f), _counter.mCurrentScale, 1e-4);
        Assert.True(_counter.mParticle!.ActiveSelf);
    }
}
