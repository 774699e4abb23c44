using System.Numerics;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// The dice tray of the lottery: throws its first <see cref="HowManyDice"/> dice, makes each show the number it
/// was given and reports the end of the throw once: with the sum of the dice when all have come to rest, or with
/// -1 when <see cref="RollTimeout"/> passes first.
/// </summary>
public sealed class DiceRollerScript : Component
{
    /// <summary>How many of the dice a throw uses.</summary>
    public int HowManyDice = 2;

    /// <summary>The tray's dice.</summary>
    public DiceScript[] DiceArray = [];

    /// <summary>Seconds a throw may take before it is reported as -1.</summary>
    public float RollTimeout = 10f;

    private readonly Dictionary<DiceScript, Vector3> _startingPositions = [];
    private float _timeout;
    private bool _rolling;
    private int _diceCompleted;
    private Action<int>? _onResult;

    /// <summary>Whether a throw is under way.</summary>
    public bool IsRolling => _rolling;

    // A template may ask for more dice than it holds: only those it has are thrown and counted.
    private int DiceInPlay => Math.Clamp(HowManyDice, 0, DiceArray.Length);

    /// <summary>Throws the first <see cref="HowManyDice"/> dice, die i showing <paramref name="wantPoints"/>[i] (any number where absent); <paramref name="onResult"/> gets the sum once, or -1 when the time runs out first.</summary>
    public void RollDice(Action<int>? onResult, int[]? wantPoints)
    {
        ClearDice();
        _diceCompleted = 0;
        _onResult = onResult;
        _timeout = RollTimeout;
        for (int i = 0; i < DiceInPlay; i++)
        {
            if (DiceArray[i] is not { } die || !die)
            {
                continue;
            }

            die.SceneObject.SetActive(true);
            int want = wantPoints is not null && i < wantPoints.Length ? wantPoints[i] : 0;
            die.Throw(OnDiceResult, want);
        }

        _rolling = true;
    }

    /// <summary>Puts every die back where the tray started it and hides it.</summary>
    public void ClearDice()
    {
        foreach (DiceScript die in DiceArray)
        {
            if (die is null || !die)
            {
                continue;
            }

            if (_startingPositions.TryGetValue(die, out Vector3 start))
            {
                die.Transform.LocalPosition = start;
            }

            die.SceneObject.SetActive(false);
        }
    }

    /// <summary>Ends the throw at once with -1; dice that come to rest afterwards report to nobody.</summary>
    public void ForceFinish()
    {
        _rolling = false;
        Report(-1);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        foreach (DiceScript die in DiceArray)
        {
            if (die is not null && die)
            {
                _startingPositions[die] = die.Transform.LocalPosition;
            }
        }

        ClearDice();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!_rolling)
        {
            return;
        }

        _timeout -= Clock.DeltaTime;
        if (_timeout <= 0f)
        {
            ForceFinish();
        }
    }

    private void OnDiceResult(int number)
    {
        // A die that rests after the time-out belongs to a throw already reported.
        if (!_rolling)
        {
            return;
        }

        _diceCompleted++;
        if (_diceCompleted < DiceInPlay)
        {
            return;
        }

        _rolling = false;
        int sum = 0;
        for (int i = 0; i < DiceInPlay; i++)
        {
            sum += DiceArray[i] is { } die && die ? die.Number : 0;
        }

        Report(sum);
    }

    // Each throw reports once: the callback is let go as it is called.
    private void Report(int result)
    {
        Action<int>? onResult = _onResult;
        _onResult = null;
        onResult?.Invoke(result);
    }
}
