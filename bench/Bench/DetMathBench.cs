using BenchmarkDotNet.Attributes;
using Engine.Maths;

namespace Bench;

/// <summary>The deterministic sine and arc tangent beside the library's, over the same 1024 game-sized inputs.</summary>
public class DetMathBench
{
    private readonly float[] _x = new float[1024];
    private readonly float[] _y = new float[1024];

    /// <summary>Spreads the inputs over a few turns and all four quadrants.</summary>
    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < _x.Length; i++)
        {
            _x[i] = -20f + (40f * i / _x.Length);
            _y[i] = 7f - (13f * ((i * 37) % _y.Length) / _y.Length);
        }
    }

    /// <summary>The library's sine.</summary>
    [Benchmark(Baseline = true)]
    public float SinLibrary()
    {
        float sum = 0f;
        foreach (float x in _x)
        {
            sum += MathF.Sin(x);
        }

        return sum;
    }

    /// <summary>Our sine.</summary>
    [Benchmark]
    public float SinOurs()
    {
        float sum = 0f;
        foreach (float x in _x)
        {
            sum += DetMath.Sin(x);
        }

        return sum;
    }

    /// <summary>The library's arc tangent of two arguments.</summary>
    [Benchmark]
    public float Atan2Library()
    {
        float sum = 0f;
        for (int i = 0; i < _x.Length; i++)
        {
            sum += MathF.Atan2(_y[i], _x[i]);
        }

        return sum;
    }

    /// <summary>Our arc tangent of two arguments.</summary>
    [Benchmark]
    public float Atan2Ours()
    {
        float sum = 0f;
        for (int i = 0; i < _x.Length; i++)
        {
            sum += DetMath.Atan2(_y[i], _x[i]);
        }

        return sum;
    }
}
