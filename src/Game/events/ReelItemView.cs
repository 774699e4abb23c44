using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// One digit reel of the wealth reel: four symbol rows (row 0 lowest) on a strip that counts up as the reel travels
/// down. It speeds up, runs until told to stop, travels on a fixed distance and five more symbols, overshoots and
/// swings back onto its result. It moves on the fixed step, so a reel spins the same at any frame rate; a frame that
/// owes many steps moves it by at most <see cref="MaxStepsPerFrame"/> of them.
/// </summary>
public sealed class ReelItemView : Component
{
    /// <summary>The rows above row 0; a reel has one more row than this.</summary>
    public const int rowCnt = 3;

    /// <summary>The most fixed steps of travel a reel makes in one frame.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>The sprite shown in the centre row before the first spin.</summary>
    public const string MarkerSprite = "!";

    /// <summary>The symbol objects, row 0 lowest.</summary>
    public readonly SceneObject?[] numList = new SceneObject?[rowCnt + 1];

    /// <summary>The rows' rest positions.</summary>
    public readonly Vector3[] SymbolPos = new Vector3[rowCnt + 1];

    /// <summary>The speed, units per second.</summary>
    public float Speed;

    /// <summary>The distance left before stopping may begin.</summary>
    public float MinimumRotateDistance;

    /// <summary>The strip's advances since the distance was used up, counted from -2.</summary>
    public int StopOffset = -2;

    /// <summary>The value the strip stops on: the centre row then shows it minus 2.</summary>
    public int result = 3;

    /// <summary>Whether the reel moves.</summary>
    public bool InSpin;

    /// <summary>Whether the stop was asked.</summary>
    public bool InStop;

    /// <summary>Whether the reel swings back onto its result.</summary>
    public bool InDamping;

    private int m_stepFrame = -1;
    private int m_stepsThisFrame;

    /// <summary>The sprite names of the rows, row 0 first.</summary>
    public IReadOnlyList<string> RowSprites => [.. Enumerable.Range(0, rowCnt + 1).Select(r => SymbolSprite(numList[r])?.SpriteName ?? string.Empty)];

    /// <summary>The sprite of the centre row, where the result shows.</summary>
    public string CenterSprite => SymbolSprite(numList[1])?.SpriteName ?? string.Empty;

    /// <summary>The value <see cref="ApplyResult"/> takes for the digit <paramref name="digit"/> to stop in the centre row.</summary>
    public static int ResultFor(int digit) => ((digit % 10) + 12) % 10;

    /// <summary>Whether the reel stands still (neither told to stop nor moving).</summary>
    public bool Completed() => !InStop && !InSpin;

    /// <summary>Starts the reel from rest.</summary>
    public void Spin()
    {
        Speed = 0f;
        MinimumRotateDistance = WealthReelModel.Instance.MinimumRotateDistance;
        StopOffset = -2;
        SetY(0f);
        Advance();
        InSpin = true;
        InStop = false;
        InDamping = false;
    }

    /// <summary>Asks the reel to stop.</summary>
    public void Stop() => InStop = true;

    /// <summary>Sets the value the reel stops on.</summary>
    public void ApplyResult(int r) => result = r;

    /// <summary>Stops the reel at once on its result, at rest (a spin cut short).</summary>
    public void Settle()
    {
        for (int r = 0; r <= rowCnt; r++)
        {
            SetRow(r, Wrap(result + r - rowCnt));
        }

        InSpin = false;
        InStop = false;
        InDamping = false;
        Speed = 0f;
        SetY(0f);
    }

    /// <summary>Places the rows at <paramref name="positions"/> (row 0 first) and keeps them as their rest positions.</summary>
    public void SetRestPositions(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        for (int r = 0; r <= rowCnt && r < positions.Count; r++)
        {
            SymbolPos[r] = positions[r];
            if (numList[r] is { } symbol && symbol)
            {
                symbol.Transform.LocalPosition = positions[r];
            }
        }
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds of the reel's motion.</summary>
    public void StepReel(float dt)
    {
        if (!InSpin)
        {
            return;
        }

        WealthReelModel model = WealthReelModel.Instance;
        float y = Transform.LocalPosition.Y;
        if (!InStop || MinimumRotateDistance > 0f)
        {
            Speed = Math.Min(Speed + (model.Acceleration * dt), model.SpeedMax);
            if (InStop)
            {
                MinimumRotateDistance -= Speed * dt;
            }

            y -= Speed * dt;
            if (y < -model.SymbolSizePlusMargin)
            {
                y += model.SymbolSizePlusMargin;
                Advance();
            }
        }
        else if (StopOffset < rowCnt)
        {
            y -= Speed * dt;
            if (y < -model.SymbolSizePlusMargin)
            {
                y += model.SymbolSizePlusMargin;
                Advance();
                StopOffset++;
            }
        }
        else if (!InDamping)
        {
            y -= Speed * dt;
            if (y < -model.DampingHeight)
            {
                InDamping = true;
            }
        }
        else if ((int)y != 0)
        {
            y = DetMath.Lerp(y, 0f, Math.Min(model.BoundSpeed * dt, 1f));
        }
        else
        {
            for (int r = 0; r <= rowCnt; r++)
            {
                SetRow(r, Wrap(result + r - rowCnt));
            }

            InSpin = false;
            InStop = false;
            y = 0f;
        }

        SetY(y);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        for (int i = 0; i <= rowCnt; i++)
        {
            numList[i] = MakeSymbol(new Vector3(0f, 100f * i, 0f));
            SetRow(i, (i + 9) % 10);
        }

        if (SymbolSprite(numList[1]) is { } centre)
        {
            centre.SpriteName = MarkerSprite;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!InSpin)
        {
            return;
        }

        if (Clock.FrameCount != m_stepFrame)
        {
            m_stepFrame = Clock.FrameCount;
            m_stepsThisFrame = 0;
        }

        if (m_stepsThisFrame >= MaxStepsPerFrame)
        {
            return;
        }

        m_stepsThisFrame++;
        StepReel(Clock.FixedDeltaTime);
    }

    private static int Wrap(int digit) => digit < 0 ? digit + 10 : digit;

    private static Sprite? SymbolSprite(SceneObject? symbol) =>
        symbol is not null && symbol ? symbol.GetComponentsInChildren<Sprite>(true).FirstOrDefault(s => !ReferenceEquals(s.SceneObject, symbol)) : null;

    // Adds 1 to every row: the next strip starts where row 0 would read after a full turn of the rows.
    private void Advance()
    {
        string first = SymbolSprite(numList[0])?.SpriteName ?? string.Empty;
        int digit = int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 0 and <= 9 ? d : 9;
        int next = (digit + rowCnt + 1) % 10;
        for (int r = 0; r <= rowCnt; r++)
        {
            SetRow(r, Wrap(next + r - rowCnt));
        }
    }

    private void SetRow(int row, int digit)
    {
        if (numList[row] is not { } symbol || !symbol)
        {
            symbol = MakeSymbol(SymbolPos[row]);
            numList[row] = symbol;
        }

        if (SymbolSprite(symbol) is { } sprite)
        {
            sprite.SpriteName = digit.ToString(CultureInfo.InvariantCulture);
        }
    }

    private SceneObject? MakeSymbol(Vector3 position)
    {
        if (WealthReelModel.Instance.SymbolTemplate is not Template template)
        {
            return null;
        }

        SceneObject symbol = template.Instantiate(SceneObject);
        symbol.Transform.LocalPosition = position;
        symbol.Transform.LocalScale = Vector3.One;
        return symbol;
    }

    private void SetY(float y)
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
