/*
 * Gives the slow-motion event of one caster a text, well formed or broken, and compares the
 * outcome with a plain split and parse of the same text done in the test. A text that reads must
 * set the caster's window to its time and the other unit to its speed. One that doesn't must leave
 * the window at 0 and the other unit at 1.
 */
using System.Globalization;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>The slow-motion event's "speed;time" parameter, read in place: exactly two numbers split by one ';', or nothing slows.</summary>
[Collection(OneAtATime.Name)]
public sealed class SlowMotionParamTests
{
    [Theory]
    [InlineData("0.25;1.5")]
    [InlineData(" 0.5 ;\t2 ")]
    [InlineData("5e-1;1E0")]
    [InlineData("0.2")]
    [InlineData("")]
    [InlineData(";")]
    [InlineData(";1")]
    [InlineData("0.2;")]
    [InlineData("0.2;1;3")]
    [InlineData("0,2;1")]
    [InlineData("x;1")]
    public void The_parameter_slows_the_others_exactly_when_it_splits_into_two_numbers(string param)
    {
        using var rig = new ActionsRig();
        // Outside PvP the time isn't capped, so the 1.5 of the first row comes through whole; in
        // PvP it would be cut to 1.
        BattleData.Instance.battleType = BattleType.Campaign;
        HeroController caster = rig.Make(true, 1);
        HeroController other = rig.Make(false, 1);

        caster.skillController.SetAllButXPActionSpeed(param);

        // What a split of the text on ';' reads.
        string[] parts = param.Split(';');
        float speed = 0f, time = 0f;
        // NumberStyles.Float takes white space around a number and an exponent, so " 0.5 ;\t2 "
        // reads as 0.5 and 2. It takes no thousands separator, so "0,2" fails.
        bool read = param.Length > 0 && parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out speed)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out time);
        Assert.Equal(read ? time : 0f, caster.skillController.m_skillspeedTime);
        Assert.Equal(read ? speed : 1f, other.ActionSpeed);
        Assert.Equal(1f, caster.ActionSpeed);
    }
}
